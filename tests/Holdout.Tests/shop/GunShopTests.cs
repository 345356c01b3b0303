/*
 * Plays the gun counter in a running safe house, from walking up to it to leaving it, and checks
 * screens, player data, notifications and analytics. OpenShopNear stores a game and stands the
 * player at the counter, OpenShop goes on to the selection panel, and Slots opens one gun list and
 * returns its slots; they build on each other in that order. Time comes from a Clock that the
 * constructor installs in Services, so delivery waits are crossed by setting `now`, while Seconds
 * and Frames only let the scene run. The delivery arithmetic and the notification file are tested
 * without opening the shop.
 */
using System.Numerics;
using Holdout.Game;
using Holdout.Platform;
using Holdout.Tests.Flow;
using Utility;
using Xunit;

namespace Holdout.Tests.Shop;

/// <summary>The gun counter of a safe house: opening and leaving it, buying with either delivery, equipping, unlocking.</summary>
public sealed class GunShopTests : FlowTest
{
    /// <summary>
    /// A clock that stands still until a test sets `now`, so arrival times can be compared exactly,
    /// however long the scene runs.
    /// </summary>
    sealed class Clock : IClock
    {
        public DateTime now = new(2026, 3, 1, 12, 0, 0);
        public DateTime Now => now;
    }

    /// <summary>A video that is always ready and is watched to the end, or skipped.</summary>
    sealed class Video : IShopVideo
    {
        /// <summary>
        /// When false, ShowRewardedAd returns without calling `onBuy`, which is how a skipped video
        /// looks to the shop.
        /// </summary>
        public bool watched = true;
        public int shown;
        public bool IsReady(string placement) => placement == ShipmentMenu.VideoPlacement;

        public void ShowRewardedAd(Action onBuy)
        {
            // Counted before the callback, so a skipped video counts as shown too.
            shown++;
            if (watched) onBuy();
        }
    }

    readonly Clock clock = new();
    GunShop shop;

    /// <summary>
    /// xUnit builds a new instance for each test case, so each one starts with its own clock at the
    /// same time. It is in place before the test loads a scene or computes a date.
    /// </summary>
    public GunShopTests() => Services.Clock = clock;

    /// <summary>A stored game (changed by <paramref name="edit"/>), the safe house, and the player standing near the counter.</summary>
    void OpenShopNear(Action edit = null)
    {
        // The edit goes between load and save, so the scene starts from a stored game that already
        // holds it.
        PlayerData.LoadData(null);
        edit?.Invoke();
        PlayerData.SaveData(false);
        LoadAndPlay("SafeHouse");
        Frames(3);
        shop = GunShop.instance;
        Assert.NotNull(shop);
        Player.Transform.Position = SceneObject.Find(SafeHouse.CabinetPlace).Transform.Position + new Vector3(1.2f, 0f, 0f);
        Frames(2);
        // Checking the prompt here separates a failure to reach the counter from a failure to open
        // it.
        Assert.True(shop.label.SceneObject.GetComponent<UsePrompt>().prompt.ActiveSelf, "no prompt near the counter");
    }

    /// <summary>As <see cref="OpenShopNear"/>, then E opens the shop and the selection panel folds open.</summary>
    void OpenShop(Action edit = null)
    {
        OpenShopNear(edit);
        Tap(Key.E);
        // Waits for the panel and for the end of the running action; an active panel alone may
        // still be unfolding. NaN means that 10 seconds passed without both.
        float t = Until(() => shop.selectionMenu.ActiveSelf && shop.action == null, 10f);
        Assert.False(float.IsNaN(t), "the selection panel never opened");
        // The open counter holds the player still; the tests for leaving it check that he is
        // enabled again.
        Assert.False(Player.Enabled);
    }

    /// <summary>
    /// Opens the chosen list from the selection panel, so the shop must already be open. The menu
    /// instance is read after a second of play, when the list stands. A gun has two slots in the
    /// result, as in the wrapping equipment lists.
    /// </summary>
    List<GunSlot> Slots(bool secondary)
    {
        if (secondary) shop.OpenSecondary(); else shop.OpenPrimary();
        Seconds(1f);
        GunMenu menu = secondary ? SecondaryMenu.instance : PrimaryMenu.instance;
        return menu.slots.ConvertAll(o => o.GetComponent<GunSlot>());
    }

