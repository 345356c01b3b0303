using System.Diagnostics;
using System.Numerics;
using Holdout.Game;
using Holdout.Platform;

namespace Holdout.Bench;

/// <summary>
/// A horde in a generated level, headless: 40 zombies taken from a zombie pool (the level's holds 24, so the bench
/// brings a pool of its own) and brought into play raging round the player, as the doors do, then chasing it through
/// the level. Prints the frame's median, 95th and 99th percentiles, the path searches per frame, what else the slowest frames did, and the bytes allocated
/// per frame in the steady chase.
/// </summary>
public static class HordeBench
{
    const float Dt = 1f / 60f;
    const int Count = 40;
    /// <summary>Fifteen seconds: long enough for the runtime to finish compiling the hot code, so the figures are the steady chase's.</summary>
    const int WarmUp = 900;
    const int Frames = 1200;

    public static void Run()
    {
        Log.ToConsole = false;
        PlayerMove player = ZombieBench.StartLevel();
        NavMesh nav = NavMesh.Active;
        if (player == null || nav == null)
        {
            Console.WriteLine("  the level never started");
            return;
        }
        ZombiePool pool = HordePool(player, nav);
        // The player must not die during the measurement: the bench measures the chase, not the game over.
        player.health.maxHealth = 1e9f;
        player.health.health = 1e9f;
        for (int f = 0; f < WarmUp; f++) Holdout.Platform.Engine.Step(Dt);

        var times = new double[Frames];
        var events = new FrameEvents[Frames];
        long searches = nav.PathSearches;
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        for (int f = 0; f < Frames; f++)
        {
            FrameEvents before = FrameEvents.Now(nav);
            long start = Stopwatch.GetTimestamp();
            Holdout.Platform.Engine.Step(Dt);
            times[f] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            events[f] = FrameEvents.Now(nav).Minus(before);
        }
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        searches = nav.PathSearches - searches;
        Array.Sort(times, events);
        FrameEvents slow = default, all = default;
        for (int f = 0; f < Frames; f++)
        {
            all = all.Plus(events[f]);
            if (f >= Frames * 99 / 100) slow = slow.Plus(events[f]);
        }
        int slowFrames = Frames - Frames * 99 / 100;

        int inPlay = 0, chasing = 0;
        foreach (Zombie z in pool.commonZombies)
        {
            if (!z.SceneObject.ActiveSelf) continue;
            inPlay++;
            if (z.IsChasing || z.action == null) chasing++;
        }
        Console.WriteLine($"frame with {Count} zombies chasing (ms): median {times[Frames / 2]:0.000}   p95 {times[Frames * 95 / 100]:0.000}   p99 {times[Frames * 99 / 100]:0.000}   worst {times[Frames - 1]:0.000}");
        Console.WriteLine($"path searches per frame: {(double)searches / Frames:0.00} (in the slowest 1% of frames: {(double)slow.Searches / slowFrames:0.0})   bytes allocated per frame: {(double)bytes / Frames:0.0}");
        Console.WriteLine($"what ran, per frame in the slowest 1% (in all frames): collections {(double)slow.Collections / slowFrames:0.00} ({(double)all.Collections / Frames:0.00}), "
            + $"respawns {(double)slow.Respawns / slowFrames:0.00} ({(double)all.Respawns / Frames:0.00}), climbs {(double)slow.Climbs / slowFrames:0.00} ({(double)all.Climbs / Frames:0.00}), "
            + $"attacks {(double)slow.Attacks / slowFrames:0.00} ({(double)all.Attacks / Frames:0.00}), leaps {(double)slow.Leaps / slowFrames:0.00} ({(double)all.Leaps / Frames:0.00})");
        Console.WriteLine($"after {Frames / 60} s: {inPlay} of the {Count} still in play, {chasing} chasing or attacking; {ZombieStats.active} zombies in play in all (the level's spawn points add theirs)");
    }

    /// <summary>Counts of the things a frame may do besides the chase, to see what the slowest frames did.</summary>
    readonly record struct FrameEvents(long Searches, int Collections, int Respawns, int Climbs, int Attacks, int Leaps)
    {
        public static FrameEvents Now(NavMesh nav) =>
            new(nav.PathSearches, GC.CollectionCount(0), ZombieStats.respawned, ZombieStats.climbs, ZombieStats.attacksLanded, ZombieStats.leaps);

        public FrameEvents Minus(FrameEvents o) =>
            new(Searches - o.Searches, Collections - o.Collections, Respawns - o.Respawns, Climbs - o.Climbs, Attacks - o.Attacks, Leaps - o.Leaps);

        public FrameEvents Plus(FrameEvents o) =>
            new(Searches + o.Searches, Collections + o.Collections, Respawns + o.Respawns, Climbs + o.Climbs, Attacks + o.Attacks, Leaps + o.Leaps);
    }

    /// <summary>A pool of 40 (the four looks in turn), its copies made, every one brought into play raging round the player on the level's floor.</summary>
    static ZombiePool HordePool(PlayerMove player, NavMesh nav)
    {
        ZombiePool pool = new SceneObject("HordePool").AddComponent<ZombiePool>();
        ZombieLook[] looks = Enum.GetValues<ZombieLook>();
        pool.commonZombies = new Zombie[Count];
        for (int i = 0; i < Count; i++) pool.commonZombies[i] = ZombieTemplates.Template(looks[i % looks.Length]);
        Holdout.Platform.Engine.Step(Dt);
        for (int i = 0; i < Count; i++)
        {
            Zombie z = pool.Get(Zombie.Tipe.common);
            if (z == null) break;
            float angle = i * MathF.Tau / Count;
            Vector3 at = player.Transform.Position + new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * (10f + i % 8);
            // On the walkable floor nearest that point, so that none starts over nothing beside the level.
            if (nav.SamplePosition(at, 20f, out NavMeshHit onFloor)) at = onFloor.position;
            pool.StartSequence(z.Respawn(at, new Vector3(0f, angle * MathUtil.Rad2Deg, 0f), player));
        }
        return pool;
    }
}
