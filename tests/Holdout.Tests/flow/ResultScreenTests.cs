/*
 * Checks how a finished level is paid out and how the results panel presents it. LevelPlayed
 * starts a new game and fills the static times and totals that ResultScreen reads, so it must run
 * before Panel builds the board. The panel pays and saves first and only then shows its rows, so
 * the tests read the balance from PlayerData and step frames until IsShowing turns false to see
 * the rest. Texts are sampled on the way, because rows fold away again. The rules for bonus,
 * levels and time text are also tested directly through ResultRules, and the last test plays the
 * whole path from a level's exit.
 */
using System.Numerics;
using Holdout.Game;
using Holdout.Platform;
using Utility;
using Xunit;

namespace Holdout.Tests.Flow;

/// <summary>The results panel paying a level out and presenting it row by row.</summary>
public class ResultScreenTests : FlowTest
{
    /// <summary>
    /// A fixed start makes the span depend only on what each test passes in.
    /// </summary>
    static readonly DateTime LevelStart = new(2026, 3, 1, 20, 0, 0);

    /// <summary>A new game whose chosen skill stands at <paramref name="level"/> with <paramref name="xp"/>, after a level of <paramref name="span"/>.</summary>
    static Dictionary<string, object> LevelPlayed(TimeSpan span, int bounty, int xp, string skill = "MEDIC", int level = 1, int skillXP = 0)
    {
        // Loading null starts a new game with a balance of 500, the base of the sums expected
        // below.
        PlayerData.LoadData(null);
        PlayerData.currentSkill = skill;
        // This is the live record inside PlayerData, so a test can read the new level and XP from
        // it after the payout.
        var record = (Dictionary<string, object>)PlayerData.skills[skill];
        record["level"] = level;
        record["xp"] = skillXP;
        ResultScreen.start = LevelStart;
        ResultScreen.end = LevelStart + span;
        ResultScreen.bountyGained = bounty;
        ResultScreen.XPGained = xp;
        return record;
    }

    /// <summary>
    /// The panel hangs under a board of its own, which lets a test move it or destroy it through
    /// its parent.
    /// </summary>
    static ResultScreen Panel()
    {
        var board = new SceneObject("Board");
        return ResultBoardBuilder.Build(board.Transform, Vector3.Zero);
    }

    /// <summary>
    /// The limit of 40 seconds is well above a normal sequence, so reaching it means that the panel
    /// is stuck.
    /// </summary>
    static void RunToTheEnd(ResultScreen panel)
    {
        float took = Until(() => !panel.IsShowing, 40f);
        Assert.False(float.IsNaN(took), "the results sequence never ended");
    }

    /// <summary>
    /// A row is switched on and off as a whole, so its content's own flag would not tell whether it
    /// can be seen.
    /// </summary>
    static bool RowShown(Component rowContent) => rowContent.Transform.Parent.SceneObject.ActiveSelf;

    /// <summary>Every value the BP lines took, in order, sampled each frame until the sequence ended.</summary>
    static List<(int bonus, int bounty, int balance)> CountedLines(ResultScreen panel)
    {
        var seen = new List<(int, int, int)>();
        for (int i = 0; i < 40 * 60 && panel.IsShowing; i++)
        {
            Frames(1);
            // Before its row appears the text may not hold three numbers yet, and parsing it would
            // fail.
            if (!RowShown(panel.bountyPointsText)) continue;
            string[] lines = panel.bountyPointsText.text.Split('\n');
            var v = (int.Parse(lines[0]), int.Parse(lines[1]), int.Parse(lines[2]));
            // A value stays on screen for several frames, so repeats are left out and each tick
            // gives one entry.
            if (seen.Count == 0 || seen[^1] != v) seen.Add(v);
        }
        return seen;
    }

