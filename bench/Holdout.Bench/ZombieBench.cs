/*
 * Steps a generated level and prints median frame time and average allocation, first before adding
 * any zombies and then with them placed in a ring round the player. StartLevel must hand back a
 * player first, or Run prints a line and stops. The baseline has to come first because the added
 * zombies stay in the level, and the cost per zombie is the difference between the two medians.
 */
using System.Diagnostics;
using System.Numerics;
using Holdout.Game;
using Holdout.Platform;

namespace Holdout.Bench;

/// <summary>
/// Zombies in a generated level, headless: the whole frame with none and with 30 of them hunting the player (each
/// a real template copy: skinned body, animation, path search on its turn, ground check), the zombies' own frame
/// steps per zombie, and the bytes allocated per frame while they hunt.
/// </summary>
public static class ZombieBench
{
    const float Dt = 1f / 60f;
    const int Count = 30;
    const int Frames = 600;

    public static void Run()
    {
        Log.ToConsole = false;
        PlayerMove player = StartLevel();
        if (player == null)
        {
            Console.WriteLine("  the level never started");
            return;
        }
        long before0 = GC.GetAllocatedBytesForCurrentThread();
        double without = MedianFrame(Frames / 2);
        // Includes MedianFrame's own list of times, about 8 bytes per frame (one double), which is
        // equally present in the later figure and so cancels out in a comparison.
        double bytesWithout = (double)(GC.GetAllocatedBytesForCurrentThread() - before0) / (Frames / 2);
        var zombies = new List<Zombie>();
        ZombieLook[] looks = Enum.GetValues<ZombieLook>();
        for (int i = 0; i < Count; i++)
        {
            SceneObject copy = SceneObject.Instantiate(ZombieTemplates.Template(looks[i % looks.Length]).SceneObject);
            copy.SetActive(false);
            Zombie z = copy.GetComponent<Zombie>();
            float angle = i * MathF.Tau / Count;
            // Thirty zombies stand 12 degrees apart at distances of 12 to 16, so number 7 is at 84
            // degrees and distance 14.
            Vector3 at = player.Transform.Position + new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * (12f + i % 5);
            // The sequence is started on the player, as the copy itself has just been set
            // inactive.
            player.StartSequence(z.Respawn(at, Vector3.Zero, player));
            zombies.Add(z);
        }
        // The player must not die during the measurement: the bench measures the hunt, not the game over.
        player.health.maxHealth = 1e9f;
        player.health.health = 1e9f;
        // One simulated second for the respawn sequences to get going before anything is counted.
        for (int f = 0; f < 60; f++) Holdout.Platform.Engine.Step(Dt);
        long before = GC.GetAllocatedBytesForCurrentThread();
        double with = MedianFrame(Frames);
        double bytes = (double)(GC.GetAllocatedBytesForCurrentThread() - before) / Frames;
        int active = 0, chasing = 0;
        foreach (Zombie z in zombies)
        {
            if (!z.SceneObject.ActiveSelf) continue;
            active++;
            // Inactive zombies were skipped above, so this count cannot exceed the active one.
            if (z.IsChasing || z.action == null) chasing++;
        }
        Console.WriteLine($"whole frame in a level (ms, median): without zombies {without:0.000}   with {Count} hunting {with:0.000}   ({(with - without) * 1000.0 / Count:0.0} µs per zombie)");
        Console.WriteLine($"zombies still in play after {Frames / 60} s: {active} of {Count}, hunting or attacking: {chasing}; attacks landed {ZombieStats.attacksLanded}, climbs {ZombieStats.climbs}");
        Console.WriteLine($"bytes allocated per frame: without zombies {bytesWithout:0.0}   with {Count} hunting {bytes:0.0}");
    }

    /// <summary>
    /// The median keeps a few slow frames from shifting the result. For an even count it is the
    /// upper middle value, such as index 300 of 600; zero frames would fail on the index.
    /// </summary>
    static double MedianFrame(int frames)
    {
        var times = new List<double>(frames);
        for (int f = 0; f < frames; f++)
        {
            long start = Stopwatch.GetTimestamp();
            Holdout.Platform.Engine.Step(Dt);
            times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }
        times.Sort();
        return times[times.Count / 2];
    }

    /// <summary>
    /// Steps for at most 900 frames, 15 simulated seconds, and returns null if play has not begun
    /// by then.
    /// </summary>
    static PlayerMove StartLevel()
    {
        BenchLevel.Load(3, () => PlayerData.secondary = "Pistol");
        for (int f = 0; f < 900; f++)
        {
            Holdout.Platform.Engine.Step(Dt);
            // Building must be finished, the clock at normal speed and no GUI callback pending, or
            // the baseline would time loading instead of play.
            bool playing = LevelBuildStats.complete && ModularWorldGenerator.isDone && Time.TimeScale == 1f && MainGUI.instance != null && MainGUI.instance.callBack == null;
            if (playing && PlayerMove.instance != null && PlayerMove.instance.health != null) return PlayerMove.instance;
        }
        return null;
    }
}
