using System.Diagnostics;
using Holdout.Game;
using Holdout.Platform;

namespace Holdout.Bench;

/// <summary>
/// The full-screen panels in play: managed memory allocated per frame and the headless frame cost while the video
/// break plays (its clip, countdown and close button's focus) and while the death screen waits for a choice (its
/// video button's readiness and the focus of its three buttons).
/// </summary>
public static class PanelBench
{
    const float Dt = 1f / 60f;
    const int WarmFrames = 120;
    const int MeasuredFrames = 600;

    public static void Run()
    {
        Log.ToConsole = false;
        VideoBreakFrames();
        DeathScreenFrames();
        GameStatics.Reset();
    }

    static void VideoBreakFrames()
    {
        GameStatics.Reset();
        Services.Video = new LocalVideoService();
        AdsManager.instance.ShowRewardedAd(null);
        Measure("video break", MeasuredFrames);
    }

    static void DeathScreenFrames()
    {
        GameStatics.Reset();
        Services.Video = new LocalVideoService();
        DeathPanelBuilder.Build();
        Engine.Step(Dt);
        GameOver.instance.StartSequence(GameOver.Show());
        Measure("death screen", MeasuredFrames);
    }

    static void Measure(string what, int frames)
    {
        for (int i = 0; i < WarmFrames; i++) Engine.Step(Dt);
        long worst = 0;
        long start = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            Engine.Step(Dt);
            worst = Math.Max(worst, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        double ms = sw.Elapsed.TotalMilliseconds;
        long total = GC.GetAllocatedBytesForCurrentThread() - start;
        Console.WriteLine($"{what}, {frames} frames: {(double)total / frames:F1} bytes allocated per frame (worst frame {worst}), {ms / frames * 1000:F1} µs per frame headless");
    }
}
