using System.Numerics;
using Holdout.Game;
using Holdout.Platform;
using Holdout.Tests.Flow;
using Utility;
using Xunit;

namespace Holdout.Tests.Shop;

/// <summary>The modification screen of the gun counter: the gun on its mount, the part lists, buying, fitting, previews and the save.</summary>
public sealed class ModifyMenuTests : FlowTest
{
    GunShop shop;
    ModifyMenu menu;

    /// <summary>A stored game with <paramref name="gun"/> owned, equipped and fresh from the shop, and <paramref name="bp"/> BP.</summary>
    static void StoreGame(string gun, int bp)
    {
        PlayerData.LoadData(null);
        PlayerData.bountyPoints = bp;
        PlayerData.primary = gun;
        PlayerData.ownedPrimary[gun] = new Dictionary<string, object>
        {
            ["exp"] = PlayerData.DateText(DateTime.Now.AddDays(-1)),
            ["ownedMag"] = new List<object> { "Factory" },
            ["ownedMuzzle"] = new List<object> { "Factory" },
            ["ownedBarrel"] = new List<object> { "Factory" },
            ["ownedGrip"] = new List<object> { "None" },
            ["ownedSight"] = new List<object> { "None" },
            ["challenge"] = new Dictionary<string, object>(),
            ["sight"] = "None",
            ["grip"] = "None",
            ["barrel"] = "Factory",
            ["muzzle"] = "BirdCage",
            ["mag"] = "Factory",
        };
        // The carbine's challenge done, so the next gun of its line is in the shop.
        if (gun != "Carbine")
        {
            PlayerData.ownedPrimary["Carbine"] = new Dictionary<string, object>
            {
                ["exp"] = PlayerData.DateText(DateTime.Now.AddDays(-2)),
                ["challenge"] = new Dictionary<string, object> { ["headShots"] = 25, ["kills"] = 50 },
            };
        }
        PlayerData.SaveData(false);
    }

    /// <summary>The safe house, the counter opened with E, the primary guns, and the modify button of the equipped gun.</summary>
    void OpenModification(string gun = "Carbine", int bp = 5000)
    {
        StoreGame(gun, bp);
        LoadAndPlay("SafeHouse");
        Frames(3);
        shop = GunShop.instance;
        Player.Transform.Position = SceneObject.Find(SafeHouse.CabinetPlace).Transform.Position + new Vector3(1.2f, 0f, 0f);
        Frames(2);
        Tap(Key.E);
        Assert.False(float.IsNaN(Until(() => shop.selectionMenu.ActiveSelf && shop.action == null, 10f)), "the counter never opened");
        shop.OpenPrimary();
        Seconds(1f);
        // The carousel opens on the equipped gun; Return presses its modify button.
        GunSlot slot = PrimaryMenu.instance.slots.ConvertAll(o => o.GetComponent<GunSlot>()).Find(s => s.gunFileName == gun && MathF.Abs(s.Transform.LocalPosition.Z) < 1f);
        Assert.NotNull(slot);
        Assert.True(slot.modifyButton.ActiveSelf);
        Tap(Key.Enter);
        Seconds(1f);
        menu = ModifyMenu.instance;
        Assert.True(shop.modifyMenu.ActiveSelf && !shop.primaryMenu.ActiveSelf, "the modification screen did not open");
    }

    /// <summary>Opens a kind's list and centres the slot of <paramref name="part"/> with the arrow keys.</summary>
    PartSlot Centre(string kind, string part)
    {
        switch (kind)
        {
            case "sight": menu.OpenSight(); break;
            case "barrel": menu.OpenBarrel(); break;
            case "muzzle": menu.OpenMuzzle(); break;
            case "mag": menu.OpenMag(); break;
            default: menu.OpenGrip(); break;
        }
        Seconds(0.5f);
        for (int i = 0; i < 8 && Centred()?.PartName != part; i++)
        {
            Tap(Key.Down);
            Seconds(0.3f);
        }
        PartSlot centred = Centred();
        Assert.Equal(part, centred?.PartName);
        return centred;
    }

    PartSlot Centred()
    {
        Transform content = menu.sr.content.Transform;
        for (int i = 0; i < content.ChildCount; i++)
        {
            PartSlot s = content.GetChild(i).SceneObject.GetComponent<PartSlot>();
            if (s != null && MathF.Abs(s.Transform.LocalPosition.Z) < PartSlot.CentreDepth) return s;
        }
        return null;
    }

