using Holdout.Platform;

namespace Holdout.Game;

/// <summary>
/// Measures the managed memory the main thread allocates from one frame to the next, read at the start of every
/// frame (the frame loop's input step). The first second of the run is left out: scenes are built then.
/// </summary>
public sealed class AllocationMeter : IFrameSystem
{
    public const float WarmUpSeconds = 1f;

    long last = -1;
    long total;
    int frames;

    public int FramesMeasured => frames;

    public double MeanBytesPerFrame => frames == 0 ? 0 : (double)total / frames;

    public void InputStep()
    {
        long now = GC.GetAllocatedBytesForCurrentThread();
        if (last >= 0 && Time.RealtimeSinceStartup > WarmUpSeconds)
        {
            total += now - last;
            frames++;
        }
        last = now;
    }

    public void FixedStep(float dt)
    {
    }

    public void AnimationStep(float dt)
    {
    }

    /// <summary>A new scene or run starts the count afresh (the engine resets its systems then).</summary>
    public void Reset()
    {
        last = -1;
        total = 0;
        frames = 0;
    }
}
