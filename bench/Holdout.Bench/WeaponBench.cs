/*
 * Measures weapon costs headless and prints them to the console. Run plays two scenarios in turn,
 * and each begins with Range, which clears the engine and the assets and builds a fresh camera,
 * HUD and carbine, so neither inherits the other's objects. The burst drives whole frames through
 * Trigger and Engine.Step, while the flight test calls the bullets' Fly and the physics query
 * directly without stepping the engine. Byte figures are differences of the current thread's
 * allocation counter, so work on other threads is not in them.
 */
using System.Diagnostics;
using System.Numerics;
using Holdout.Game;
using Holdout.Platform;

namespace Holdout.Bench;

/// <summary>
/// The weapons in play: managed memory allocated per frame while a full-automatic gun fires without pause
/// (bullets, impacts, particles, the combat panel's counts), and the cost of one frame of ten bullets in flight.
/// </summary>
public static class WeaponBench
{
    const float Dt = 1f / 60f;
    /// <summary>
    /// Four simulated seconds of firing before the counters are read, which keeps one-time costs
    /// such as JIT compilation out of the figures.
    /// </summary>
    const int WarmFrames = 240;
    const int MeasuredFrames = 1200;
    const int FlightFrames = 20_000;

    public static void Run()
    {
        Log.ToConsole = false;
        FullAutoBurst();
        BulletsInFlight();
        // Leaves nothing of the last scenario for whatever runs next in this process.
        Engine.Reset();
        Assets.Clear();
    }

    static Gun Range(bool withWall)
    {
        Engine.Reset();
        Assets.Clear();
        PlayerData.ownedPrimary = new Dictionary<string, object>();
        PlayerData.ownedSecondary = new Dictionary<string, object>();
        WeaponContent.Register();
        SceneKit.MainCamera(new Vector3(0f, 1.7f, -2f), Quaternion.Identity);
        if (withWall)
        {
            var wall = new SceneObject("Wall");
            wall.Transform.Position = new Vector3(0f, 1f, 30f);
            wall.AddComponent<BoxCollider>().size = new Vector3(30f, 10f, 0.5f);
        }
        var hud = HoloGuiBuilder.Build();
        hud.UpdateHealth(1f);
        Gun gun = SceneObject.Instantiate(Assets.Load(GunTemplates.Folder + "Carbine")).GetComponent<Gun>();
        gun.Transform.Position = new Vector3(0.3f, 1.4f, 0f);
        gun.Enabled = true;
        return gun;
    }

    /// <summary>
    /// Called once before each engine step to keep the gun firing. The magazine is checked after
    /// the shot, so one found empty is reloaded in the same call.
    /// </summary>
    static void Trigger(Gun gun)
    {
        if (gun.isFiring) return;
        if (!gun.Fire()) gun.RefillBullet();
        if (gun.bulletInMagLeft <= 0) gun.Reload();
    }

    static void FullAutoBurst()
    {
        Gun gun = Range(withWall: true);
        for (int i = 0; i < WarmFrames; i++)
        {
            Trigger(gun);
            Engine.Step(Dt);
        }
        // The shot count keeps running from the warm-up, so only its difference is reported.
        int shotsBefore = CombatStats.shots;
        long worst = 0;
        long start = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < MeasuredFrames; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            Trigger(gun);
            Engine.Step(Dt);
            // Kept beside the average because a single allocating frame among 1200 would hardly
            // show there.
            worst = Math.Max(worst, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        double ms = sw.Elapsed.TotalMilliseconds;
        long total = GC.GetAllocatedBytesForCurrentThread() - start;
        Console.WriteLine($"full-automatic fire, {MeasuredFrames} frames, {CombatStats.shots - shotsBefore} shots: " +
            $"{(double)total / MeasuredFrames:F1} bytes allocated per frame (worst frame {worst}), {ms / MeasuredFrames * 1000:F1} µs per frame headless");
    }

    static void BulletsInFlight()
    {
        Gun gun = Range(withWall: false);
        var bullets = new List<Bullet>(gun.bulletPool);
        // The bench keeps the bullets in its own list and empties the gun's pool, so they are
        // driven only by the loop below.
        gun.bulletPool.Clear();
        foreach (Bullet b in bullets) b.maxDistance = 1e9f;
        for (int i = 0; i < bullets.Count; i++) bullets[i].Spawn(new Vector3(i * 0.2f - 1f, 1.5f, 0f), new Vector3(-0.5f, 0f, 0f));
        // Nothing to hit: each step is one frame of flight of all ten, with its segment test.
        var sw = Stopwatch.StartNew();
        long start = GC.GetAllocatedBytesForCurrentThread();
        for (int f = 0; f < FlightFrames; f++)
        {
            for (int i = 0; i < bullets.Count; i++)
            {
                Bullet b = bullets[i];
                // Checked before Fly, so a bullet that has stopped or climbed past 500 restarts
                // from its own place in the row and the number in flight stays constant.
                if (!b.InFlight || b.Transform.Position.Y > 500f) b.Spawn(new Vector3(i * 0.2f - 1f, 1.5f, 0f), new Vector3(-0.5f, 0f, 0f));
                b.Fly(Dt);
            }
        }
        double us = sw.Elapsed.TotalMilliseconds * 1000 / FlightFrames;
        long bytes = GC.GetAllocatedBytesForCurrentThread() - start;
        Console.WriteLine($"10 bullets in flight: {us:F2} µs per frame (segment tests included), {(double)bytes / FlightFrames:F1} bytes allocated per frame");

        // The segment tests alone, to tell the physics query's share from the bullet's own.
        var target = new SceneObject("Target");
        // Added only after the flight timing, so those bullets had nothing to hit. Its near face
        // is at z 39.75 and the segments below end at z 1.7, so these tests miss it too.
        target.Transform.Position = new Vector3(0f, 1.5f, 40f);
        target.AddComponent<BoxCollider>().size = new Vector3(30f, 10f, 0.5f);
        start = GC.GetAllocatedBytesForCurrentThread();
        sw.Restart();
        for (int f = 0; f < FlightFrames; f++)
        {
            for (int i = 0; i < bullets.Count; i++) Physics.Linecast(new Vector3(i * 0.2f - 1f, 1.5f, 0f), new Vector3(i * 0.2f - 1f, 1.5f, 1.7f), Physics.AllLayers, QueryTriggerInteraction.Ignore);
        }
        us = sw.Elapsed.TotalMilliseconds * 1000 / FlightFrames;
        bytes = GC.GetAllocatedBytesForCurrentThread() - start;
        Console.WriteLine($"  of which 10 segment tests alone: {us:F2} µs, {(double)bytes / FlightFrames:F1} bytes allocated per frame");
    }
}
