/*
 * Exercises the services that keep their data in local files: analytics, notifications,
 * achievements, the system clock and the choice of data folder. The file tests work in a TempDir
 * and usually check persistence by building a second service on the same folder, since only what
 * reached the disk is visible to it. Time is passed in as a clock or a number, so nothing waits
 * for real seconds. Log.ToConsole is shared by the whole process, so tests that silence it put the
 * old value back in a finally block.
 */
using System.Text.Json;
using Holdout.Platform;
using Xunit;

namespace Holdout.Tests.Save;

public class LocalServicesTests
{
    /// <summary>
    /// Time stands still until a test assigns Now, which makes the written timestamps exact.
    /// </summary>
    sealed class FixedClock : IClock
    {
        public DateTime Now { get; set; }
    }

    [Fact]
    public void AnalyticsEventsAreAppendedAsJsonLines()
    {
        using var dir = new TempDir();
        // The 600 milliseconds are there to show that the written time keeps its fraction of a
        // second.
        var clock = new FixedClock { Now = new DateTime(2025, 1, 2, 3, 4, 5, 600) };
        var analytics = new FileAnalytics(dir.Path, clock);

        // One value of each kind the writer has to handle: text, whole number, float, boolean and
        // null. The ratio 0.25 is exact in binary, so the float can be compared with a double
        // without a tolerance.
        analytics.CustomEvent("SkillChanged", new Dictionary<string, object> { ["skill"] = "MEDIC", ["level"] = 3, ["ratio"] = 0.25f, ["pro"] = false, ["none"] = null });
        clock.Now = clock.Now.AddSeconds(1);
        analytics.CustomEvent("Died");

        // Each event takes one line, and the second is added after the first instead of replacing
        // it, so the file can be read line by line.
        string[] lines = File.ReadAllLines(dir.File("analytics.jsonl"));
        Assert.Equal(2, lines.Length);
        using (JsonDocument first = JsonDocument.Parse(lines[0]))
        {
            JsonElement root = first.RootElement;
            Assert.Equal(new[] { "time", "event", "values" }, JsonKeys.TopLevel(lines[0]));
            Assert.Equal(new DateTime(2025, 1, 2, 3, 4, 5, 600), root.GetProperty("time").GetDateTime());
            Assert.Equal("SkillChanged", root.GetProperty("event").GetString());
            JsonElement values = root.GetProperty("values");
            Assert.Equal("MEDIC", values.GetProperty("skill").GetString());
            Assert.Equal(3, values.GetProperty("level").GetInt32());
            Assert.Equal(0.25, values.GetProperty("ratio").GetDouble());
            Assert.False(values.GetProperty("pro").GetBoolean());
            Assert.Equal(JsonValueKind.Null, values.GetProperty("none").ValueKind);
        }
        using JsonDocument second = JsonDocument.Parse(lines[1]);
        Assert.Equal("Died", second.RootElement.GetProperty("event").GetString());
        // An event sent without values still gets an empty "values" object. Enumerating would
        // throw if it were null or missing.
        Assert.Empty(second.RootElement.GetProperty("values").EnumerateObject());
    }

    [Fact]
    public void AnalyticsThatCannotWriteLogAWarningAndDoNotThrow()
    {
        using var dir = new TempDir();
        string blocked = dir.File("blocked");
        // A plain file takes the place of the data folder, so nothing can be created beneath it
        // and the write has to fail.
        File.WriteAllText(blocked, "");
        // The warning count runs on across tests, so only its growth from here means anything.
        int warnings = Log.WarningCount;
        bool console = Log.ToConsole;
        Log.ToConsole = false;
        try
        {
            new FileAnalytics(blocked).CustomEvent("Died");
        }
        finally
        {
            Log.ToConsole = console;
        }
        Assert.True(Log.WarningCount > warnings);
    }

    [Fact]
    public void ScheduledNotificationsOutliveTheGameAndCancelRemovesOnlyThatId()
    {
        using var dir = new TempDir();
        var notifications = new FileNotifications(dir.Path);
        var gunTime = new DateTime(2025, 3, 1, 12, 0, 0);
        notifications.Schedule(1, "Primary Gun", "Your M4 is ready", gunTime);
        notifications.Schedule(3, "Emergency Kit", "Emergency Kit has arrived", gunTime.AddMinutes(30));
        // Scheduling an id that is already pending replaces the old entry and puts the new one at
        // the end. The order 1, 3, 1 therefore leaves two entries, 3 and then 1, the latter with
        // the AK47 text and the later time.
        notifications.Schedule(1, "Primary Gun", "Your AK47 is ready", gunTime.AddMinutes(5));

        var reopened = new FileNotifications(dir.Path);
        Assert.Equal(2, reopened.Pending.Count);
        Assert.Equal(3, reopened.Pending[0].Id);
        Assert.Equal(1, reopened.Pending[1].Id);
        Assert.Equal("Your AK47 is ready", reopened.Pending[1].Text);
        Assert.Equal(gunTime.AddMinutes(5), reopened.Pending[1].Time);

        reopened.Cancel(1);
        // Opened anew to prove that the cancellation was written to the file and not just made in
        // memory.
        var afterCancel = new FileNotifications(dir.Path);
        ScheduledNotification left = Assert.Single(afterCancel.Pending);
        Assert.Equal("Emergency Kit", left.Title);
    }

