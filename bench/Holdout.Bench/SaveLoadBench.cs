/*
 * Measures saving and loading of the player document through a file store in a temporary
 * directory. It first averages many saves and loads of a start-value document, then times loads of
 * documents with very long equipment lists. Each part installs its own store in the shared
 * services and deletes the directory when done.
 */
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
        // Integer division over the 200 saves gives whole bytes per save.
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
        // The installed store still points at this directory, so it must not be used again until
        // the next part replaces it.
        Directory.Delete(dir, true);

        EquipmentNames(10_000);
        EquipmentNames(100_000);
    }

    /// <summary>
    /// Loading a document whose owned equipment holds <paramref name="count"/> names: the equipment types over and
    /// over, every tenth one a name that is no equipment (dropped with one warning, the text kept aside once).
    /// </summary>
    static void EquipmentNames(int count)
    {
        string dir = StartupBench.TempDir();
        Services.Settings = new FileSettingsStore(dir);
        PlayerData.ResetToStartValues();
        PlayerData.LoadData(null);
        string[] members = Enum.GetNames<Equipment.Type>();
        var names = new List<string>(count);
        // Indices ending in 9 give distinct unknown names such as GADGET9 and GADGET19, so 10,000
        // names hold 1,000 of them.
        for (int i = 0; i < count; i++) names.Add(i % 10 == 9 ? "GADGET" + i : members[i % members.Length]);
        PlayerData.ownedEquipment = names;
        // The list has to go through the store, because the loads below read the saved document.
        PlayerData.SaveData(false);
        int textLength = Services.Settings.GetString("PlayerData").Length;

        var sw = Stopwatch.StartNew();
        // Timed apart from the rounds, since the first load does one-off work that would distort
        // their median.
        PlayerData.LoadData(null);
        double first = sw.Elapsed.TotalMilliseconds;
        const int rounds = 15;
        var times = new double[rounds];
        for (int i = 0; i < rounds; i++)
        {
            sw.Restart();
            PlayerData.LoadData(null);
            times[i] = sw.Elapsed.TotalMilliseconds;
        }
        // After sorting, index 7 of the 15 times is the median and index 14 the slowest.
        Array.Sort(times);
        Console.WriteLine($"load with {count} equipment names ({textLength / 1024.0:0} KiB document, {PlayerData.ownedEquipment.Count} kept): "
            + $"first {first:0.0} ms (the text kept aside), then median {times[rounds / 2]:0.0} ms, slowest {times[rounds - 1]:0.0} ms");
        Directory.Delete(dir, true);
    }
}