    /// <summary>
    /// The sums: 500 to start, 340 gained and 100 for staying under two minutes make 940. The skill
    /// has 50 + 120 = 170 XP, which passes the limit of 100 and leaves 70 at level 2.
    /// </summary>
    [Fact]
    public void ALevelOfNinetySecondsWith340BPAnd120XPPays440AndLiftsTheSkillToLevel2With70XP()
    {
        Dictionary<string, object> record = LevelPlayed(TimeSpan.FromSeconds(90), 340, 120, level: 1, skillXP: 50);
        ResultScreen panel = Panel();
        List<(int bonus, int bounty, int balance)> lines = CountedLines(panel);

        // Paid and saved before the rows appear.
        Assert.Equal(940, PlayerData.bountyPoints);
        Assert.Equal(2, record.Field<int>("level"));
        Assert.Equal(70, record.Field<int>("xp"));
        Assert.Contains("\"bountyPoints\":940", store.GetString("PlayerData"));

        // The bounty line falls in steps of 100, then 10, then 1, to keep a large sum short. The
        // bonus falls by 6 from 100 to 4 and then by 1, which gives 21 values, the starting one
        // included.
        int[] bounties = { 340, 240, 140, 40, 30, 20, 10, 9, 8, 7, 6, 5, 4, 3, 2, 1, 0 };
        var bonuses = new List<int>();
        for (int b = 100; b >= 4; b -= 6) bonuses.Add(b);
        bonuses.AddRange(new[] { 3, 2, 1, 0 });
        Assert.Equal(bonuses.Count, lines.Count);
        for (int i = 0; i < lines.Count; i++)
        {
            Assert.Equal(bonuses[i], lines[i].bonus);
            // The bounty has 17 values and is at 0 four ticks before the bonus, so its last value
            // is repeated for the rest.
            Assert.Equal(bounties[Math.Min(i, bounties.Length - 1)], lines[i].bounty);
            // The balance line gains what the two others lose.
            Assert.Equal(500 + (100 - lines[i].bonus) + (340 - lines[i].bounty), lines[i].balance);
        }

        Assert.Equal("00:01:30", panel.timeText.text);
        Assert.Equal("120", panel.expGainedText.text);
        Assert.Equal("LEVEL 2", panel.skillLevelText.text);
        Assert.Equal("LEVEL 2", panel.skillLevelUpText.text);
        Assert.Equal("70/200", panel.skillXPText.text);
        // 70 of the 200 XP needed at level 2.
        Assert.Equal(0.35f, panel.skillXPBar.fillAmount, 3);
        Assert.Equal("MEDIC", panel.skillNameText.text);
        Assert.Equal("BODY ARMOR", panel.newSkillText.text);
        Assert.False(panel.SceneObject.ActiveSelf);
        Assert.Equal(0, ResultScreen.bountyGained);
        Assert.Equal(0, ResultScreen.XPGained);

        ResultsLog.Entry entry = Assert.Single(ResultsLog.Entries);
        // In order: day, seconds, bounty, XP, bonus, balance before and after, level before and
        // after.
        Assert.Equal(new ResultsLog.Entry(PlayerData.day, 90.0, 340, 120, 100, 500, 940, 1, 2), entry);
        int at = analytics.events.IndexOf(ResultScreen.AnalyticsEvent);
        Assert.True(at >= 0, "no Result event");
        IReadOnlyDictionary<string, object> values = analytics.values[at];
        Assert.Equal(PlayerData.day, values["District"]);
        Assert.Equal(340, values["bounty Gained"]);
        Assert.Equal(120, values["exprnc Gained"]);
        // Ninety seconds in minutes. The "current bounty" sent along is the balance before the
        // payout, 500 and not 940.
        Assert.Equal(1.5, values["time(minutes)"]);
        Assert.Equal(500, values["current bounty"]);
    }

    /// <summary>
    /// The limits belong to the lower bonus: exactly 120 seconds already gives 50, and exactly 180
    /// gives 25.
    /// </summary>
    [Theory]
    [InlineData(90, 100)]
    [InlineData(119.999, 100)]
    [InlineData(120, 50)]
    [InlineData(179, 50)]
    [InlineData(180, 25)]
    [InlineData(3600, 25)]
    public void TheTimeBonusFallsAtTwoAndThreeMinutes(double seconds, int bonus)
    {
        Assert.Equal(bonus, ResultRules.TimeBonus(TimeSpan.FromSeconds(seconds)));
    }

