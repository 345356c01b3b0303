using System.Diagnostics;
using Holdout.Game;
using Holdout.Platform;

namespace Holdout.Bench;

/// <summary>
/// The full-screen panels in play: managed memory allocated per frame and the headless frame cost while the video
/// break plays (its clip, countdown and close button's focus) and while the death screen waits for a choice (its
/// video button's readiness and the focus of its three buttons); and the pause menu in a safe house: the time its
/// opening takes (the call and the first frame that shows it), and the bytes a frame allocates on each of its pages
/// once open, next to the frame with nothing open.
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
        PauseMenuFrames();
        GameStatics.Reset();
    }

    static void PauseMenuFrames()
    {
        BenchLevel.Load(2, scene: "SafeHouse");
        for (int i = 0; i < 240; i++) Engine.Step(Dt);
        Measure("safe house, nothing open", MeasuredFrames);

        HoloGUI hud = HoloGUI.instance;
        var sw = Stopwatch.StartNew();
        hud.HideCombatUI();
        hud.ShowMainMenu();
        Engine.Step(Dt);
        Console.WriteLine($"pause menu: opening (the call and its first frame) {sw.Elapsed.TotalMilliseconds:F1} ms");
        SystemMenu2 menu = hud.mainMenu2;
        for (int i = 0; i < 60; i++) Engine.Step(Dt);
        foreach (Tab tab in menu.tabs)
        {
            tab.GetComponent<TabPress>().Centre();
            for (int i = 0; i < 10; i++) Engine.Step(Dt);
            string page = menu.Page;
            if (page == SystemMenuBuilder.SettingPage)
            {
                CarouselFocus list = menu.settingMenu.carrousel.GetComponent<CarouselFocus>();
                Measure("pause menu, " + page + " (its list moved every 30th frame)", MeasuredFrames, f => { if (f % 30 == 0) list.Move(f % 60 == 0 ? 1 : -1); });
            }
            else
            {
                Measure("pause menu, " + page, MeasuredFrames);
            }
        }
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

    static void Measure(string what, int frames, Action<int> each = null)
    {
        for (int i = 0; i < WarmFrames; i++) Engine.Step(Dt);
        long worst = 0;
        long start = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            each?.Invoke(i);
            Engine.Step(Dt);
            worst = Math.Max(worst, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        double ms = sw.Elapsed.TotalMilliseconds;
        long total = GC.GetAllocatedBytesForCurrentThread() - start;
        Console.WriteLine($"{what}, {frames} frames: {(double)total / frames:F1} bytes allocated per frame (worst frame {worst}), {ms / frames * 1000:F1} µs per frame headless");
    }
}
