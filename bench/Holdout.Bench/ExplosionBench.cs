using System.Diagnostics;
using System.Numerics;
using Holdout.Game;
using Holdout.Platform;

namespace Holdout.Bench;

/// <summary>
/// Explosions and fires in a generated level, headless: the frames in which an explosion goes off and blasts (its
/// effects shown, the sphere of colliders gathered, bodies pushed) against an ordinary frame of the same level, and
/// the bytes those frames allocate once the explosion's objects exist; then the frame with a fire burning.
/// </summary>
public static class ExplosionBench
{
    const float Dt = 1f / 60f;
    const int Blasts = 40;
    /// <summary>Frames between two blasts: the last one's effects play out and it hides.</summary>
    const int Gap = 200;

    public static void Run()
    {
        Log.ToConsole = false;
        PlayerMove player = ZombieBench.StartLevel();
        if (player == null)
        {
            Console.WriteLine("  the level never started");
            return;
        }
        player.health.maxHealth = 1e9f;
        player.health.health = 1e9f;
        // The blast alone is measured: no zombie comes by to die in it (a death's ragdoll is the zombies' cost).
        foreach (SpawnPoint spawn in SceneObject.FindObjectsOfType<SpawnPoint>()) spawn.Enabled = false;
        foreach (Zombie z in SceneObject.FindObjectsOfType<Zombie>()) z.SceneObject.SetActive(false);
        Vector3 at = player.Transform.Position + player.Transform.Forward * 8f + Vector3.UnitY * 0.3f;
        SceneObject blast = Hazards.Prepare(Assets.Load(HazardEffects.ExplosionPath));
        // Once, so that every object and buffer of the effect exists.
        Hazards.Explode(blast, at, Quaternion.Identity);
        Steps(Gap);

        var frames = new List<double>(Blasts * 2);
        var plain = new List<double>(Blasts);
        long allocated = 0, worst = 0;
        int killsBefore = ZombieStats.kills;
        for (int i = 0; i < Blasts; i++)
        {
            plain.Add(Frame(out _));
            long before = GC.GetAllocatedBytesForCurrentThread();
            Hazards.Explode(blast, at, Quaternion.Identity);
            // The frame it shows in, and the next, in which it blasts.
            frames.Add(Frame(out _));
            frames.Add(Frame(out _));
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            allocated += bytes;
            worst = Math.Max(worst, bytes);
            Steps(Gap);
        }
        frames.Sort();
        plain.Sort();
        Console.WriteLine($"explosion frames (ms, headless): median {frames[frames.Count / 2]:0.000}, 95th percentile {frames[frames.Count * 95 / 100]:0.000}, worst {frames[^1]:0.000}; ordinary frame median {plain[plain.Count / 2]:0.000}, worst {plain[^1]:0.000}");
        Console.WriteLine($"bytes allocated by an explosion's set-off and blast frames: {(double)allocated / Blasts:0.0} on average, worst {worst} ({ZombieStats.kills - killsBefore} zombies killed meanwhile)");

        FireArea fire = SceneObject.Instantiate(Assets.Load(HazardEffects.FireAreaPath)).GetComponentInChildren<FireArea>(true);
        fire.StartFire(at - Vector3.UnitY * 0.3f);
        Steps(30);
        var burning = new List<double>(300);
        long fireStart = GC.GetAllocatedBytesForCurrentThread();
        for (int f = 0; f < 300; f++) burning.Add(Frame(out _));
        long fireBytes = GC.GetAllocatedBytesForCurrentThread() - fireStart;
        burning.Sort();
        Console.WriteLine($"frame with a fire burning (ms, median): {burning[burning.Count / 2]:0.000}, {(double)fireBytes / 300:0.0} bytes allocated per frame");
    }

    static double Frame(out long bytes)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        Holdout.Platform.Engine.Step(Dt);
        double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        return ms;
    }

    static void Steps(int n)
    {
        for (int f = 0; f < n; f++) Holdout.Platform.Engine.Step(Dt);
    }
}