    /// <summary>The carbine has all five part points; the pump shotgun has no magazine or grip point.</summary>
    [Theory]
    [InlineData("Carbine")]
    [InlineData("PumpShotgun")]
    public void TheGunLiesOnTheMountSideOnWithAButtonAtEachOfItsPartPoints(string gunName)
    {
        OpenModification(gunName);
        Gun gun = Player.primary;
        Assert.Same(gun, menu.currentGun);
        Assert.Same(menu.weaponSlot, gun.Transform.Parent);
        Vector3 e = MathUtil.ToEuler(menu.weaponSlot.LocalRotation);
        Assert.True(MathF.Abs(e.Y - 90f) < 0.5f && MathF.Abs(e.Z) < 0.5f, "the gun is not in side view: " + e);
        Assert.Equal(gun.longName, menu.weaponName.text);
        Assert.Equal(gun.accuracy + "\n" + gun.recoil + "\n" + gun.damage, menu.weaponStatsL.text);
        Assert.Equal(gun.magSize + "\n" + (gun.burst <= 0 ? "Auto" : gun.burst.ToString()) + "\n" + gun.handling, menu.weaponStatsR.text);
        Camera cam = Camera.Main;
        foreach ((RectTransform button, Transform point) in new[]
                 {
                     (menu.sightButton, gun.sightPoint), (menu.barrelButton, gun.barrelPoint), (menu.muzzleButton, gun.muzzlePoint),
                     (menu.magButton, gun.magPoint), (menu.gripButton, gun.gripPoint),
                 })
        {
            Assert.Equal(point != null, button.SceneObject.ActiveSelf);
            if (point == null) continue;
            // Each button stands over its point on the screen, inside the window.
            Vector3 s = cam.WorldToScreenPoint(point.Position);
            Assert.True(s.Z > 0f && s.X > 0f && s.X < Screen.Width && s.Y > 0f && s.Y < Screen.Height, button.SceneObject.Name + " is off the screen");
            Vector2 c = button.ScreenRect.Center;
            Assert.True(Vector2.Distance(c, new Vector2(s.X, s.Y)) < 40f, button.SceneObject.Name + " is not at its point");
        }
        Assert.Equal(gunName == "Carbine", menu.magButton.SceneObject.ActiveSelf && menu.gripButton.SceneObject.ActiveSelf);

        // A sight or muzzle built into a gun cannot be changed: no button for it.
        gun.preInstalledSight = gun.sight;
        gun.preInstalledMuzzle = gun.muzzle;
        menu.SetPoints(gun);
        Assert.False(menu.sightButton.SceneObject.ActiveSelf || menu.muzzleButton.SceneObject.ActiveSelf);
        Assert.True(menu.barrelButton.SceneObject.ActiveSelf);
    }

    static int[] Stats(Gun g) => new[] { g.accuracy, g.recoil, g.damage, g.magSize, g.handling };

    string[] Previews() => new[] { menu.accMod.modText.text, menu.recMod.modText.text, menu.dmgMod.modText.text, menu.magMod.modText.text, menu.tbdMod.modText.text };

