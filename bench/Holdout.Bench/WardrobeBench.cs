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
    public static void Run()
    {
        Log.ToConsole = false;
        BenchLevel.Load(2, scene: "SafeHouse");
        ShopBench.Step(180);
        Console.WriteLine($"bytes allocated per frame in the safe house, nothing open: {ShopBench.Measure(null):0.0}");

        ChallengeMenuOpener challenges = SceneObject.FindObjectOfType<ChallengeMenuOpener>();
        challenges.Open();
        ShopBench.Step(30);
        Console.WriteLine($"bytes allocated per frame with the challenges page open ({challenges.IsOpen}): {ShopBench.Measure(null):0.0}");
        challenges.Close();
        ShopBench.Step(30);

        ClothingMenu locker = ClothingMenu.instance;
        PlayerMove.instance.Transform.Position = locker.Transform.Position - locker.Transform.Forward * 1.2f - System.Numerics.Vector3.UnitY * ClothingMenuBuilder.LookHeight;
        ShopBench.Step(2);
        locker.OpenGunShop();
        ShopBench.Step(300);
        bool open = locker.equipmentMenu.SceneObject.ActiveSelf;
        Console.WriteLine($"bytes allocated per frame with the locker's row open ({open}), still: {ShopBench.Measure(null):0.0}");
        CarouselKeys keys = locker.carrousel.GetComponent<CarouselKeys>();
        Console.WriteLine($"bytes allocated per frame with the locker's row open, an outfit on every 30th frame: {ShopBench.Measure(f => { if (f % 30 == 0) keys.Move(1); }):0.0}");
    }
}
