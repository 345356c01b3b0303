/*
 * Plays the emergency box in real safe house scenes, from ordering a kit to claiming it, with time
 * and video under the test's control. StandByTheBox stores a game, loads a scene and places the
 * player; OpenWithE and Order then drive the box, and the tests compare its panels with PlayerData
 * and the store. Frames and Seconds run the game but do not move the test clock, so a kit's wait
 * passes only when a test changes clock.now. The box belongs to its scene and must be fetched
 * again after each load. The last test follows stored notifications to the banner instead.
 */
using System.Numerics;
using Holdout.Game;
using Holdout.Platform;
using Holdout.Tests.Flow;
using Xunit;

namespace Holdout.Tests.Shop;

/// <summary>The safe house's emergency box: ordering a kit, its wait on the device's clock, claiming it after a video, the kits' contents.</summary>
public sealed class EmergencyBoxTests : FlowTest
{
    sealed class Clock : IClock
    {
        /// <summary>
        /// Tests that need a kit already delivered store an arrival at 11:00 on this day, so the
        /// starting time must stay later than that.
        /// </summary>
        public DateTime now = new(2026, 3, 1, 12, 0, 0);
        public DateTime Now => now;
    }

    /// <summary>A video that is ready or not, and is watched to the end or skipped.</summary>
    sealed class Video : IShopVideo
    {
        public bool ready = true;
        public bool watched = true;
        public int shown;
        public bool IsReady(string placement) => ready;

        /// <summary>
        /// Counts the showing even when the video is skipped, and calls back before returning. A
        /// test can thus tell a video that was never offered from one that earned nothing.
        /// </summary>
        public void ShowRewardedAd(Action onBuy)
        {
            shown++;
            if (watched) onBuy();
        }
    }

    /// <summary>
    /// xUnit creates a new instance of the class for each test, so changes to the clock and the
    /// video do not carry over.
    /// </summary>
    readonly Clock clock = new();
    readonly Video video = new();
    EmergencyMenu box;

    /// <summary>
    /// Set before a test loads a scene, so the box never works out a wait from the machine's own
    /// time.
    /// </summary>
    public EmergencyBoxTests() => Services.Clock = clock;

    /// <summary>A stored game (changed by <paramref name="edit"/>), <paramref name="scene"/>, and the player standing by the box.</summary>
    void StandByTheBox(Action edit = null, string scene = "SafeHouse")
    {
        PlayerData.LoadData(null);
        edit?.Invoke();
        // Saved before the scene loads, so the store and the memory agree on the edited game from
        // the start.
        PlayerData.SaveData(false);
        LoadAndPlay(scene);
        Frames(3);
        box = EmergencyMenu.instance;
        Assert.NotNull(box);
        // The scene creates the box itself, so its video source can only be replaced after loading
        // and before the first claim.
        box.ads = video;
        // Stands 1.3 units from the box on the side opposite its Forward, near enough for the
        // prompt that is checked below.
        Player.Transform.Position = box.Transform.Position - 1.3f * box.Transform.Forward;
        Frames(2);
        Assert.True(box.SceneObject.GetComponent<UsePrompt>().prompt.ActiveSelf, "no prompt by the box");
    }

    /// <summary>E at the box, then the walk-up and the fold until the request or claim panel stands open.</summary>
    void OpenWithE()
    {
        Tap(Key.E);
        // Until gives NaN when the time runs out. An active panel is not enough: action must be
        // null too, or the test would go on while the box is still walking the player up or
        // unfolding.
        float t = Until(() => box.action == null && (box.emergencyMenu.ActiveSelf || box.claimMenu.ActiveSelf), 10f);
        Assert.False(float.IsNaN(t), "the box never opened");
        Assert.False(Player.Enabled);
    }

    /// <summary>Orders <paramref name="kit"/> from the request panel and waits until the player is given back.</summary>
    void Order(Action request)
    {
        OpenWithE();
        Assert.True(box.emergencyMenu.ActiveSelf);
        request();
        Assert.False(float.IsNaN(Until(() => Player.Enabled && box.action == null, 5f)), "the request never ended");
    }

    string Countdown => box.mainMenuTimerParent.GetComponentInChildren<Text>(true).text;