    /// <summary>
    /// A level needs 100 XP times its number, and only going past that raises it: 100 stays at
    /// level 1, while 101 becomes level 2 with 1. Several levels can go at once: 2500 at level 10
    /// loses 1000 and then 1100, which leaves 400 at level 12.
    /// </summary>
    [Theory]
    [InlineData(1, 50, 120, 2, 70)]
    [InlineData(1, 0, 100, 1, 100)]
    [InlineData(1, 0, 101, 2, 1)]
    [InlineData(1, 0, 300, 2, 200)]
    [InlineData(1, 0, 301, 3, 1)]
    [InlineData(10, 0, 2500, 12, 400)]
    [InlineData(3, 20, 0, 3, 20)]
    public void StoredLevelsRiseOnlyPastTheLimitAndHaveNoCeiling(int level, int xp, int gained, int newLevel, int newXP)
    {
        Assert.Equal((newLevel, newXP), ResultRules.StoredLevelUp(level, xp, gained));
    }

    /// <summary>
    /// Fractions are cut off, not rounded, so 59.75 seconds show as 59. From 24 hours on the days
    /// come in front, so 27 hours read 1.03:00:00.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, "00:00:00")]
    [InlineData(0, 2, 59.75, "00:02:59")]
    [InlineData(1, 5, 7, "01:05:07")]
    [InlineData(27, 0, 0, "1.03:00:00")]
    public void ThePlayTimeShowsWithoutFractionsOfASecond(int hours, int minutes, double seconds, string shown)
    {
        Assert.Equal(shown, ResultRules.SpanText(new TimeSpan(hours, minutes, 0) + TimeSpan.FromSeconds(seconds)));
    }

    /// <summary>
    /// The panel and the stored record treat the limit differently: 100 of 100 XP is stored as
    /// level 1 with 100 but shown as level 2 with 0/200. The balance gains only the 25 bonus for a
    /// level of four minutes.
    /// </summary>
    [Fact]
    public void XPExactlyAtTheLimitIsStoredWithoutALevelUpButShownAsOne()
    {
        Dictionary<string, object> record = LevelPlayed(TimeSpan.FromMinutes(4), 0, 100, level: 1, skillXP: 0);
        ResultScreen panel = Panel();
        bool levelUpShown = false;
        for (int i = 0; i < 40 * 60 && panel.IsShowing; i++)
        {
            Frames(1);
            // The notice is on for only part of the sequence, so it has to be caught while it
            // runs.
            levelUpShown |= panel.skillLevelUpText.SceneObject.ActiveSelf;
        }
        Assert.Equal(1, record.Field<int>("level"));
        Assert.Equal(100, record.Field<int>("xp"));
        Assert.True(levelUpShown, "the level-up notice never showed");
        Assert.Equal("LEVEL 2", panel.skillLevelUpText.text);
        Assert.Equal("0/200", panel.skillXPText.text);
        Assert.Equal(525, PlayerData.bountyPoints);
    }

    /// <summary>
    /// The stored level goes on to 12 with 400 XP, but the panel stops at 10 with a full bar.
    /// Whether the new skill row appears depends on the skill: MEDIC shows one and BODYARMOR does
    /// not.
    /// </summary>
    [Theory]
    [InlineData("MEDIC", true)]
    [InlineData("BODYARMOR", false)]
    public void ASkillAtLevelTenKeepsStoringLevelsWhileThePanelShowsTenWithAFullBar(string skill, bool leadsOn)
    {
        Dictionary<string, object> record = LevelPlayed(TimeSpan.FromMinutes(5), 10, 2500, skill, level: 10, skillXP: 0);
        ResultScreen panel = Panel();
        bool newSkillShown = false;
        string levelShown = null;
        float fullest = 0f;
        for (int i = 0; i < 40 * 60 && panel.IsShowing; i++)
        {
            Frames(1);
            newSkillShown |= RowShown(panel.newSkillIcon);
            // The level text is read only while its row is visible, so the last value kept is one
            // that the player could see.
            if (RowShown(panel.skillLevelText))
            {
                levelShown = panel.skillLevelText.text;
                fullest = MathF.Max(fullest, panel.skillXPBar.fillAmount);
            }
        }
        Assert.Equal(12, record.Field<int>("level"));
        Assert.Equal(400, record.Field<int>("xp"));
        Assert.Equal("LEVEL 10", levelShown);
        Assert.Equal(1f, fullest);
        Assert.Equal(leadsOn, newSkillShown);
    }