    /// <summary>
    /// Returns the first of a gun's two slots, or null if the gun has none.
    /// </summary>
    static GunSlot Slot(List<GunSlot> slots, string gun) => slots.Find(s => s.gunFileName == gun);

    /// <summary>
    /// The rows cover both edges of each step: up to 2 guns wait 30 minutes, 3 and 4 wait 60, 5 and
    /// 6 wait 90, and 7 waits 120.
    /// </summary>
    [Theory]
    [InlineData(0, 30)]
    [InlineData(1, 30)]
    [InlineData(2, 30)]
    [InlineData(3, 60)]
    [InlineData(4, 60)]
    [InlineData(5, 90)]
    [InlineData(6, 90)]
    [InlineData(7, 120)]
    public void TheDeliveryWaitGrowsWithTheGunsOwned(int owned, int minutes) => Assert.Equal(minutes, Delivery.Minutes(owned));

    /// <summary>
    /// With 0 seconds gone, all 30 minutes are left. With 1799.4 gone, 0.6 seconds are left, which
    /// are cut down to 00:00:00. The last row is 172805 seconds, two days and five seconds, and
    /// shows only the 2.
    /// </summary>
    [Theory]
    [InlineData(0.0, "00:30:00")]
    [InlineData(1799.4, "00:00:00")]
    [InlineData(86400.0 * 2 + 5, "2")]
    public void ACountdownShowsHoursMinutesAndSecondsOrOnlyTheDays(double secondsGone, string text)
    {
        TimeSpan left = TimeSpan.FromMinutes(30) - TimeSpan.FromSeconds(secondsGone);
        // Above one day the row's number is taken as the time left itself; subtracting it from 30
        // minutes would give a negative span.
        if (secondsGone > 86400) left = TimeSpan.FromSeconds(secondsGone);
        Assert.Equal(text, Delivery.Countdown(TimeSpan.FromSeconds(Math.Floor(left.TotalSeconds))));
    }

    [Fact]
    public void FreeDeliveryChargesNowAndTheGunArrivesAfterTheWaitWithANotification()
    {
        // The carbine costs 600 BP: 1000 here leaves the 400 checked after the order.
        OpenShop(() => PlayerData.bountyPoints = 1000);
        List<GunSlot> slots = Slots(false);
        GunSlot carbine = Slot(slots, "Carbine");
        carbine.buyButton.GetComponent<Button>().Click();
        Frames(20);
        Assert.True(shop.shipmentMenu.SceneObject.ActiveSelf);
        // The shipment panel is shared by the guns, so it has to remember which slot opened it
        // before a delivery is chosen.
        Assert.Same(carbine, shop.shipmentMenu.selectedGunSlot);
        Assert.Equal("E.T.A 30 MINUTES", shop.shipmentMenu.etaText.text);
        shop.shipmentMenu.FreeDelivery();
        Frames(20);
        Assert.False(shop.shipmentMenu.SceneObject.ActiveSelf);
        Assert.Equal(400, PlayerData.bountyPoints);
        // The record's "exp" holds the time of arrival, and the clock has not moved since the
        // order, so the comparison can be exact.
        Assert.Equal(clock.now.AddMinutes(30), Delivery.Arrival(PlayerData.ownedPrimary.Field<Dictionary<string, object>>("Carbine")["exp"]));
        ScheduledNotification n = Assert.Single(notifications.scheduled);
        Assert.Equal(Notification.PRIMARY_READY, n.Id);
        // The notification uses the gun's display name, while the save uses its file name,
        // Carbine.
        Assert.Equal("Your M-7 CARBINE is ready", n.Text);
        Assert.Equal(clock.now.AddMinutes(30), n.Time);
        Assert.Contains("Buy Weapon", analytics.events);
        Assert.Contains("\"Carbine\"", store.GetString("PlayerData", ""));

        // On its way: the countdown in place of the price, no equip button, no stars, a black background.
        Assert.Equal("00:30:00", carbine.price.text);
        // The price label is reused for the countdown, so it stays visible although nothing can be
        // bought.
        Assert.True(carbine.price.SceneObject.ActiveSelf);
        Assert.False(carbine.equipButton.ActiveSelf);
        Assert.False(carbine.buyButton.ActiveSelf);
        Assert.False(carbine.stars.ActiveSelf);
        Assert.Equal(Color.Black, carbine.bg.color);

        // Jumps one second past the arrival. The clock doesn't run with the scene, so the 1.5
        // seconds of play after it only give the slot and the toast time to react.
        clock.now = clock.now.AddMinutes(30).AddSeconds(1);
        Seconds(1.5f);
        Assert.True(carbine.equipButton.ActiveSelf);
        Assert.False(carbine.price.SceneObject.ActiveSelf);
        Assert.True(carbine.stars.ActiveSelf);
        // The notification came due while playing and was shown.
        NotificationToast toast = SceneObject.FindObjectOfType<NotificationToast>();
        Assert.True(toast.panel.ActiveSelf);
        Assert.Contains("Your M-7 CARBINE is ready", toast.label.text);
    }

