/*
 * Times the engine's animation step and prints the cost and allocations per frame to the console.
 * Run turns console logging off, then takes three measurements in turn. Each one resets the
 * engine, builds its characters, sets one animator parameter on each, steps through an untimed
 * warm-up and then times a fixed number of frames. The measurements share the engine's global
 * state, so they must run one after another, and the closing reset leaves nothing of the last one
 * behind.
 */
using System.Diagnostics;
using System.Numerics;
using Holdout.Game;
using Holdout.Platform;

namespace Holdout.Bench;

/// <summary>
/// The animation step: one walking player (holding a handgun, so both layers play), and 30 players in a mix of
/// walking, running, aiming and reloading, each stepped at 60 frames a second; then 30 zombies of every look,
/// shambling, running, attacking and biting, animated and their bodies skinned each frame as the window does.
/// Time per step and bytes allocated per step (after a warm-up, so that bone look-ups and first-use costs are left out).
/// </summary>
public static class AnimationBench
{
    const float Dt = 1f / 60f;
    const int WarmFrames = 600;
    /// <summary>
    /// The player runs use the full count, about 333 seconds of game time at this step. The zombie
    /// run uses a quarter of it, 5,000 frames.
    /// </summary>
    const int Frames = 20_000;

    public static void Run()
    {
        Log.ToConsole = false;
        Measure("1 walking player", 1);
        Measure("30 players", 30);
        MeasureZombies(30);
        Engine.Reset();
    }

    static void MeasureZombies(int count)
    {
        Engine.Reset();
        var bodies = new List<SkinnedMeshRenderer>();
        int vertices = 0;
        for (int i = 0; i < count; i++)
        {
            var zombie = new SceneObject("Zombie " + i);
            zombie.Transform.Position = new Vector3(i * 2f, 0f, 0f);
            ZombieRig rig = ZombieRigBuilder.Build(zombie, (ZombieLook)(i % 4));
            // Controllers repeat every 3 zombies while looks and parameters repeat every 4, so the
            // combinations only recur after 12: zombie 5 has look 1, controller 2 and the run
            // parameter.
            rig.animator.RuntimeAnimatorController = ZombieAnimations.Controllers[i % 3];
            switch (i % 4)
            {
                case 0: rig.animator.SetBool(ZombieAnimations.WalkBool, true); break;
                case 1: rig.animator.SetBool(ZombieAnimations.RunBool, true); break;
                case 2: rig.animator.SetBool(ZombieAnimations.PinAttackBool, true); break;
                default: rig.animator.SetTrigger(ZombieAnimations.AttackTrigger); break;
            }
            bodies.Add(rig.body);
            vertices += rig.body.mesh.VertexCount;
        }
        // Warm-up only. The timed loop repeats these two steps inline to put a second stopwatch
        // around the skinning, so change both together.
        void Frame()
        {
            AnimationSystem.Instance.AnimationStep(Dt);
            for (int b = 0; b < bodies.Count; b++) bodies[b].Skin();
        }
        for (int f = 0; f < WarmFrames; f++) Frame();

        // Counts only what this thread allocates. It is read again before the result line is
        // formatted, which keeps that string out of the figure.
        long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        // Started and stopped every frame, so it accumulates skinning time alone, while the other
        // stopwatch covers the whole frame.
        var skinning = new Stopwatch();
        for (int f = 0; f < Frames / 4; f++)
        {
            AnimationSystem.Instance.AnimationStep(Dt);
            skinning.Start();
            for (int b = 0; b < bodies.Count; b++) bodies[b].Skin();
            skinning.Stop();
        }
        sw.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
        int frames = Frames / 4;
        // Milliseconds to microseconds, per frame: 2,500 ms over 5,000 frames gives 500 µs.
        double usPerFrame = sw.Elapsed.TotalMilliseconds * 1000.0 / frames;
        double skinUs = skinning.Elapsed.TotalMilliseconds * 1000.0 / frames;
        Console.WriteLine($"{count} skinned zombies ({vertices / count} vertices each, one draw each): {usPerFrame:F1} µs per frame, of which skinning {skinUs:F1} µs "
            + $"({skinUs / count:F1} µs per zombie), {bytes / (double)frames:F1} bytes allocated per frame");
    }

    static void Measure(string what, int count)
    {
        Engine.Reset();
        var animators = new List<Animator>();
        for (int i = 0; i < count; i++)
        {
            var player = new SceneObject("Player " + i);
            player.Transform.Position = new Vector3(i * 2f, 0f, 0f);
            HumanoidRig rig = PlayerRigBuilder.Build(player);
            rig.animator.RuntimeAnimatorController = PlayerAnimations.Handgun;
            // With a count of 1 only the walking case is reached. With 30 it gives 8 walking, 8
            // running, 7 aiming and 7 reloading.
            switch (i % 4)
            {
                case 0: rig.animator.SetBool(PlayerAnimations.WalkBool, true); break;
                case 1: rig.animator.SetBool(PlayerAnimations.RunBool, true); break;
                case 2: rig.animator.SetBool(PlayerAnimations.AimBool, true); break;
                default: rig.animator.SetTrigger(PlayerAnimations.ReloadTrigger); break;
            }
            animators.Add(rig.animator);
        }
        for (int f = 0; f < WarmFrames; f++) AnimationSystem.Instance.AnimationStep(Dt);

        long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        for (int f = 0; f < Frames; f++) AnimationSystem.Instance.AnimationStep(Dt);
        sw.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
        double usPerFrame = sw.Elapsed.TotalMilliseconds * 1000.0 / Frames;
        Console.WriteLine($"{what}: {usPerFrame:F1} µs per frame ({usPerFrame / count:F1} µs per animator), {bytes / (double)Frames:F1} bytes allocated per frame");
    }
}