    /// <summary>
    /// A bounty of -1 marks a death: it pays nothing and also cancels the time bonus that 70
    /// seconds would earn, so the count has the single entry 0, 0, 500. The XP still count in full,
    /// and the log keeps the -1 as it was.
    /// </summary>
    [Fact]
    public void DyingAndKeepingTheXPPaysNoBPAndNoBonus()
    {
        Dictionary<string, object> record = LevelPlayed(TimeSpan.FromSeconds(70), -1, 120, level: 1, skillXP: 50);
        ResultScreen panel = Panel();
        List<(int bonus, int bounty, int balance)> lines = CountedLines(panel);
        Assert.Equal(500, PlayerData.bountyPoints);
        Assert.Equal(2, record.Field<int>("level"));
        Assert.Equal(70, record.Field<int>("xp"));
        Assert.Equal((0, 0, 500), Assert.Single(lines));
        Assert.Equal(new ResultsLog.Entry(PlayerData.day, 70.0, -1, 120, 0, 500, 500, 1, 2), Assert.Single(ResultsLog.Entries));
    }

    /// <summary>
    /// XP of -1 count as 0 and leave the skill at level 2 with 30. The bounty is not affected: 500
    /// + 40 + 100 = 640.
    /// </summary>
    [Fact]
    public void ForfeitedXPArePaidAsNothing()
    {
        Dictionary<string, object> record = LevelPlayed(TimeSpan.FromSeconds(70), 40, -1, level: 2, skillXP: 30);
        ResultScreen panel = Panel();
        RunToTheEnd(panel);
        Assert.Equal(640, PlayerData.bountyPoints);
        Assert.Equal(2, record.Field<int>("level"));
        Assert.Equal(30, record.Field<int>("xp"));
        Assert.Equal("0", panel.expGainedText.text);
    }

    /// <summary>
    /// An empty, very short or negative span means no level was played. The totals of 200 and 80
    /// are then cleared without being paid, logged or reported.
    /// </summary>
    [Theory]
    [InlineData(0.0)]
    [InlineData(0.9)]
    [InlineData(-30.0)]
    public void WithoutALevelPlayedThePanelHidesAndTheTotalsAreDropped(double seconds)
    {
        LevelPlayed(TimeSpan.FromSeconds(seconds), 200, 80);
        ResultScreen panel = Panel();
        // The panel starts out as showing and hides only once its sequence has looked at the span.
        Assert.True(panel.IsShowing);
        Frames(3);
        Assert.False(panel.IsShowing);
        Assert.False(panel.SceneObject.ActiveSelf);
        Assert.Equal(0, ResultScreen.bountyGained);
        Assert.Equal(0, ResultScreen.XPGained);
        Assert.Equal(500, PlayerData.bountyPoints);
        Assert.Empty(ResultsLog.Entries);
        Assert.DoesNotContain(ResultScreen.AnalyticsEvent, analytics.events);
    }

    [Fact]
    public void TheRowsComeInTurnAtTheirTimes()
    {
        LevelPlayed(TimeSpan.FromSeconds(90), 340, 120);
        ResultScreen panel = Panel();
        float start = Time.RealtimeSinceStartup;
        float Since() => Time.RealtimeSinceStartup - start;
        Frames(2);
        Assert.False(RowShown(panel.timeText));
        Assert.False(RowShown(panel.bountyPointsText));
        Assert.False(RowShown(panel.expGainedText));
        Assert.False(RowShown(panel.skillLevelText));
        Assert.False(panel.skillLevelUpText.SceneObject.ActiveSelf);

        // Waits on from the current frame but returns the time since the panel was built, so the
        // expected times below are all on one scale.
        float At(Func<bool> reached)
        {
            Assert.False(float.IsNaN(Until(reached, 10f)), "the sequence never got there");
            return Since();
        }
        // Each wait ends on the frame after its time is up, so the rows run a frame or two late, but never early.
        Assert.InRange(At(() => RowShown(panel.timeText)), 1.0f, 1.1f);
        Assert.InRange(At(() => RowShown(panel.bountyPointsText)), 1.5f, 1.62f);
        // The text changes with the first tick, one second after the row appeared. The twentieth
        // tick is 19 gaps later, so both lines reach 0 at about 2.5 + 1.9 = 4.4 seconds.
        Assert.InRange(At(() => !panel.bountyPointsText.text.StartsWith("100\n", StringComparison.Ordinal)), 2.5f, 2.65f);
        // Twenty ticks a tenth of a second apart.
        Assert.InRange(At(() => panel.bountyPointsText.text.StartsWith("0\n0\n", StringComparison.Ordinal)), 4.4f, 4.55f);
        // The last tick's tenth of a second, half a second, then the time row folds in a fifth of a second.
        Assert.InRange(At(() => !RowShown(panel.timeText)), 5.2f, 5.35f);
        Frames(1);
        Assert.True(RowShown(panel.expGainedText));
        // Again half a second of waiting and a fifth for folding: 5.2 + 0.7 = 5.9. The next row
        // opens on the frame after each fold.
        Assert.InRange(At(() => !RowShown(panel.bountyPointsText)), 5.9f, 6.1f);
        Frames(1);
        Assert.True(RowShown(panel.skillLevelText));
    }

