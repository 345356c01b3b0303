using Holdout.Game;
using Holdout.Platform;

namespace Holdout.Bench;

/// <summary>
/// The challenges page and the clothes locker, headless in a safe house: the bytes a whole frame allocates with
/// nothing open, with the challenges page open, and with the locker's row of outfits open, still and stepped
/// through one outfit every 30th frame.
/// </summary>
public static class WardrobeBench
{
    const float Dt = 1f / 60f;
    const int Frames = 600;

    public static void Run()
    {
        Log.ToConsole = false;
        BenchLevel.Load(2, scene: "SafeHouse");
        Step(180);
        Console.WriteLine($"bytes allocated per frame in the safe house, nothing open: {Measure(null):0.0}");

        ChallengeMenuOpener challenges = SceneObject.FindObjectOfType<ChallengeMenuOpener>();
        challenges.Open();
        Step(30);
        Console.WriteLine($"bytes allocated per frame with the challenges page open ({challenges.IsOpen}): {Measure(null):0.0}");
        challenges.Close();
        Step(30);

        ClothingMenu locker = ClothingMenu.instance;
        PlayerMove.instance.Transform.Position = locker.Transform.Position - locker.Transform.Forward * 1.2f - System.Numerics.Vector3.UnitY * ClothingMenuBuilder.LookHeight;
        Step(2);
        locker.OpenGunShop();
        Step(300);
        bool open = locker.equipmentMenu.SceneObject.ActiveSelf;
        Console.WriteLine($"bytes allocated per frame with the locker's row open ({open}), still: {Measure(null):0.0}");
        CarouselKeys keys = locker.carrousel.GetComponent<CarouselKeys>();
        Console.WriteLine($"bytes allocated per frame with the locker's row open, an outfit on every 30th frame: {Measure(f => { if (f % 30 == 0) keys.Move(1); }):0.0}");
    }

    static void Step(int frames)
    {
        for (int i = 0; i < frames; i++) Engine.Step(Dt);
    }

    static double Measure(Action<int> each)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int f = 0; f < Frames; f++)
        {
            each?.Invoke(f);
            Engine.Step(Dt);
        }
        return (double)(GC.GetAllocatedBytesForCurrentThread() - before) / Frames;
    }
}