    static string Shown(int change) => change == 0 ? " " : change.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// On the carbine (accuracy 88, recoil 5, damage 34, full-automatic, weight 4000): the long barrel adds 10 %
    /// accuracy (ceil 96.8) and 10 damage, the brake halves the recoil (floor 2.5), the extended magazine holds 40,
    /// the angled grip gives 1.5 × 200000 / 4000 = 75 handling against 50; a sight changes none. On the burst rifle
    /// (accuracy 94, damage 120 over a burst of 3) the long barrel gives 130 / 3 = 43 damage a shot against 40.
    /// </summary>
    [Theory]
    [InlineData("Carbine", "barrel", "Long", new[] { 9, 0, 10, 0, 0 })]
    [InlineData("Carbine", "muzzle", "MuzzleBrake", new[] { 0, -3, 0, 0, 0 })]
    [InlineData("Carbine", "mag", "Extended40", new[] { 0, 0, 0, 10, 0 })]
    [InlineData("Carbine", "grip", "Angled", new[] { 0, 0, 0, 0, 25 })]
    [InlineData("Carbine", "sight", "Holographic", new[] { 0, 0, 0, 0, 0 })]
    [InlineData("BurstRifle", "barrel", "Long", new[] { 10, 0, 3, 0, 0 })]
    public void ABoughtPartFittedChangesTheCarriedGunAsItsPreviewSaidAndSurvivesARestart(string gunName, string kind, string part, int[] change)
    {
        OpenModification(gunName);
        Gun gun = Player.primary;
        int[] before = Stats(gun);
        PartSlot slot = Centre(kind, part);
        Assert.True(slot.buyButton.ActiveSelf && slot.price.SceneObject.ActiveSelf && !slot.equipButton.ActiveSelf);
        int price = slot.Price;
        Assert.True(price > 0);
        Assert.Equal(Array.ConvertAll(change, Shown), Previews());

        Tap(Key.Enter);
        Frames(2);
        Assert.Equal(5000 - price, PlayerData.bountyPoints);
        Assert.Equal(5000 - price + " BP", menu.bountyPoints.text);
        Dictionary<string, object> record = PlayerData.ownedPrimary.Field<Dictionary<string, object>>(gunName);
        Assert.Contains(part, record.Field<List<object>>("owned" + char.ToUpperInvariant(kind[0]) + kind[1..]));
        Assert.NotEqual(part, record[kind]);
        Assert.Equal(before, Stats(gun));
        Assert.True(slot.equipButton.ActiveSelf && !slot.buyButton.ActiveSelf, "a bought part offers to be fitted");

        Tap(Key.Enter);
        Frames(2);
        Assert.Equal(part, record[kind]);
        Assert.Equal(5000 - price, PlayerData.bountyPoints);
        Assert.Equal(Color.White, slot.bg.color);
        Assert.False(slot.equipButton.ActiveSelf || slot.buyButton.ActiveSelf);
        int[] after = Stats(gun);
        // The carried gun changed by what the preview showed, its columns say so, and the previews are blank again.
        for (int i = 0; i < after.Length; i++) Assert.Equal(change[i], after[i] - before[i]);
        Assert.Equal(gun.accuracy + "\n" + gun.recoil + "\n" + gun.damage, menu.weaponStatsL.text);
        Assert.Equal(gun.magSize + "\n" + (gun.burst <= 0 ? "Auto" : gun.burst.ToString()) + "\n" + gun.handling, menu.weaponStatsR.text);
        Assert.All(Previews(), p => Assert.Equal(" ", p));
        Assert.Equal(part, (kind switch
        {
            "sight" => (Component)gun.sight,
            "barrel" => gun.barrel,
            "muzzle" => gun.muzzle,
            "mag" => gun.mag,
            _ => gun.grip,
        }).SceneObject.Name);

        // A restart: the save holds the part and the carried gun comes back with it and the same statistics.
        LoadAndPlay("SafeHouse");
        Frames(3);
        Assert.Equal(part, PlayerData.ownedPrimary.Field<Dictionary<string, object>>(gunName)[kind]);
        Assert.Equal(after, Stats(Player.primary));
        // Its bullets carry the new damage.
        Assert.All(Player.primary.bulletPool, b => Assert.Equal(Player.primary.damage, (int)b.damage));
        Assert.Equal(5000 - price, PlayerData.bountyPoints);
    }

    [Fact]
    public void BackClosesTheListThenTheScreenAndTheGunGoesBackWithItsNewPart()
    {
        OpenModification();
        Gun gun = Player.primary;
        Transform hand = menu.lastGunParent;
        PartSlot slot = Centre("grip", "Stubby");
        slot.Buy();
        slot.Equip();
        Tap(Key.Escape);
        Seconds(0.5f);
        Assert.False(menu.sr.SceneObject.ActiveSelf);
        Assert.True(menu.gripButton.SceneObject.ActiveSelf);
        Assert.True(shop.modifyMenu.ActiveSelf);
        Tap(Key.Escape);
        Seconds(0.6f);
        Assert.False(shop.modifyMenu.ActiveSelf);
        Assert.True(shop.primaryMenu.ActiveSelf);
        Assert.Same(hand, gun.Transform.Parent);
        Assert.Equal(Vector3.Zero, gun.Transform.LocalPosition);
        Assert.Equal("Stubby", gun.grip.SceneObject.Name);
        Assert.Same(gun.gripPoint, gun.grip.Transform.Parent);
    }

    [Fact]
    public void TheListOpensOnTheFittedPartWhichPreviewsNoChange()
    {
        OpenModification();
        menu.OpenMuzzle();
        Seconds(0.5f);
        PartSlot centred = Centred();
        Assert.Equal("BirdCage", centred.PartName);
        Assert.Equal(Color.White, centred.bg.color);
        Assert.False(centred.buyButton.ActiveSelf || centred.equipButton.ActiveSelf);
        Assert.All(Previews(), p => Assert.Equal(" ", p));
    }

    [Fact]
    public void APartDearerThanTheBalanceOpensThePopUpAndChargesNothing()
    {
        OpenModification(bp: 500);
        PartSlot slot = Centre("mag", "Drum60");
        Assert.True(slot.Price > 500);
        Tap(Key.Enter);
        Frames(10);
        Assert.True(shop.netEnoughBPPopUp.ActiveSelf);
        Assert.Equal(500, PlayerData.bountyPoints);
        Assert.DoesNotContain("Drum60", PlayerData.ownedPrimary.Field<Dictionary<string, object>>("Carbine").Field<List<object>>("ownedMag"));
        Assert.Equal("Factory", Player.primary.mag.SceneObject.Name);
    }
}
