using System.Diagnostics;
using System.Numerics;
using Holdout.Game;
using Holdout.Platform;

namespace Holdout.Bench;

/// <summary>
/// The animation step: one walking player (holding a handgun, so both layers play), and 30 players in a mix of
/// walking, running, aiming and reloading, each stepped at 60 frames a second. Time per step and bytes
/// allocated per step (after a warm-up, so that bone look-ups and first-use costs are left out).
/// </summary>
public static class AnimationBench
{
    const float Dt = 1f / 60f;
    const int WarmFrames = 600;
    const int Frames = 20_000;

    public static void Run()
    {
        Log.ToConsole = false;
        Measure("1 walking player", 1);
        Measure("30 players", 30);
        Engine.Reset();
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