    /// <summary>
    /// Both rows start with 1000 BP: the watched video leaves 400 and an owned gun, the skipped one
    /// leaves everything as it was.
    /// </summary>
    [Theory]
    [InlineData(true, 400, true)]
    [InlineData(false, 1000, false)]
    public void AWatchedVideoBuysAtOnceForTheSamePriceAndASkippedOneBuysNothing(bool watched, int bpAfter, bool owned)
    {
        OpenShop(() => PlayerData.bountyPoints = 1000);
        var video = new Video { watched = watched };
        // Put in place before the shipment panel opens, because the state of the video button is
        // checked two frames after that.
        shop.shipmentMenu.ads = video;
        List<GunSlot> slots = Slots(false);
        GunSlot carbine = Slot(slots, "Carbine");
        carbine.OpenShipment();
        Frames(2);
        Assert.True(shop.shipmentMenu.videoBtn.interactable);
        shop.shipmentMenu.WatchVideo();
        Frames(20);
        Assert.Equal(1, video.shown);
        Assert.Equal(bpAfter, PlayerData.bountyPoints);
        Assert.Equal(owned, PlayerData.ownedPrimary.ContainsKey("Carbine"));
        Assert.Equal(owned, carbine.equipButton.ActiveSelf);
        // Holds for both rows: a gun bought at once has no arrival to announce, and a skipped
        // video buys none.
        Assert.Empty(notifications.scheduled);
    }

    [Fact]
    public void WithoutAReadyVideoItsButtonIsDimAndCannotBePressed()
    {
        // No video source is set here, unlike in the test above, so the panel has nothing ready to
        // show.
        OpenShop(() => PlayerData.bountyPoints = 1000);
        Slot(Slots(false), "Carbine").OpenShipment();
        Frames(2);
        Assert.False(shop.shipmentMenu.videoBtn.interactable);
        Assert.Equal(0.5f, shop.shipmentMenu.videoBtn.alpha);
    }

    [Fact]
    public void TooFewBPOpenTheBPPopUpAndBuyNothing()
    {
        // 100 BP is less than the carbine's 600.
        OpenShop(() => PlayerData.bountyPoints = 100);
        GunSlot carbine = Slot(Slots(false), "Carbine");
        carbine.OpenShipment();
        Frames(20);
        Assert.True(shop.netEnoughBPPopUp.ActiveSelf);
        Assert.False(shop.shipmentMenu.SceneObject.ActiveSelf);
        // Buying straight from the slot must fail as well, so the check doesn't rest on the
        // shipment panel staying closed.
        Assert.False(carbine.Buy());
        Assert.Equal(100, PlayerData.bountyPoints);
        Assert.False(PlayerData.ownedPrimary.ContainsKey("Carbine"));
    }