    [Theory]
    [InlineData("SafeHouse")]
    [InlineData("SafeHouse2")]
    [InlineData("SewerSafeHouse")]
    [InlineData("TutorialSafeHouse")]
    public void EverySafeHouseHasALitBoxThatOpensOnTheRequestPanel(string scene)
    {
        StandByTheBox(scene: scene);
        Assert.NotNull(box.SceneObject.GetComponentInChildren<Light>());
        // With no order stored only the request button shows. Request, countdown and claim exclude
        // one another, and the later tests check the change from one to the next.
        Assert.True(box.mainMenuRequestButton.ActiveSelf);
        Assert.False(box.mainMenuClaimButton.ActiveSelf);
        Assert.False(box.mainMenuTimerParent.ActiveSelf);
        OpenWithE();
        Assert.True(box.emergencyMenu.ActiveSelf);
        Assert.False(box.claimMenu.ActiveSelf);
        Assert.Contains("Opening Emergency Box", analytics.events);
        // The unfolding has to end at full height, not merely be under way when the panel becomes
        // active.
        Assert.Equal(1f, box.emergencyMenu.Transform.LocalScale.Y);
    }

    [Fact]
    public void AnOrderArrivesAfterTheWaitOnTheClockAndIsDeliveredOnce()
    {
        // Owning MEDIC beforehand shows that a claim adds to the equipment, keeping what is there
        // in front and listing MEDIC once.
        StandByTheBox(() => PlayerData.ownedEquipment = new List<string> { "MEDIC" });
        PlayerData.cloudSave = cloud;
        // Taken after the setup's own save, so only saves made by the order count.
        int cloudSaves = cloud.saves;
        OpenWithE();
        // Calls the request directly instead of through Order, which would run past the sending
        // bar that is checked next.
        box.RequestSurvivalKit();
        // The request is sent with a bar that fills in a second, then the player is given back.
        Frames(2);
        Text percent = box.sendingBar.Transform.GetChild(0).SceneObject.GetComponent<Text>();
        Assert.True(box.sendingBar.Transform.Parent.Parent.SceneObject.ActiveSelf);
        Assert.False(box.emergencyMenu.ActiveSelf);
        Assert.False(float.IsNaN(Until(() => percent.text == "100%", 2f)), "the bar never filled");
        Assert.False(float.IsNaN(Until(() => Player.Enabled && box.action == null, 3f)), "the request never ended");
        Assert.False(box.sendingBar.Transform.Parent.Parent.SceneObject.ActiveSelf);
        Assert.Equal(EmergencyDelivery.SurvivalKit, PlayerData.emergencyType);
        // Frames have run since the order but the clock has not moved, so the arrival is exactly
        // the wait after now. The notification below fixes that wait at 30 minutes.
        Assert.Equal(clock.now.AddMinutes(box.waitTimeInMinutes), PlayerData.emergencyArrivalTime);
        Assert.True(cloud.saves > cloudSaves, "the order was not saved with the cloud copy");
        ScheduledNotification n = Assert.Single(notifications.scheduled);
        Assert.Equal(Notification.MEDPACK_READY, n.Id);
        Assert.Equal("Emergency Kit", n.Title);
        Assert.Equal("Emergency Kit has arrived", n.Text);
        Assert.Equal(clock.now.AddMinutes(30), n.Time);

        Frames(2);
        Assert.Equal("ESTIMATED TIME OF ARRIVAL\n00:30:00", Countdown);
        Assert.False(box.mainMenuRequestButton.ActiveSelf);
        clock.now = clock.now.AddMinutes(29);
        Frames(2);
        Assert.Equal("ESTIMATED TIME OF ARRIVAL\n00:01:00", Countdown);
        Assert.False(box.mainMenuClaimButton.ActiveSelf);
        // 29 and 1 minutes bring the clock exactly to the arrival time, so a kit is due at that
        // moment and not only after it.
        clock.now = clock.now.AddMinutes(1);
        Frames(2);
        Assert.True(box.mainMenuClaimButton.ActiveSelf);
        Assert.False(box.mainMenuTimerParent.ActiveSelf);

        // The claim button takes a video; the box then opens on the claim panel with the survival kit's picture.
        OpenWithE();
        Assert.Equal(1, video.shown);
        Assert.True(box.claimMenu.ActiveSelf);
        Assert.False(box.emergencyMenu.ActiveSelf);
        // The pictures are indexed by kit: only the one at index 1 may show for the survival kit.
        Assert.Equal(new[] { false, true, false }, Array.ConvertAll(box.emergencyKits, k => k.ActiveSelf));
        box.ClaimAll();
        Assert.Equal(new[] { "MEDIC", "SILENCER", "PRIMARY_AMMO" }, PlayerData.ownedEquipment);
        Assert.Equal(-1, PlayerData.emergencyType);
        Assert.Equal(DateTime.MinValue, PlayerData.emergencyArrivalTime);
        Assert.True(box.emergencyMenu.ActiveSelf);
        Assert.False(box.claimMenu.ActiveSelf);
        // The claim must reach the store too, or a restart would deliver the kit again. The stored
        // -1 does not match this search, because the minus sign comes between the colon and the 1.
        Assert.DoesNotContain("\"emergencyType\":1", store.GetString("PlayerData", ""));

        // Claimed once: claiming again adds nothing, and the idle panel offers a new order.
        PlayerData.ownedEquipment.Remove("SILENCER");
        box.ClaimAll();
        Assert.DoesNotContain("SILENCER", PlayerData.ownedEquipment);
        box.Back();
        Seconds(0.5f);
        Assert.True(Player.Enabled);
        Assert.True(box.mainMenuRequestButton.ActiveSelf);
        Assert.False(box.claimMenu.ActiveSelf);
    }

