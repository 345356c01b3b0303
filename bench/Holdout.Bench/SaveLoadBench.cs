using System.Diagnostics;
using Holdout.Game;
using Holdout.Platform;

namespace Holdout.Bench;

/// <summary>Cost of writing and reading the save document (to the file store, flushed to disk) and of parsing alone.</summary>
public static class SaveLoadBench
{
    public static void Run()
    {
        Log.ToConsole = false;
        string dir = StartupBench.TempDir();
        Services.Settings = new FileSettingsStore(dir);
        PlayerData.ResetToStartValues();
        PlayerData.LoadData(null);
        const int n = 200;
        var sw = Stopwatch.StartNew();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < n; i++) PlayerData.SaveData(false);
        sw.Stop();
        long saveBytes = (GC.GetAllocatedBytesForCurrentThread() - before) / n;
        double saveMs = sw.Elapsed.TotalMilliseconds / n;
        sw.Restart();
        before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < n; i++) PlayerData.LoadData(null);
        sw.Stop();
        long loadBytes = (GC.GetAllocatedBytesForCurrentThread() - before) / n;
        Console.WriteLine($"save (serialise, store, flush to disk): {saveMs:0.000} ms, {saveBytes / 1024.0:0.0} KiB allocated per save");
        Console.WriteLine($"load (read, parse, apply): {sw.Elapsed.TotalMilliseconds / n:0.000} ms, {loadBytes / 1024.0:0.0} KiB allocated per load");
        Console.WriteLine($"save document size: {Services.Settings.GetString("PlayerData").Length} characters");
        Directory.Delete(dir, true);
    }
}