    [Fact]
    public void AFoldedRowShrinksWithItsScaleAndIsGoneAfterAFifthOfASecond()
    {
        LevelPlayed(TimeSpan.FromMinutes(1), 0, 0);
        var row = new SceneObject("Row");
        row.AddComponent<RectTransform>();
        LayoutElement le = row.AddComponent<LayoutElement>();
        le.preferredHeight = 80f;
        ResultScreen panel = Panel();
        // The fold runs as a sequence of the panel but on a row made here, so none of the panel's
        // own rows take part.
        panel.StartSequence(panel.FlipOut(le));
        Frames(6);
        Assert.True(row.ActiveSelf);
        // Shrinking by 5 times the frame time takes a fifth of a second in all. The range allows
        // for one frame more or less than the six that ran. At a sixtieth of a second per frame,
        // six frames leave about 40 of the 80.
        Assert.InRange(le.preferredHeight, 80f * (1f - 7 * 5f * Dt) - 0.5f, 80f * (1f - 5 * 5f * Dt) + 0.5f);
        Assert.Equal(le.preferredHeight / 80f, row.Transform.LocalScale.Y, 3);
        Frames(8);
        Assert.False(row.ActiveSelf);
        Assert.Equal(0f, le.preferredHeight);
    }

    [Fact]
    public void UnlockedGunsAreShownAtTheEndAndForgottenAfterwards()
    {
        LevelPlayed(TimeSpan.FromSeconds(150), 20, 10, "BODYARMOR");
        ResultScreen.PrimaryUnlocked(null, "AK-47");
        ResultScreen.SecondaryUnlocked(null, "DESERT EAGLE");
        ResultScreen.multiplier = 2;
        ResultScreen panel = Panel();
        bool primaryShown = false, secondaryShown = false;
        // Both guns add rows at the end, so this sequence gets a longer limit than the others.
        for (int i = 0; i < 60 * 60 && panel.IsShowing; i++)
        {
            Frames(1);
            primaryShown |= RowShown(panel.newPrimaryIcon);
            secondaryShown |= RowShown(panel.newSecondaryIcon);
        }
        Assert.False(panel.IsShowing);
        Assert.True(primaryShown && secondaryShown, "an unlocked gun was never shown");
        Assert.Equal("AK-47", panel.newPrimaryText.text);
        Assert.Equal("DESERT EAGLE", panel.newSecondaryText.text);
        Assert.False(ResultScreen.primaryUnlocked);
        Assert.False(ResultScreen.secondaryUnlocked);
        Assert.Equal(1, ResultScreen.multiplier);
        // 500 + 20 and a bonus of 50 for two and a half minutes. The multiplier of 2 does not
        // enter this payout and is only reset to 1.
        Assert.Equal(570, PlayerData.bountyPoints);
    }