    [Theory]
    // The next gun of a line shows once the previous one (tier 1) has 25 headshots and 50 kills.
    [InlineData(25, 50, true)]
    [InlineData(24, 50, false)]
    [InlineData(25, 49, false)]
    [InlineData(-1, -1, false)]
    public void TheNextGunOfALineShowsOnlyOnceThePreviousChallengeIsComplete(int headShots, int kills, bool shown)
    {
        OpenShop(() =>
        {
            // An arrival date of yesterday makes the carbine delivered as well as owned.
            PlayerData.ownedPrimary["Carbine"] = new Dictionary<string, object> { ["exp"] = PlayerData.DateText(clock.now.AddDays(-1)) };
            // The row with -1 leaves the "challenge" entry out altogether, the record of a gun
            // that has no progress yet; the list must cope with the missing key.
            if (headShots >= 0)
            {
                ((Dictionary<string, object>)PlayerData.ownedPrimary["Carbine"])["challenge"] =
                    new Dictionary<string, object> { ["headShots"] = headShots, ["kills"] = kills };
            }
        });
        List<GunSlot> slots = Slots(false);
        List<GunSlot> burst = slots.FindAll(s => s.gunFileName == "BurstRifle");
        Assert.Equal(2, burst.Count);
        // Both copies have to agree, or the gun would appear at one turn of the carousel and be
        // missing at the next.
        Assert.All(burst, s => Assert.Equal(shown, s.SceneObject.ActiveSelf));
        // The battle rifle stays hidden in all rows, as finishing the carbine's challenge opens
        // just the next gun and not the one after it.
        Assert.All(slots.FindAll(s => s.gunFileName == "BattleRifle"), s => Assert.False(s.SceneObject.ActiveSelf));
        // Looks at the two stars together: with 24 headshots and 50 kills the pair counts as
        // incomplete, whichever star is lit.
        Assert.All(slots.FindAll(s => s.gunFileName == "Carbine"), s => Assert.Equal(shown, s.killStar.ActiveSelf && s.headShotStar.ActiveSelf));
    }

    [Fact]
    public void EquippingAnOwnedGunPutsItInThePlayersHolsterAndKeepsIt()
    {
        OpenShop(() =>
        {
            // A player who has the starter pistol in hand and has bought a revolver before.
            PlayerData.secondary = GunCatalog.StarterPistol;
            // The arrival dates lie in the past, so both pistols count as delivered and can be
            // equipped.
            PlayerData.ownedSecondary[GunCatalog.StarterPistol] = new Dictionary<string, object> { ["exp"] = PlayerData.DateText(clock.now.AddDays(-2)) };
            PlayerData.ownedSecondary["Revolver"] = new Dictionary<string, object> { ["exp"] = PlayerData.DateText(clock.now.AddHours(-1)) };
        });
        List<GunSlot> slots = Slots(true);
        GunSlot revolver = Slot(slots, "Revolver");
        Assert.True(revolver.equipButton.ActiveSelf);
        Assert.False(revolver.modifyButton.ActiveSelf);
        revolver.equipButton.GetComponent<Button>().Click();
        Frames(2);
        Assert.Equal("Revolver", PlayerData.secondary);
        Assert.Equal("Revolver", PlayerMove.secondaryS);
        // The slot's gun and the one in the holster must be the same object, not two alike.
        Assert.Same(revolver.gun, Player.secondary);
        // The revolver was stored without a "challenge" entry, so equipping it is what adds one.
        Assert.NotNull(PlayerData.ownedSecondary.Field<Dictionary<string, object>>("Revolver")["challenge"]);
        // Spaces are removed first, so the check doesn't depend on how the stored text is laid
        // out.
        Assert.Contains("\"secondary\":\"Revolver\"", store.GetString("PlayerData", "").Replace(" ", ""));
        Assert.False(revolver.equipButton.ActiveSelf);
        Assert.Equal(Color.White, revolver.bg.color);
    }

    [Fact]
    public void BothSlotsOfTheEquippedGunShowThePlayersOwnGunAndTheCarouselOpensOnIt()
    {
        OpenShop();
        List<GunSlot> slots = Slots(true);
        List<GunSlot> pistol = slots.FindAll(s => s.gunFileName == GunCatalog.StarterPistol);
        Assert.Equal(2, pistol.Count);
        // The two slots share the single gun object the player carries.
        Assert.All(pistol, s => Assert.Same(Player.secondary, s.gun));
        Assert.All(pistol, s => Assert.False(s.modifyButton.ActiveSelf || s.buyButton.ActiveSelf || s.equipButton.ActiveSelf));
        // The centred slot lies at a depth near zero in the carousel. Hidden slots are left out,
        // since their position says nothing about what is on view.
        GunSlot centred = slots.Find(s => s.SceneObject.ActiveSelf && MathF.Abs(s.Transform.LocalPosition.Z) < 1f);
        Assert.NotNull(centred);
        Assert.Equal(GunCatalog.StarterPistol, centred.gunFileName);
    }

