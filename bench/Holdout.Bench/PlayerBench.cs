/*
 * Plays several generated days with a scripted movement pad and reports what the player costs.
 * Each day first runs whole engine frames, then calls the player's two step methods directly in
 * long loops to time them apart from the engine. Samples from all days are pooled, sorted and
 * printed as medians and worst cases. A day whose level does not start adds no samples.
 */
using System.Diagnostics;
using System.Numerics;
using System.Reflection;
using Holdout.Game;
using Holdout.Platform;

namespace Holdout.Bench;

/// <summary>
/// The player in a generated level, headless: the cost of its frame step and late frame step (walking, then
/// aiming), the bytes they allocate, and the whole frame time with the player in the level.
/// </summary>
public static class PlayerBench
{
    const float Dt = 1f / 60f;
    /// <summary>
    /// Ten simulated seconds at 60 frames a second, split evenly between running and holding still.
    /// </summary>
    const int Frames = 600;
    const int DirectCalls = 20000;
    const int Days = 5;

    public static void Run()
    {
        Log.ToConsole = false;
        var frame = new List<double>();
        var update = new List<double>();
        var late = new List<double>();
        long allocated = 0;
        long calls = 0;
        float walked = 0f;
        string heldState = "";
        for (int day = 1; day <= Days; day++)
        {
            PlayerMove player = StartLevel(day);
            if (player == null)
            {
                Console.WriteLine("  day " + day + ": the level never started");
                continue;
            }
            var left = new SceneObject("LeftPad").AddComponent<VirtualInput>();
            // The game's left pad is replaced by one the benchmark owns, so setting its delta
            // steers the player without any touch input.
            MainGUI.instance.leftVirtualInput = left;
            // Running up the street on the run clip's root motion, then holding an aim with the pistol.
            left.touchIndex = 0;
            left.delta = new Vector2(0f, 1f);
            for (int f = 0; f < Frames; f++)
            {
                if (f == Frames / 2) left.delta = Vector2.Zero;
                long start = Stopwatch.GetTimestamp();
                Holdout.Platform.Engine.Step(Dt);
                frame.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            }

            // Read before the direct calls below, so the distance covers only the whole frames.
            walked += player.distanceWalked;
            heldState = player.ActionName;
            // Reflection is used once here, and the loops then pay only for a delegate call. The
            // methods are looked up by name, so renaming one still compiles but throws when the
            // benchmark runs.
            Action step = Step(player, "Update");
            Action lateStep = Step(player, "LateUpdate");
            for (int pass = 0; pass < 2; pass++)
            {
                left.delta = pass == 0 ? new Vector2(0f, 1f) : Vector2.Zero;
                // The aim starts before the counters are read, so its own cost is left out.
                if (pass == 1) player.AimStart();
                long before = GC.GetAllocatedBytesForCurrentThread();
                long t0 = Stopwatch.GetTimestamp();
                // All the frame steps run back to back, then all the late ones, with no engine
                // step in between. The figures are for isolated calls, not for a natural frame
                // sequence.
                for (int i = 0; i < DirectCalls; i++) step();
                long t1 = Stopwatch.GetTimestamp();
                for (int i = 0; i < DirectCalls; i++) lateStep();
                long t2 = Stopwatch.GetTimestamp();
                allocated += GC.GetAllocatedBytesForCurrentThread() - before;
                // One update and one late update count as a single call here, so the printed bytes
                // are for the pair.
                calls += DirectCalls;
                update.Add(Stopwatch.GetElapsedTime(t0, t1).TotalMicroseconds / DirectCalls);
                late.Add(Stopwatch.GetElapsedTime(t1, t2).TotalMicroseconds / DirectCalls);
            }
        }
        frame.Sort();
        update.Sort();
        late.Sort();
        // With no level started the lists are empty, and the indexing below would throw.
        if (frame.Count == 0) return;
        // Sorted lists make these plain index lookups: with 3000 frames the median is at index
        // 1500 and p95 at 2850.
        Console.WriteLine($"whole frame with the player in a level, {frame.Count} frames over {Days} days (ms): median {frame[frame.Count / 2]:0.000}   p95 {frame[(int)(frame.Count * 0.95)]:0.000}   worst {frame[^1]:0.000}");
        Console.WriteLine($"metres run in the level (5 s of running a day): {walked / Days:0.0} a day; state after 5 s of holding still: {heldState}");
        Console.WriteLine($"player frame step (µs per call): median {update[update.Count / 2]:0.00}   worst {update[^1]:0.00}");
        Console.WriteLine($"player late frame step (µs per call): median {late[late.Count / 2]:0.00}   worst {late[^1]:0.00}");
        Console.WriteLine($"bytes allocated per frame and late frame step: {(double)allocated / calls:0.0}");
    }

    static PlayerMove StartLevel(int day)
    {
        BenchLevel.Load(day, () =>
        {
            PlayerData.secondary = "Pistol";
            PlayerData.primary = "Carbine";
        });
        // Allows 15 simulated seconds for the level to be built, time to run at normal speed and
        // the player to be ready; after that the caller gets null.
        for (int f = 0; f < 900; f++)
        {
            Holdout.Platform.Engine.Step(Dt);
            bool playing = LevelBuildStats.complete && ModularWorldGenerator.isDone && Time.TimeScale == 1f && MainGUI.instance != null && MainGUI.instance.callBack == null;
            if (playing && PlayerMove.instance != null && PlayerMove.instance.swapBtnExt != null) return PlayerMove.instance;
        }
        return null;
    }

    /// <summary>A delegate to one of the player's engine steps, so that it can be timed on its own.</summary>
    static Action Step(PlayerMove player, string name) =>
        (Action)Delegate.CreateDelegate(typeof(Action), player, typeof(PlayerMove).GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic)!);

}