    /// <summary>
    /// Payment happens once per level, not once per panel. The first panel pays 500 + 300 + 100 =
    /// 900 at the start of its sequence, so cutting it off loses nothing, and the second must find
    /// the totals and the unlocked gun already cleared.
    /// </summary>
    [Fact]
    public void APanelThatAlreadyPaidALevelOutLeavesNothingForTheNextPanelToPay()
    {
        LevelPlayed(TimeSpan.FromSeconds(100), 300, 50);
        ResultScreen.PrimaryUnlocked(null, "AK-47");
        ResultScreen first = Panel();
        // The player walks out while the rows still count.
        Seconds(3f);
        Assert.True(first.IsShowing);
        // Destroys the whole board, which ends the count about half a second after its first tick.
        SceneObject.Destroy(first.SceneObject.Transform.Parent.SceneObject);
        Frames(1);
        Assert.Equal(900, PlayerData.bountyPoints);

        ResultScreen second = Panel();
        RunToTheEnd(second);
        Assert.Equal(900, PlayerData.bountyPoints);
        Assert.Single(ResultsLog.Entries);
        Assert.False(ResultScreen.primaryUnlocked);
    }

    /// <summary>
    /// At yaw 0 the panel faces a player on its -Z side. The angle is rounded to quarter turns:
    /// (-3, -3) is half a quarter and goes to 0, while (-3, 3) is one and a half and goes to two
    /// quarters, 180.
    /// </summary>
    [Theory]
    [InlineData(0f, -5f, 0f)]
    [InlineData(0f, 5f, 180f)]
    [InlineData(-5f, 0f, 90f)]
    [InlineData(5f, 0f, -90f)]
    [InlineData(-3f, -3f, 0f)]   // halfway between two quarter turns: rounds to the even one
    [InlineData(3f, -3f, 0f)]
    [InlineData(-3f, 3f, 180f)]
    public void ThePanelTurnsInQuarterTurnsToFaceThePlayer(float x, float z, float yaw)
    {
        // No time was played, so the panel hides without paying. It must have turned all the same.
        LevelPlayed(TimeSpan.Zero, 0, 0);
        var player = new SceneObject("Player");
        player.AddComponent<PlayerMove>().Enabled = false;
        player.Transform.Position = new Vector3(10f + x, 0f, 4f + z);
        ResultScreen panel = Panel();
        // The board is moved after it was built, so the turn has to be worked out from its
        // position once frames run.
        panel.Transform.Parent.Position = new Vector3(10f, 1f, 4f);
        Frames(3);
        // Compares the rotations by the angle between them, since the same turn can read as 180 or
        // -180.
        Assert.True(MathUtil.Angle(MathUtil.Euler(0f, yaw, 0f), panel.Transform.Rotation) < 0.01f,
            "expected a yaw of " + yaw + " but the panel turned to " + panel.Transform.EulerAngles.Y);
    }

    [Fact]
    public void ALevelLeftByItsExitIsPaidOutInTheNextSafeHouse()
    {
        // Set before the scene loads, so the level's start and end are both taken from this clock.
        Services.Clock = new EngineClock(LevelStart);
        StoredGame(3, "SafeHouse");
        LoadAndPlay("test");
        Seconds(2f);
        ResultScreen.bountyGained = 120;
        ResultScreen.XPGained = 30;
        MovePlayerInto(LevelExit());
        // Waits for the panel as well as the scene name, because the panel may not exist yet when
        // the name changes.
        Assert.False(float.IsNaN(Until(() => Scene == "SafeHouse" && ResultScreen.instance != null, 10f)), "the exit never led to the safe house");
        ResultScreen panel = ResultScreen.instance;
        Assert.False(float.IsNaN(Until(() => !panel.IsShowing, 40f)), "the results never ended");

        ResultsLog.Entry entry = Assert.Single(ResultsLog.Entries);
        // The exit moves the day from 3 to 4 before the payout, so the entry carries the new day.
        Assert.Equal(4, entry.Day);
        Assert.InRange(entry.Span, 2.0, 10.0);
        Assert.Equal((120, 30, 100), (entry.BountyGained, entry.XPGained, entry.BonusBP));
        // 120 bounty and the bonus of 100 for a level of a few seconds.
        Assert.Equal(entry.BalanceBefore + 220, entry.BalanceAfter);
        Assert.Equal(entry.BalanceAfter, PlayerData.bountyPoints);
        // The payout was saved: a fresh load finds it.
        PlayerData.LoadData(null);
        Assert.Equal(entry.BalanceAfter, PlayerData.bountyPoints);
        Assert.Empty(errors);
    }
}
