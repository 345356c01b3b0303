/*
 * Checks the three answers of DataFolderLock.TryTake: a lock, null with taken set when someone
 * else holds the folder, and null without it when the lock file cannot be opened for another
 * reason.
 */
using Holdout.Platform;
using Xunit;

namespace Holdout.Tests.Save;

public class DataFolderLockTests
{
    [Fact]
    public void TheFolderIsHeldUntilTheLockIsLetGo()
    {
        using var dir = new TempDir();
        DataFolderLock first = DataFolderLock.TryTake(dir.Path, out bool taken);
        Assert.NotNull(first);
        Assert.False(taken);

        // A second attempt is refused even within the same process, which lets other tests play
        // two copies of the game.
        Assert.Null(DataFolderLock.TryTake(dir.Path, out taken));
        Assert.True(taken);

        first.Dispose();
        using DataFolderLock again = DataFolderLock.TryTake(dir.Path, out taken);
        Assert.NotNull(again);
        Assert.False(taken);
    }

    [Fact]
    public void ALockFileLeftBehindByACrashDoesNotBlockTheNextStart()
    {
        using var dir = new TempDir();
        string path = Path.Combine(dir.Path, DataFolderLock.FileName);
        File.WriteAllText(path, "12345\nleft over from a process that crashed\n");

        DataFolderLock held = DataFolderLock.TryTake(dir.Path, out bool taken);

        Assert.NotNull(held);
        Assert.False(taken);
        held.Dispose();
        // Read after Dispose, because a holder keeps the file closed to others. The exact match
        // shows the longer old text was cleared, not just overwritten at its start.
        Assert.Equal(Environment.ProcessId + "\n", File.ReadAllText(path));
    }

    [Fact]
    public void AFolderThatCannotHoldTheLockIsNotReportedAsTaken()
    {
        using var dir = new TempDir();
        string missing = Path.Combine(dir.Path, "no", "such", "folder");
        Assert.Null(DataFolderLock.TryTake(missing, out bool taken));
        Assert.False(taken);
    }

    [Fact]
    public void ALockFileThatCannotBeOpenedIsNotReportedAsTaken()
    {
        using var dir = new TempDir();
        // A folder with the lock file's name makes opening it fail although nobody holds it.
        Directory.CreateDirectory(Path.Combine(dir.Path, DataFolderLock.FileName));
        Assert.Null(DataFolderLock.TryTake(dir.Path, out bool taken));
        Assert.False(taken);
    }
}
