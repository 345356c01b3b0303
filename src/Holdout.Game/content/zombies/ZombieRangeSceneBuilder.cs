/*
 * Registers one scene for the default gun and one for each catalog gun, all built by the same
 * method. Building goes from the solid yard to the navigation mesh, then camera and HUD, then the
 * zombie pool and finally the gun. The pool and the shooter are joined at the end: the pool holds
 * the marksman's transform and the shooter, whose target array starts empty.
 */
using System.Numerics;
using Holdout.Platform;

namespace Holdout.Game;

/// <summary>
/// "ZombieRange", a debug view of zombies under fire: a long concrete yard at night where zombies come in at the far
/// end, rage at a marksman and walk at him while his gun ("ZombieRange:GUN" for another gun of the catalog; the
/// carbine by default) shoots at the nearest one's head; kills pay into the HUD's BP as in a level.
/// </summary>
public static class ZombieRangeSceneBuilder
{
    public const string SceneName = "ZombieRange";
    const float Length = 28f;
    const float Width = 14f;
    static readonly Color Concrete = new(0.5f, 0.5f, 0.48f);
    static readonly Vector3 MarksmanAt = new(0f, 0f, -1f);

    public static void Register()
    {
        SceneManager.Register(SceneName, () => Build(ShootingRangeSceneBuilder.DefaultGun));
        // The closure keeps its own entry, so the yard is built for that gun when the scene's
        // builder runs, not at registration.
        foreach (GunEntry entry in GunCatalog.Guns) SceneManager.Register(SceneName + ":" + entry.Name, () => Build(entry.Name));
    }

    static void Build(string gunName)
    {
        Sky.Night(25f, 120f);
        var floor = new MeshBuilder();
        floor.AddBox(Vector3.Zero, new Vector3(Width, 0.2f, Length), Concrete);
        // Half the thickness below zero puts the walking surface at y = 0; along z the floor runs
        // from 10 - 14 = -4 to 24, where the back wall's near face stands. The size is given to
        // both mesh and solid, so change them together.
        PracticeTargets.Solid("Floor", null, new Vector3(0f, -0.1f, Length * 0.5f - 4f), new Vector3(Width, 0.2f, Length), floor);
        var wall = new MeshBuilder();
        wall.AddBox(Vector3.Zero, new Vector3(Width, 4f, 0.4f), Concrete * 0.9f);
        PracticeTargets.Solid("BackWall", null, new Vector3(0f, 2f, Length - 3.8f), new Vector3(Width, 4f, 0.4f), wall);
        for (int i = 0; i < 4; i++)
        {
            float z = 4f + i * 9f;
            SceneKit.PointLight("Lamp" + i, null, new Vector3(i % 2 == 0 ? -3f : 3f, 4f, z), GameMaterials.Sodium, 14f, 1.6f);
        }

        NavMeshSurface nav = new SceneObject("NavMesh").AddComponent<NavMeshSurface>();
        // Shares the floor's centre and reaches 1 m past it on each side; built once floor and
        // wall exist.
        nav.center = new Vector3(0f, 0f, Length * 0.5f - 4f);
        nav.size = new Vector3(Width + 2f, 10f, Length + 2f);
        nav.BuildNavMesh();

        Vector3 eye = new(1.1f, 1.75f, -2.6f);
        SceneKit.MainCamera(eye, MathUtil.LookRotation(new Vector3(0f, 1.2f, 14f) - eye), 200f);
        HoloGUI hud = HoloGuiBuilder.Build();
        hud.UpdateHealth(1f);
        hud.UpdateBP(ResultScreen.bountyGained);

        var marksman = new SceneObject("Marksman");
        marksman.Transform.Position = MarksmanAt;
        var pool = new SceneObject("RangeZombies");
        RangeZombies zombies = pool.AddComponent<RangeZombies>();
        zombies.templates = new[]
        {
            ZombieTemplates.Template(ZombieLook.Common1), ZombieTemplates.Template(ZombieLook.Common2),
            ZombieTemplates.Template(ZombieLook.Feral), ZombieTemplates.Template(ZombieLook.Armored),
        };
        zombies.marksman = marksman.Transform;
        // Spawns fall at z 20 to 23, short of the wall at 24, and 1.5 m in from either side.
        zombies.spawnMin = new Vector3(-Width * 0.5f + 1.5f, 0f, Length - 8f);
        zombies.spawnMax = new Vector3(Width * 0.5f - 1.5f, 0f, Length - 5f);

        SceneObject template = Assets.Load(GunTemplates.Folder + gunName);
        // Without a gun template the yard and zombies remain, but the pool's shooter is left
        // unassigned here.
        if (template == null) return;
        var hand = new SceneObject("MarksmanHand", marksman.Transform);
        hand.Transform.LocalPosition = new Vector3(0.45f, 1.4f, -0.1f);
        SceneObject gunObject = SceneObject.Instantiate(template, hand.Transform);
        gunObject.Transform.LocalPosition = Vector3.Zero;
        RangeShooter shooter = hand.AddComponent<RangeShooter>();
        shooter.gun = gunObject.GetComponent<Gun>();
        shooter.targets = new Transform[1];
        zombies.shooter = shooter;
    }
}
