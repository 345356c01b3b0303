using Holdout.Game;
using Holdout.Platform;

namespace Holdout.Bench;

/// <summary>
/// The safe house's panels, headless: the bytes a whole frame allocates in the safe house with nothing open, with
/// the skill menu open and scrolling, with the gun counter's carousel and its equipment screen open and coasting,
/// on the modification screen (the gun view, and a part list stepped through), with an emergency kit's countdown
/// running and with the emergency box's request panel open; and how long the modification screen takes to open.
/// </summary>
public static class ShopBench
{
    const float Dt = 1f / 60f;
    const int Frames = 600;

    public static void Run()
    {
        Log.ToConsole = false;
        BenchLevel.Load(2, OwnCarbine, "SafeHouse");
        Step(180);
        Console.WriteLine($"bytes allocated per frame in the safe house, nothing open: {Measure(null):0.0}");

        SkillMenuOpener opener = SceneObject.FindObjectOfType<SkillMenuOpener>();
        opener.Open();
        Step(120);
        CarouselKeys skillKeys = FindActive<CarouselKeys>();
        float skillFrom = skillKeys.sr.content.anchoredPosition.Y;
        Console.WriteLine($"bytes allocated per frame with the skill menu open ({opener.IsOpen}), an item on every 30th frame: {Measure(f => { if (f % 30 == 0) skillKeys?.Move(1); }):0.0}");
        Console.WriteLine($"  the skill carousel went from {skillFrom:0} to {skillKeys.sr.content.anchoredPosition.Y:0} (wrapping)");
        opener.Close();
        Step(30);

        GunShop shop = GunShop.instance;
        PlayerMove.instance.Transform.Position = SceneObject.Find(SafeHouse.CabinetPlace).Transform.Position + new System.Numerics.Vector3(1.2f, 0f, 0f);
        Step(2);
        shop.OpenGunShop();
        Step(300);
        shop.OpenSecondary();
        Step(120);
        ScrollRect sr = SecondaryMenu.instance.sr;
        Console.WriteLine($"bytes allocated per frame with the gun carousel open ({SecondaryMenu.instance.IsActiveAndEnabled}, {SecondaryMenu.instance.slots.Count} slots), flicked every 60th frame: {Measure(f => { if (f % 60 == 0) sr.velocity = new System.Numerics.Vector2(0f, 1500f); }):0.0}");

        shop.Back();
        Step(60);
        shop.OpenEquipment();
        Step(120);
        EquipmentMenu equipment = EquipmentMenu.instance;
        ScrollRect left = equipment.leftSR, right = equipment.rightSR;
        Console.WriteLine($"bytes allocated per frame with the equipment screen open ({equipment.IsActiveAndEnabled}), both lists flicked every 60th frame: {Measure(f => { if (f % 60 == 0) { left.velocity = new System.Numerics.Vector2(0f, 1500f); right.velocity = new System.Numerics.Vector2(0f, -1500f); } }):0.0}");
        shop.Back();
        Step(30);
        Modification(shop);
        // Out of the modification screen and away from the counter, to the emergency box.
        for (int i = 0; i < 4 && GunShop.instance.mainMenu.ActiveInHierarchy == false; i++)
        {
            shop.Back();
            Step(60);
        }
        shop.Back();
        Step(60);

        EmergencyMenu box = EmergencyMenu.instance;
        PlayerData.emergencyType = EmergencyDelivery.SurvivalKit;
        PlayerData.emergencyArrivalTime = Delivery.Now.AddMinutes(20);
        Step(2);
        Console.WriteLine($"bytes allocated per frame in the safe house with an emergency kit on its way (countdown shown: {box.mainMenuTimerParent.ActiveInHierarchy || box.mainMenuTimerParent.ActiveSelf}): {Measure(null):0.0}");
        EmergencyDelivery.Clear();
        PlayerMove.instance.Transform.Position = box.Transform.Position - 1.3f * box.Transform.Forward;
        Step(2);
        box.OpenEmergencyMenu();
        Step(180);
        ScrollRect kits = box.sr;
        Console.WriteLine($"bytes allocated per frame with the emergency box's request panel open ({box.emergencyMenu.ActiveSelf}), flicked every 60th frame: {Measure(f => { if (f % 60 == 0) kits.velocity = new System.Numerics.Vector2(0f, 1500f); }):0.0}");
    }

    /// <summary>A carbine owned and equipped, fresh from the shop.</summary>
    static void OwnCarbine()
    {
        PlayerData.bountyPoints = 100000;
        PlayerData.primary = "Carbine";
        PlayerData.ownedPrimary["Carbine"] = new Dictionary<string, object>
        {
            ["exp"] = PlayerData.DateText(DateTime.Now.AddDays(-1)),
            ["challenge"] = new Dictionary<string, object>(),
        };
    }

    /// <summary>From the counter's main menu: the rifle's modification screen opened, then its barrel list.</summary>
    static void Modification(GunShop shop)
    {
        shop.OpenPrimary();
        Step(120);
        Gun gun = PlayerMove.instance.primary;
        ModifyMenu menu = ModifyMenu.instance;
        var watch = System.Diagnostics.Stopwatch.StartNew();
        menu.Show(gun);
        double show = watch.Elapsed.TotalMilliseconds;
        Holdout.Platform.Engine.Step(Dt);
        double firstFrame = watch.Elapsed.TotalMilliseconds - show;
        Console.WriteLine($"opening the modification screen: Show {show:0.00} ms, its first frame {firstFrame:0.00} ms (open: {shop.modifyMenu.ActiveSelf})");
        Step(120);
        Console.WriteLine($"bytes allocated per frame on the modification screen, gun view: {Measure(null):0.0}");
        watch.Restart();
        menu.OpenBarrel();
        Holdout.Platform.Engine.Step(Dt);
        Console.WriteLine($"opening the barrel list and its first frame: {watch.Elapsed.TotalMilliseconds:0.00} ms");
        Step(60);
        CarouselKeys keys = menu.sr.SceneObject.GetComponent<CarouselKeys>();
        Console.WriteLine($"bytes allocated per frame with the barrel list open, a part on every 30th frame, first time round (the preview texts are made once): {Measure(f => { if (f % 30 == 0) keys.Move(1); }):0.0}");
        Console.WriteLine($"  and the next times round: {Measure(f => { if (f % 30 == 0) keys.Move(1); }):0.0}");
        Console.WriteLine($"bytes allocated per frame with the barrel list open, still: {Measure(null):0.0}");
    }

    static T FindActive<T>() where T : class => SceneObject.FindObjectOfType<T>();

    internal static void Step(int frames)
    {
        for (int i = 0; i < frames; i++) Holdout.Platform.Engine.Step(Dt);
    }

    /// <summary>The bytes a frame allocates on average over the measured frames, <paramref name="each"/> run before each.</summary>
    internal static double Measure(Action<int> each)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int f = 0; f < Frames; f++)
        {
            each?.Invoke(f);
            Holdout.Platform.Engine.Step(Dt);
        }
        return (double)(GC.GetAllocatedBytesForCurrentThread() - before) / Frames;
    }
}