    [Fact]
    public void DueNotificationsAreTakenOnce()
    {
        using var dir = new TempDir();
        var notifications = new FileNotifications(dir.Path);
        var now = new DateTime(2025, 3, 1, 12, 0, 0);
        // One entry lies a second in the past and the other a minute ahead, so only the first is
        // due at this moment.
        notifications.Schedule(1, "Primary Gun", "ready", now.AddSeconds(-1));
        notifications.Schedule(3, "Emergency Kit", "later", now.AddMinutes(1));

        List<ScheduledNotification> due = notifications.TakeDue(now);

        Assert.Equal(1, Assert.Single(due).Id);
        // Taking an entry also removes it, so asking again for the same moment gives nothing. The
        // next line shows that the removal reached the file while the later entry stayed.
        Assert.Empty(notifications.TakeDue(now));
        Assert.Equal(3, Assert.Single(new FileNotifications(dir.Path).Pending).Id);
    }

    [Fact]
    public void ADamagedNotificationsFileIsKeptAsideAndNothingIsPending()
    {
        using var dir = new TempDir();
        File.WriteAllText(dir.File("notifications.json"), "{oops");
        bool console = Log.ToConsole;
        Log.ToConsole = false;
        try
        {
            Assert.Empty(new FileNotifications(dir.Path).Pending);
        }
        finally
        {
            Log.ToConsole = console;
        }
        // The unreadable text survives unchanged under a name with a ".damaged-" suffix, so it can
        // still be examined or recovered.
        Assert.Equal("{oops", File.ReadAllText(Assert.Single(Directory.GetFiles(dir.Path, "notifications.json.damaged-*"))));
    }

    [Fact]
    public void TheLocalGameServiceSignsInAndListsItsAchievements()
    {
        using var dir = new TempDir();
        var service = new LocalGameService(dir.Path, new[] { "achievement_melon_popper", "achievement_campfire" });
        // Null means "not called yet", which tells a missing callback from one that answered
        // false. The assertions follow directly, so both callbacks have to run before the calls
        // return.
        bool? signedIn = null;
        IReadOnlyList<string> listed = null;

        service.SignIn(ok => signedIn = ok);
        service.LoadAchievements(ids => listed = ids);

        Assert.True(signedIn);
        Assert.True(service.IsSignedIn);
        Assert.Equal(new[] { "achievement_melon_popper", "achievement_campfire" }, listed);
    }

    [Fact]
    public void AchievementProgressIsKeptInItsFile()
    {
        using var dir = new TempDir();
        var ids = new[] { "achievement_melon_popper", "achievement_campfire" };
        var service = new LocalGameService(dir.Path, ids);
        bool? answered = null;
        service.Increment("achievement_melon_popper", 1);
        service.Increment("achievement_melon_popper", 2, ok => answered = ok);
        service.ReportProgress("achievement_campfire", 100);
        bool console = Log.ToConsole;
        Log.ToConsole = false;
        bool? unknown = null;
        try
        {
            // An id that was not in the constructor's list is answered with false through the
            // callback instead of an exception.
            service.Increment("achievement_unknown", 1, ok => unknown = ok);
        }
        finally
        {
            Log.ToConsole = console;
        }

        Assert.True(answered);
        Assert.False(unknown);
        service.Store(); // the game quits
        var reopened = new LocalGameService(dir.Path, ids);
        // The two increments add up, 1 + 2 = 3.
        Assert.Equal(3, reopened.GetSteps("achievement_melon_popper"));
        // A report of 100 unlocks the achievement, while the three steps of the other one are kept
        // as progress without unlocking it.
        Assert.True(reopened.IsUnlocked("achievement_campfire"));
        Assert.False(reopened.IsUnlocked("achievement_melon_popper"));
    }

