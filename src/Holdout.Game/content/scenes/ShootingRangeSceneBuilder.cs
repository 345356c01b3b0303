using System.Numerics;
using Holdout.Platform;

namespace Holdout.Game;

/// <summary>
/// "ShootingRange", a debug view of the weapons: a concrete yard with a back wall, two practice dummies, oil drums
/// and a sign post, a marksman (the player's body) firing the gun named by the scene ("ShootingRange:Carbine";
/// the carbine by default) at them in turn, the combat panel, and a camera over the marksman's shoulder;
/// "ShootingRangeCloseUp" watches the left dummy and the wall behind it from close by, to see the impacts and the
/// blood.
/// </summary>
public static class ShootingRangeSceneBuilder
{
    public const string SceneName = "ShootingRange";
    public const string CloseUpSceneName = "ShootingRangeCloseUp";
    public const string DefaultGun = "Carbine";
    static readonly Color Concrete = new(0.5f, 0.5f, 0.48f);

    public static void Register()
    {
        SceneManager.Register(SceneName, () => Build(DefaultGun, false));
        SceneManager.Register(CloseUpSceneName, () => Build(DefaultGun, true));
        foreach (GunEntry entry in GunCatalog.Guns) SceneManager.Register(SceneName + ":" + entry.Name, () => Build(entry.Name, false));
    }

    static void Build(string gunName, bool closeUp)
    {
        Sky.Night(25f, 120f);
        var floor = new MeshBuilder();
        floor.AddBox(Vector3.Zero, new Vector3(16f, 0.2f, 20f), Concrete);
        PracticeTargets.Solid("Floor", null, new Vector3(0f, -0.1f, 4f), new Vector3(16f, 0.2f, 20f), floor);
        var wall = new MeshBuilder();
        wall.AddBox(Vector3.Zero, new Vector3(16f, 5f, 0.4f), Concrete * 0.9f);
        PracticeTargets.Solid("BackWall", null, new Vector3(0f, 2.5f, 10.2f), new Vector3(16f, 5f, 0.4f), wall);

        Transform dummyA = PracticeTargets.Dummy("DummyLeft", new Vector3(-1.2f, 0f, 8.6f), 180f).Transform;
        Transform dummyB = PracticeTargets.Dummy("DummyRight", new Vector3(1.6f, 0f, 8.9f), 170f).Transform;
        SceneObject drum = PracticeTargets.Drum("OilDrum", new Vector3(-3.2f, 0f, 7.5f));
        PracticeTargets.Drum("OilDrum2", new Vector3(-3.9f, 0f, 8.2f));
        SceneObject sign = PracticeTargets.SignPost("SignPost", new Vector3(3.6f, 0f, 8f), 0f);

        SceneKit.PointLight("Lamp", null, new Vector3(0f, 4f, 6.5f), GameMaterials.Sodium, 14f, 1.6f);
        SceneKit.PointLight("LampSide", null, new Vector3(-4f, 3.5f, 4f), GameMaterials.Sodium, 10f, 1f);

        var splatter = new SceneObject("BloodSplatter");
        splatter.SetActive(false);
        BloodSplatter blood = splatter.AddComponent<BloodSplatter>();
        blood.decals = Assets.Load(WeaponEffects.BloodDecalsPath);
        blood.mask = Physics.DefaultRaycastLayers & ~(1 << PracticeTargets.TargetLayer) & ~(1 << PhysicsLayers.Player);
        Vector3 eye = closeUp ? new Vector3(0.6f, 1.6f, 6.4f) : new Vector3(1.5f, 1.9f, -3.9f);
        Vector3 look = closeUp ? new Vector3(-1.2f, 1.3f, 9.5f) : new Vector3(0f, 1.2f, 8f);
        SceneKit.MainCamera(eye, MathUtil.LookRotation(look - eye), 200f);
        splatter.SetActive(true);

        HoloGUI hud = HoloGuiBuilder.Build();
        hud.UpdateHealth(1f);
        hud.UpdateBP(0);

        SceneObject template = Assets.Load(GunTemplates.Folder + gunName);
        if (template == null) return;
        // The marksman is the player's own body in its aiming pose, the gun in its right hand.
        var marksman = new SceneObject("Marksman") { Layer = PhysicsLayers.Player };
        marksman.Transform.Position = new Vector3(0.3f, 0f, -1.1f);
        HumanoidRig rig = PlayerRigBuilder.Build(marksman);
        SceneObject gunObject = SceneObject.Instantiate(template, rig.rightHand);
        gunObject.Transform.LocalPosition = Vector3.Zero;
        Gun gun = gunObject.GetComponent<Gun>();
        rig.animator.RuntimeAnimatorController = gun != null && gun.isSecondary ? PlayerAnimations.Handgun : PlayerAnimations.Rifle;
        rig.animator.SetBool(PlayerAnimations.AimBool, true);
        RangeShooter shooter = marksman.AddComponent<RangeShooter>();
        shooter.gun = gun;
        shooter.targets = new[]
        {
            dummyA.Find("UpperTorso"), drum.Transform, dummyB.Find("Head"), sign.Transform.Find("Plate"), dummyB.Find("UpperTorso"),
        };
    }
}
