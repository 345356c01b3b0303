using Holdout.Game;
using Holdout.Platform;
using Xunit;

namespace Holdout.Tests.Run;

/// <summary>
/// What a run checks before it writes anything: the whole command line, the display, and whether another running
/// copy holds the data folder. A refused start leaves every file in the data folder as it was.
/// </summary>
public class StartChecksTests : LauncherTest
{
    string Data => Path.Combine(dir, "data");

    /// <summary>A data folder with a save from an earlier run on day 4.</summary>
    void EarlierRun() => RunGame("--frames", "2", "--day", "4");

    /// <summary>Every file under the data folder with its bytes, but the lock file (which a holder keeps closed to others).</summary>
    Dictionary<string, byte[]> Snapshot() =>
        Directory.GetFiles(Data, "*", SearchOption.AllDirectories)
            .Where(f => Path.GetFileName(f) != DataFolderLock.FileName)
            .ToDictionary(f => Path.GetRelativePath(Data, f), File.ReadAllBytes);

    int Launch(IWindowHost host, params string[] args)
    {
        var all = new List<string> { "--data-dir", Data };
        all.AddRange(args);
        return GameLauncher.Run(all, host == null ? null : _ => host);
    }

    [Theory]
    [InlineData("--headless", "--day", "9", "--scene", "NoSuchScene")]
    [InlineData("--headless", "--scene", "NoSuchScene", "--day", "9", "--save", "SAVE")]
    [InlineData("--headless", "--day", "9", "--input", "MISSING")]
    [InlineData("--headless", "--day", "9", "--save", "MISSING")]
    [InlineData("--headless", "--save", "SAVE", "--input", "MISSING")]
    public void ARefusedCommandLineLeavesTheDataFolderByteForByte(params string[] args)
    {
        EarlierRun();
        File.Delete(Path.Combine(Data, "settings.json"));
        File.Delete(Path.Combine(Data, "settings.json.bak"));
        // With no save in the folder, --save would write one straight away if it were taken before the checks.
        string save = Path.Combine(dir, "other-save.json");
        File.WriteAllText(save, "{\"day\":9}");
        Dictionary<string, byte[]> before = Snapshot();
        string[] resolved = args.Select(a => a == "SAVE" ? save : a == "MISSING" ? Path.Combine(dir, "missing.jsonl") : a).ToArray();

        Assert.Equal(2, Launch(null, resolved));

        Assert.Equal(before, Snapshot());
    }

    [Fact]
    public void ARefusedDayLeavesTheSaveAsItWas()
    {
        EarlierRun();
        Dictionary<string, byte[]> before = Snapshot();
        Assert.Equal(2, Launch(null, "--headless", "--day", "9", "--scene", "NoSuchScene"));
        Assert.Equal(before, Snapshot());
    }

    [Fact]
    public void WithoutADisplayTheWindowHostSaysSoAndNothingIsWritten()
    {
        var host = new FakeWindowHost { hasDisplay = false };
        var console = new StringWriter();
        TextWriter error = Console.Error;
        Console.SetError(console);
        int code;
        try { code = Launch(host, "--seconds", "1"); }
        finally { Console.SetError(error); }

        Assert.Equal(1, code);
        Assert.Contains(GameLauncher.NoDisplay, console.ToString());
        Assert.Equal("holdout: no display (set DISPLAY or use --headless)", GameLauncher.NoDisplay);
        Assert.False(host.ran);
        Assert.False(Directory.Exists(Data));
    }

    [Fact]
    public void ASecondCopyOnTheSameFolderIsToldInAWindowAndWritesNothing()
    {
        EarlierRun();
        Dictionary<string, byte[]> before = Snapshot();
        var host = new FakeWindowHost();
        using (DataFolderLock first = DataFolderLock.TryTake(Data, out _))
        {
            Assert.NotNull(first);
            Assert.Equal(1, Launch(host, "--seconds", "1", "--day", "9"));
        }
        Assert.False(host.ran);
        Assert.Contains("already running", host.message);
        Assert.Contains(Data, host.message);
        Assert.Equal(before, Snapshot());
    }

    [Fact]
    public void ASecondHeadlessCopyIsRefusedAndTheFolderIsFreeOnceTheFirstEnds()
    {
        EarlierRun();
        Dictionary<string, byte[]> before = Snapshot();
        using (DataFolderLock first = DataFolderLock.TryTake(Data, out _))
        {
            Assert.Equal(1, Launch(null, "--headless", "--frames", "1", "--day", "9"));
            Assert.Equal(before, Snapshot());
        }
        Assert.Equal(0, Launch(null, "--headless", "--frames", "1"));
    }

    sealed class FakeWindowHost : IWindowHost
    {
        public bool hasDisplay = true;
        public bool ran;
        public string message;

        public bool HasDisplay => hasDisplay;

        public bool Run(FrameLoop loop)
        {
            ran = true;
            return true;
        }

        public void ShowMessage(string text) => message = text;
    }
}