    [Fact]
    public void ABurstOfAchievementStepsIsWrittenOnceAndAtMostOnceASecond()
    {
        using var dir = new TempDir();
        var ids = new[] { "achievement_headshots", "achievement_kills" };
        double now = 100;
        // The service reads its time through this function, in seconds. The lambda captures the
        // variable, so changing now below moves the service's clock.
        var service = new LocalGameService(dir.Path, ids, () => now);

        // A head shot: three steps in one frame, one write at the frame's end.
        service.Increment("achievement_headshots", 1);
        service.Increment("achievement_kills", 1);
        service.Increment("achievement_headshots", 1);
        // Increments change memory only; the file waits for a store call.
        Assert.Equal(0, service.FileWrites);
        service.StoreIfDue();
        Assert.Equal(1, service.FileWrites);
        Assert.Equal(2, new LocalGameService(dir.Path, ids).GetSteps("achievement_headshots"));

        // More shots within the second wait for it; nothing changed, nothing written.
        now += 0.5;
        service.Increment("achievement_kills", 1);
        // At 100.5 only half a second has passed since the write at 100, so the change is held
        // back but not lost.
        service.StoreIfDue();
        Assert.Equal(1, service.FileWrites);
        now += 0.5;
        // At 101 exactly one second has passed, which is enough to write. The second call finds
        // nothing new and leaves the count at 2.
        service.StoreIfDue();
        service.StoreIfDue();
        Assert.Equal(2, service.FileWrites);
        now += 5;
        service.StoreIfDue();
        // Even the unconditional Store skips the file when nothing has changed since the last
        // write.
        service.Store();
        Assert.Equal(2, service.FileWrites);
        Assert.Equal(2, new LocalGameService(dir.Path, ids).GetSteps("achievement_kills"));
    }

    [Fact]
    public void TheSceneChangeStoresAchievementProgress()
    {
        using var dir = new TempDir();
        var ids = new[] { "achievement_headshots" };
        double now = 0;
        var service = new LocalGameService(dir.Path, ids, () => now);
        service.Increment("achievement_headshots", 1);
        service.StoreIfDue();
        // The clock never leaves 0, so this step falls in the same second as the StoreIfDue before
        // it. Only a store that ignores the one-second limit can bring it to disk.
        service.Increment("achievement_headshots", 1);
        // A scene change in a fresh game, which is fresh again afterwards.
        FreshGame.Reset();
        try
        {
            // The scene change can reach the service only through this global, so it has to be set
            // before the load.
            Services.GameService = service;
            SceneManager.Register("storeTest", () => { });
            SceneManager.LoadSceneNow("storeTest");
        }
        finally
        {
            FreshGame.Reset();
        }
        Assert.Equal(2, new LocalGameService(dir.Path, ids).GetSteps("achievement_headshots"));
    }

    [Fact]
    public void TheSystemClockIsTheLocalTime()
    {
        // Readings before and after bracket the tested one, so the check needs no tolerance.
        DateTime before = DateTime.Now;
        DateTime now = new SystemClock().Now;
        // Comparing two DateTime values ignores their kind, so the range check alone would not
        // notice a UTC time on a machine whose zone is UTC.
        Assert.Equal(DateTimeKind.Local, now.Kind);
        Assert.InRange(now, before, DateTime.Now);
    }

    /// <summary>
    /// The folder may follow the option as the next argument or after an equals sign, and other
    /// options may come before it. Without the option the result is null, not an empty string.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--data-dir", "/tmp/x" }, "/tmp/x")]
    [InlineData(new[] { "--headless", "--data-dir=/srv/holdout" }, "/srv/holdout")]
    [InlineData(new[] { "--headless" }, null)]
    public void TheDataFolderOverrideComesFromTheCommandLine(string[] args, string expected)
    {
        Assert.Equal(expected, DataFolder.OverrideFromArgs(args));
    }

    [Fact]
    public void TheDataFolderIsTheOverrideOrTheGamesFolder()
    {
        using var dir = new TempDir();
        Assert.Equal(dir.Path, DataFolder.Resolve(dir.Path));
        string standard = DataFolder.Resolve();
        Assert.Equal("Holdout", Path.GetFileName(standard));
        Assert.True(Path.IsPathRooted(standard));
        if (OperatingSystem.IsLinux())
        {
            // XDG_DATA_HOME counts only when it is an absolute path. With "/srv/data" the folder
            // is "/srv/data/Holdout"; when it is unset, empty or relative, the folder is
            // ".local/share/Holdout" under the home directory.
            string xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            string expectedBase = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)
                ? xdg
                : Path.Combine(Environment.GetEnvironmentVariable("HOME") ?? "", ".local", "share");
            Assert.Equal(Path.Combine(expectedBase, "Holdout"), standard);
        }
    }
}
