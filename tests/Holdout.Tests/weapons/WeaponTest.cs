using System.Numerics;
using Holdout.Game;
using Holdout.Platform;

namespace Holdout.Tests.Weapons;

/// <summary>
/// Starts each weapons test from an empty engine, new player data and skill values, a seeded random source and
/// no registered assets; collects the log. Gives small fixtures: gun templates, part templates, a bullet.
/// </summary>
public abstract class WeaponTest : SceneTestScope
{
    protected const float Dt = 1f / 60f;

    protected WeaponTest() : base(ResetAll)
    {
    }

    static void ResetAll()
    {
        FreshGame.Reset();
        Assets.Clear();
        EngineRandom.Seed(11);
    }

    protected static void Frames(int n)
    {
        for (int i = 0; i < n; i++) Engine.Step(Dt);
    }

    protected int CountLogged(string message)
    {
        int n = 0;
        foreach (var (_, m) in Logged)
        {
            if (m == message) n++;
        }
        return n;
    }

    /// <summary>A bullet template without impact effects, hitting every layer.</summary>
    protected static Bullet BulletTemplate()
    {
        SceneObject root = SceneObject.CreateTemplate("Bullet");
        Bullet b = root.AddComponent<Bullet>();
        b.mask = Physics.AllLayers;
        return b;
    }

    /// <summary>A gun template named <paramref name="name"/> with all five mounting points, a muzzle template and a bullet.</summary>
    protected static Gun GunTemplate(string name, int burst = 3, int baseMagSize = 30, bool secondary = false, bool withPoints = true)
    {
        SceneObject root = SceneObject.CreateTemplate(name);
        Gun gun = root.AddComponent<Gun>();
        gun.burst = burst;
        gun.baseMagSize = baseMagSize;
        gun.isSecondary = secondary;
        if (withPoints)
        {
            gun.muzzlePoint = Point(root, "MuzzlePoint", new Vector3(0f, 0f, 0.6f));
            gun.sightPoint = Point(root, "SightPoint", new Vector3(0f, 0.1f, 0f));
            gun.magPoint = Point(root, "MagPoint", new Vector3(0f, -0.05f, 0.1f));
            gun.barrelPoint = Point(root, "BarrelPoint", new Vector3(0f, 0f, 0.4f));
            gun.gripPoint = Point(root, "GripPoint", new Vector3(0f, -0.05f, 0.3f));
        }
        gun.bullet = BulletTemplate();
        return gun;
    }

    static Transform Point(SceneObject root, string name, Vector3 at)
    {
        var o = new SceneObject(name, root.Transform);
        o.Transform.LocalPosition = at;
        return o.Transform;
    }

    /// <summary>Registers the default parts every gun falls back to, and the silencer.</summary>
    protected static void RegisterDefaultParts()
    {
        RegisterPart<Sight>(Gun.SightFolder + Gun.DefaultSight);
        RegisterPart<Barrel>(Gun.BarrelFolder + Gun.DefaultBarrel, b => { b.damageMod = 0f; b.accuracyMod = 0f; });
        RegisterPart<Muzzle>(Gun.MuzzleFolder + Gun.DefaultMuzzle);
        RegisterPart<Grip>(Gun.GripFolder + Gun.DefaultGrip);
        RegisterPart<Mag>(Gun.MagFolder + Gun.DefaultMagWithoutRecord, m => m.magSize = 30);
        RegisterPart<Mag>(Gun.MagFolder + Gun.DefaultMag, m => m.magSize = 30);
        RegisterPart<Silencer>(Gun.SilencerPath);
    }

    protected static void RegisterPart<T>(string path, Action<T> setUp = null) where T : Component, new()
    {
        string name = path[(path.LastIndexOf('/') + 1)..];
        SceneObject root = SceneObject.CreateTemplate(name);
        T part = root.AddComponent<T>();
        setUp?.Invoke(part);
        Assets.RegisterTemplate(path, root);
    }

    /// <summary>A gun copy in the scene after its first run, then put in hand (enabled).</summary>
    protected static Gun InHand(Gun template)
    {
        Gun gun = SceneObject.Instantiate(template.SceneObject).GetComponent<Gun>();
        gun.Enabled = true;
        return gun;
    }

    /// <summary>A gun record in the primary (or secondary) owned guns.</summary>
    protected static Dictionary<string, object> Record(string gunName, bool secondary = false)
    {
        var record = new Dictionary<string, object>();
        PlayerData.ownedPrimary ??= new Dictionary<string, object>();
        PlayerData.ownedSecondary ??= new Dictionary<string, object>();
        (secondary ? PlayerData.ownedSecondary : PlayerData.ownedPrimary)[gunName] = record;
        return record;
    }
}