    /// <summary>
    /// The order at 12:00 is due at 12:30. Set back 45 minutes, the clock reads 11:15 and the kit
    /// would be 75 minutes away, so the arrival is brought in to 11:45. Set back 10 minutes, it
    /// moves to 12:20.
    /// </summary>
    [Theory]
    // Set back by less or more than the wait, or by days: the kit still waits a full wait from now, never less.
    [InlineData(10)]
    [InlineData(45)]
    [InlineData(60 * 24 * 3)]
    public void AClockSetBackNeitherBringsTheKitEarlyNorLosesIt(int minutesBack)
    {
        StandByTheBox();
        Order(box.RequestEmergencyKit);
        clock.now = clock.now.AddMinutes(-minutesBack);
        Frames(2);
        Assert.False(box.mainMenuClaimButton.ActiveSelf);
        Assert.Equal("ESTIMATED TIME OF ARRIVAL\n00:30:00", Countdown);
        Assert.Equal(EmergencyDelivery.EmergencyKit, PlayerData.emergencyType);
        // The arrival brought in is what the save keeps, so a restart finds the same wait.
        Assert.Equal(clock.now.AddMinutes(30), PlayerData.emergencyArrivalTime);
        // Looks in the stored text as well, because an arrival corrected only in memory would be
        // lost on a restart.
        Assert.Contains(PlayerData.DateText(clock.now.AddMinutes(30)), store.GetString("PlayerData", ""));

        // Half an hour of play later (on the clock as it now reads) the kit is there, never before.
        clock.now = clock.now.AddMinutes(29);
        Frames(2);
        Assert.False(box.mainMenuClaimButton.ActiveSelf);
        clock.now = clock.now.AddMinutes(1);
        Frames(2);
        Assert.True(box.mainMenuClaimButton.ActiveSelf);
        OpenWithE();
        box.ClaimAll();
        Assert.Equal(new[] { "PIPEBOMB", "FRAG_GRENADE", "MOLOTOV" }, PlayerData.ownedEquipment);
    }

    [Fact]
    public void AKitArrivesWhileTheGameIsClosed()
    {
        StandByTheBox();
        Order(box.RequestSurvivalKit);
        // The game closes; two hours later it starts again in the other safe house.
        clock.now = clock.now.AddHours(2);
        // Loading again takes the place of a restart: the order has to come through by way of what
        // was saved when it was made.
        PlayerData.LoadData(null);
        Assert.Equal(EmergencyDelivery.SurvivalKit, PlayerData.emergencyType);
        LoadAndPlay("SafeHouse2");
        Frames(3);
        // The second safe house has a box of its own; the field still refers to the one in the
        // scene that was left.
        box = EmergencyMenu.instance;
        Assert.True(box.mainMenuClaimButton.ActiveSelf);
        Assert.False(box.mainMenuRequestButton.ActiveSelf);
    }

