using System.Text.Json;
using Xunit;

namespace Holdout.Tests.Run;

/// <summary>The autoplay player through the command line: it fights through a generated level to its exit, the same way every time.</summary>
public class AutoplayRunTests : LauncherTest
{
    JsonElement Play(int day, int seconds = 120)
    {
        JsonElement report = RunGame("--scene", "test", "--day", day.ToString(), "--autoplay", "--seconds", seconds.ToString(), "--seed", "1");
        Assert.Equal(0, report.GetProperty("exceptions").GetInt32());
        Assert.Equal(0, report.GetProperty("errors").GetInt32());
        return report;
    }

    /// <summary>
    /// On most days the bot fights its way to the first level's exit. A fight turns on small things (which zombie
    /// reaches it first, a pin, a puke), so one day on its own may end in a death: of three days, two must see the exit.
    /// </summary>
    [Fact]
    public void OnMostDaysTheBotFightsItsWayToTheExitAndTheReportSaysSo()
    {
        var reached = new List<int>();
        foreach (int day in new[] { 1, 8, 10 })
        {
            // Each day from a fresh game, as its own run would be.
            string data = Path.Combine(dir, "data");
            if (Directory.Exists(data)) Directory.Delete(data, true);
            FreshGame.Reset();
            JsonElement report = Play(day);
            JsonElement autoplay = report.GetProperty("autoplay");
            // Zombies stand in the way on every day: the bot shot some of them, through the crosshair, mostly in the head.
            JsonElement zombies = report.GetProperty("zombies");
            Assert.True(autoplay.GetProperty("kills").GetInt32() >= 3, "day " + day + ": kills " + autoplay.GetProperty("kills").GetInt32());
            Assert.Equal(zombies.GetProperty("kills").GetInt32(), autoplay.GetProperty("kills").GetInt32());
            Assert.True(zombies.GetProperty("headshots").GetInt32() * 2 >= zombies.GetProperty("kills").GetInt32());
            // The first level's exit; past it the bot plays on into the next level, where it may fall.
            if (!autoplay.GetProperty("reachedExit").GetBoolean())
            {
                Assert.True(autoplay.GetProperty("died").GetBoolean(), "day " + day + ": neither the exit nor a death in 120 s");
                continue;
            }
            reached.Add(day);
            Assert.InRange(autoplay.GetProperty("secondsToExit").GetSingle(), 5f, 120f);
            // The level's exit led to a safe house (and the bot, done there, walks on into the next level).
            JsonElement scenes = report.GetProperty("scenes");
            Assert.Contains("afeHouse", scenes[1].GetProperty("name").GetString());
        }
        Assert.True(reached.Count >= 2, "the exit was reached on days " + string.Join(", ", reached) + " only");
    }

    /// <summary>
    /// On day 15 the bot comes to zombies it sees over a car but whose heads its gun's line cannot reach: it used to
    /// stand there aiming to the end of the run. It walks on after a while without a kill, and gets out.
    /// </summary>
    [Fact]
    public void ZombiesInSightButOutOfTheGunsReachDoNotHoldTheBotForever()
    {
        JsonElement autoplay = Play(15, 150).GetProperty("autoplay");
        Assert.True(autoplay.GetProperty("reachedExit").GetBoolean() || autoplay.GetProperty("died").GetBoolean(),
            "neither the exit nor a death in 150 s, after " + autoplay.GetProperty("kills").GetInt32() + " kills");
    }

    [Fact]
    public void FromANewGameTheBotPlaysDayAfterDayAndEveryBoardPaysWhatTheLevelEarned()
    {
        JsonElement report = RunGame("--autoplay", "--seconds", "600", "--seed", "1");
        Assert.Equal(0, report.GetProperty("exceptions").GetInt32());
        Assert.Equal(0, report.GetProperty("errors").GetInt32());
        JsonElement results = report.GetProperty("results");
        Assert.True(results.GetArrayLength() >= 3, "only " + results.GetArrayLength() + " results boards paid out");
        int lastDay = -1;
        foreach (JsonElement r in results.EnumerateArray())
        {
            int bp = r.GetProperty("bountyGained").GetInt32(), bonus = r.GetProperty("bonusBP").GetInt32();
            // Given up on death, the level's BP are -1 and earn no bonus.
            int paid = bp < 0 ? 0 : bp + bonus;
            Assert.Equal(r.GetProperty("balanceBefore").GetInt32() + paid, r.GetProperty("balanceAfter").GetInt32());
            int day = r.GetProperty("day").GetInt32();
            Assert.True(day >= lastDay, "the day went back from " + lastDay + " to " + day);
            lastDay = day;
        }
        Assert.True(lastDay >= 2, "the bot only reached day " + lastDay);
    }

    [Fact]
    public void ASeededRunPlaysTheSameWayTwice()
    {
        string first = Play(4).GetProperty("autoplay").GetRawText();
        Directory.Delete(Path.Combine(dir, "data"), true);
        FreshGame.Reset();
        string second = Play(4).GetProperty("autoplay").GetRawText();
        Assert.Equal(first, second);
    }

    [Fact]
    public void WithoutTheOptionThereIsNoBotAndNoSection()
    {
        JsonElement report = RunGame("--scene", "test", "--day", "2", "--seconds", "5");
        Assert.False(report.TryGetProperty("autoplay", out _));
        Assert.Equal(0f, report.GetProperty("player").GetProperty("distanceWalked").GetSingle());
    }
}