    [Fact]
    public void BackStepsOutOneScreenAtATimeAndGivesThePlayerBack()
    {
        OpenShop();
        // Called only to open the primary list; the returned slots aren't needed.
        Slots(false);
        Assert.True(shop.primaryMenu.ActiveSelf);
        Tap(Key.Escape);
        Seconds(0.5f);
        Assert.False(shop.primaryMenu.ActiveSelf);
        Assert.True(shop.selectionMenu.ActiveSelf);
        Assert.False(Player.Enabled);
        // The first step back used the Escape key, this one calls the method, so both ways out are
        // covered.
        shop.Back();
        Seconds(0.5f);
        Assert.False(shop.selectionMenu.ActiveSelf);
        Assert.True(shop.mainMenu.ActiveSelf);
        Assert.True(Player.Enabled);
        Assert.True(shop.label.Enabled);
        Assert.Contains("Opening Gun Shop", analytics.events);
    }

    [Fact]
    public void ThePlayersSwapButtonAndGunPanelMakeWayForTheCounterAndComeBackAfter()
    {
        // With a rifle as well as the pistol, so the swap button shows.
        OpenShopNear(() =>
        {
            PlayerData.primary = "Carbine";
            PlayerData.ownedPrimary["Carbine"] = new Dictionary<string, object> { ["exp"] = PlayerData.DateText(clock.now.AddDays(-1)), ["challenge"] = new Dictionary<string, object>() };
        });
        // Gives the HUD time to show both elements, without which their disappearance later would
        // prove nothing.
        Frames(30);
        SceneObject swap = Player.swapButton.SceneObject, gunPanel = HoloGUI.instance.gunUI.SceneObject;
        Assert.True(swap.ActiveSelf && gunPanel.ActiveSelf, "the HUD shows no swap button or gun panel to begin with");
        Tap(Key.E);
        Assert.False(float.IsNaN(Until(() => shop.selectionMenu.ActiveSelf && shop.action == null, 10f)));
        Seconds(1f);
        Assert.False(swap.ActiveSelf, "the swap button shows over the counter's panels");
        Assert.False(gunPanel.ActiveSelf, "the gun panel shows over the counter's panels");
        shop.Back();
        // Leaving is over only when the player is enabled and no action is running; the panels
        // then get another second to return.
        Assert.False(float.IsNaN(Until(() => Player.Enabled && shop.action == null, 5f)));
        Seconds(1f);
        Assert.True(swap.ActiveSelf && gunPanel.ActiveSelf, "the swap button or the gun panel stayed away after the counter");
    }

    [Fact]
    public void WithTheCombatPanelDownTheCounterStaysShutAndItsLabelUsable()
    {
        OpenShopNear();
        HoloGUI.instance.combatUI.SceneObject.SetActive(false);
        // Called directly, without the key. A refused opening must leave no action behind and must
        // not take the player's control or the label away.
        shop.OpenGunShop();
        Frames(2);
        Assert.True(Player.Enabled);
        Assert.Null(shop.action);
        Assert.True(shop.label.Enabled);
    }

    [Fact]
    public void ADeliveryNotificationIsKeptInTheServicesFileUntilItComesDue()
    {
        // A new folder name for each run keeps leftovers and parallel runs apart.
        string dir = Path.Combine(Path.GetTempPath(), "holdout-notify-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Replaces the service with one that writes to the folder, so that SetNotification
            // below goes through it.
            Services.Notifications = new FileNotifications(dir);
            Notification.SetNotification(Notification.PRIMARY_READY, 1800, "Your WHISPER SMG is ready");
            // A second object on the same folder can know the notification only from the file.
            var reread = new FileNotifications(dir);
            ScheduledNotification n = Assert.Single(reread.Pending);
            Assert.Equal("Primary Gun", n.Title);
            Assert.Equal(clock.now.AddSeconds(1800), n.Time);
            // The due time itself counts as due: nothing is taken at 1799 seconds, one
            // notification at 1800.
            Assert.Empty(reread.TakeDue(clock.now.AddSeconds(1799)));
            Assert.Single(reread.TakeDue(clock.now.AddSeconds(1800)));
            reread.Schedule(Notification.PRIMARY_READY, "Primary Gun", "again", clock.now);
            reread.Cancel(Notification.PRIMARY_READY);
            // Read by yet another object, so the cancelling must have reached the file and not
            // just `reread`.
            Assert.Empty(new FileNotifications(dir).Pending);
        }
        finally
        {
            // Runs after a failed assertion too; the folder may not exist if nothing was written
            // before the failure.
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }
}