    [Fact]
    public void WithoutAReadyVideoTheClaimButtonIsDimAndASkippedVideoOpensNothing()
    {
        StandByTheBox(() =>
        {
            PlayerData.emergencyType = EmergencyDelivery.SurvivalKit;
            // An hour before the clock's start, so the kit is waiting as soon as the scene opens
            // and no order has to be played.
            PlayerData.emergencyArrivalTime = new DateTime(2026, 3, 1, 11, 0, 0);
        });
        Assert.True(box.mainMenuClaimButton.ActiveSelf);
        video.ready = false;
        Frames(2);
        Assert.False(box.claimButton.interactable);
        Assert.Equal(0.5f, box.claimButton.alpha);
        Tap(Key.E);
        Seconds(1f);
        // Without a ready video, E must neither ask for one nor take control from the player.
        Assert.Equal(0, video.shown);
        Assert.True(Player.Enabled);

        video.ready = true;
        video.watched = false;
        Frames(2);
        Assert.True(box.claimButton.interactable);
        Assert.Equal(1f, box.claimButton.alpha);
        Tap(Key.E);
        Seconds(1f);
        // The skipped video was shown but did not call back, so the box stays shut and the kit is
        // still there for another try.
        Assert.Equal(1, video.shown);
        Assert.True(Player.Enabled);
        Assert.False(box.claimMenu.ActiveSelf);
        Assert.Equal(EmergencyDelivery.SurvivalKit, PlayerData.emergencyType);
    }

    [Fact]
    public void TheBackKeyDoesNothingOnTheRequestPanelButLeavesTheClaimPanel()
    {
        StandByTheBox();
        OpenWithE();
        Tap(Key.Escape);
        Seconds(0.5f);
        // Escape is ignored here, so the request panel closes only through Back, as the next step
        // does.
        Assert.True(box.emergencyMenu.ActiveSelf);
        Assert.False(Player.Enabled);
        box.Back();
        Seconds(0.5f);
        Assert.True(Player.Enabled);
        Assert.False(box.emergencyMenu.ActiveSelf);

        // Changes the order in memory while the scene runs; the box notices within the next
        // frames, without a reload or a call to it.
        PlayerData.emergencyType = EmergencyDelivery.EmergencyKit;
        PlayerData.emergencyArrivalTime = clock.now.AddMinutes(-1);
        Frames(2);
        OpenWithE();
        Assert.True(box.claimMenu.ActiveSelf);
        Tap(Key.Escape);
        Seconds(0.5f);
        Assert.True(Player.Enabled);
        Assert.False(box.claimMenu.ActiveSelf);
        // Leaving the claim panel does not use up the kit. Only ClaimAll does that.
        Assert.Equal(EmergencyDelivery.EmergencyKit, PlayerData.emergencyType);
    }

    /// <summary>
    /// The rows fit a bonus of 500 XP, with level × 100 taken for each level gained while the XP is
    /// above that amount. From level 3 with 250: 750 - 300 - 400 leaves 50 at level 5. Exactly 500
    /// at level 5 is not yet enough to rise. At level 10 the 1000 is still taken, so 1400 leaves
    /// 400, but the level stays.
    /// </summary>
    [Theory]
    [InlineData(3, 250, 5, 50)]
    [InlineData(5, 0, 5, 500)]
    [InlineData(1, 0, 3, 200)]
    [InlineData(9, 800, 10, 400)]
    [InlineData(10, 900, 10, 400)]
    public void TheBonusXPRaisesTheSkillAndHoldsItsLevelAtTen(int level, int xp, int levelAfter, int xpAfter) =>
        Assert.Equal((levelAfter, xpAfter), EmergencyDelivery.CreditXP(level, xp));

    [Fact]
    public void TheBonusKitPaysAtOncePlaysItsPanelAndEndsOnTheRequestPanel()
    {
        StandByTheBox(() =>
        {
            PlayerData.bountyPoints = 700;
            var record = (Dictionary<string, object>)PlayerData.skills[PlayerData.currentSkill];
            record["level"] = 3;
            record["xp"] = 250;
            PlayerData.emergencyType = EmergencyDelivery.BonusKit;
            PlayerData.emergencyArrivalTime = new DateTime(2026, 3, 1, 11, 0, 0);
        });
        OpenWithE();
        box.ClaimAll();
        Frames(1);
        // Paid and used up in one save before the panel has shown anything.
        Assert.Equal(1200, PlayerData.bountyPoints);
        var skill = (Dictionary<string, object>)PlayerData.skills[PlayerData.currentSkill];
        // Level 3 with 250 XP is the first row of the CreditXP test, so the stored record must
        // agree with that method's result.
        Assert.Equal(5, Convert.ToInt32(skill["level"]));
        Assert.Equal(50, Convert.ToInt32(skill["xp"]));
        Assert.Equal(-1, PlayerData.emergencyType);
        Assert.True(box.BonusResult.ActiveSelf);
        Assert.False(box.claimMenu.ActiveSelf);

        // The BP row counts 500 over into the balance.
        Assert.False(float.IsNaN(Until(() => box.BPBonus.SceneObject.ActiveInHierarchy, 3f)));
        Assert.Equal("500\n700", box.BPBonus.text);
        // 500 BP count over in 23 frames: four steps of 100, nine of 10 and ten of 1.
        Assert.False(float.IsNaN(Until(() => box.BPBonus.text != "500\n700", 3f)));
        Assert.Equal("400\n800", box.BPBonus.text);
        // Starts at 1 because the wait above already saw the first step, from 500 to 400. The
        // limit of 100 turns a count that stalls into a failed comparison instead of an endless
        // loop.
        int frames = 1;
        while (box.BPBonus.text != "0\n1200" && frames < 100)
        {
            Frames(1);
            frames++;
        }
        Assert.Equal(23, frames);
        // The skill's row levels up on the way (3 → 4 → 5).
        Assert.False(float.IsNaN(Until(() => box.skillLevelUpText.SceneObject.ActiveInHierarchy, 5f)));
        Assert.False(float.IsNaN(Until(() => !box.BonusResult.ActiveSelf, 15f)), "the result panel never ended");
        // The labels counted up on their own during the animation and must end on the same level
        // and XP as the record paid at the start.
        Assert.Equal("LEVEL 5", box.skillLevelText.text);
        Assert.Equal("50/500", box.skillXPText.text);
        Frames(2);
        Assert.True(box.emergencyMenu.ActiveSelf);
        // Still 1200 after the panel has played: the count only displays the payment and must not
        // add it a second time.
        Assert.Equal(1200, PlayerData.bountyPoints);
    }

    [Fact]
    public void WhatCameDueWhileTheGameWasClosedShowsOnceOnTheBanner()
    {
        string dir = Path.Combine(Path.GetTempPath(), "holdout-banner-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Writes the notifications to the folder the way an earlier run would; the second
            // instance below finds them there and judges what is due by the test clock.
            var earlier = new FileNotifications(dir);
            earlier.Schedule(Notification.MEDPACK_READY, "Emergency Kit", "Emergency Kit has arrived", clock.now.AddMinutes(-5));
            earlier.Schedule(Notification.PRIMARY_READY, "Primary Gun", "Your M-7 CARBINE is ready", clock.now.AddMinutes(-1));
            // Replaced before the scene loads, so the banner finds the stored notifications when
            // the safe house opens.
            Services.Notifications = new FileNotifications(dir, clock);
            StandByTheBox();
            NotificationToast toast = SceneObject.FindObjectOfType<NotificationToast>();
            Assert.False(float.IsNaN(Until(() => toast.panel.ActiveSelf, 3f)), "no banner");
            Assert.Equal("WHILE YOU WERE AWAY  EMERGENCY KIT:  Emergency Kit has arrived", toast.label.text);
            // Half a second past the first message's time the second must already show, so the two
            // follow one another and do not overwrite each other. The one due earlier comes first.
            Seconds(NotificationToast.ShowSeconds + 0.5f);
            Assert.True(toast.panel.ActiveSelf);
            Assert.Equal("WHILE YOU WERE AWAY  PRIMARY GUN:  Your M-7 CARBINE is ready", toast.label.text);
            Seconds(NotificationToast.ShowSeconds + 0.5f);
            Assert.False(toast.panel.ActiveSelf);
            // Told once: the file no longer holds them, and the next safe house shows nothing.
            Assert.Empty(new FileNotifications(dir).Pending);
            LoadAndPlay("SafeHouse2");
            Seconds(3f);
            Assert.False(SceneObject.FindObjectOfType<NotificationToast>().panel.ActiveSelf);
        }
        finally
        {
            // Runs even when a check fails, so no folder is left behind.
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }
}
