using System.Numerics;
using Holdout.Platform;

namespace Holdout.Game;

/// <summary>
/// The quick-use item templates, one per <see cref="Equipment.Type"/>, and the scene's table that turns saved
/// item names back into items. The three throwables are built in <see cref="Throwable(string, Holdout.Game.Throwable.Type)"/>.
/// </summary>
public static class EquipmentItems
{
    static EquipmentList[] table;

    /// <summary>Every item template with its kind, in the order of <see cref="Equipment.Type"/>.</summary>
    public static EquipmentList[] All => table ??= Table();

    /// <summary>The scene's equipment table.</summary>
    public static EquipmentLookUp LookUp()
    {
        var o = new SceneObject("EquipmentLookUp");
        EquipmentLookUp lookUp = o.AddComponent<EquipmentLookUp>();
        lookUp.equipmentLookUp = All;
        return lookUp;
    }

    static EquipmentList[] Table() => new[]
    {
        Entry(Equipment.Type.MEDIC, "MEDIC PACK", "Heals 50 health.", 150, null),
        Entry(Equipment.Type.PRIMARY_AMMO, "AMMO BOX", "Refills the primary gun.", 100, null),
        Entry(Equipment.Type.SILENCER, "SILENCER", "Silences the gun in hand for 50 trigger pulls.", 200, null),
        Entry(Equipment.Type.FIREFLY_AMMO, "FIREFLY AMMO", "Refills the primary gun with tracer rounds.", 250, null),
        Entry(Equipment.Type.PIPEBOMB, "PIPE BOMB", "Beeps, draws zombies, explodes.", 300, Throwable("PipeBomb", Holdout.Game.Throwable.Type.pipeBomb)),
        Entry(Equipment.Type.FRAG_GRENADE, "FRAG GRENADE", "Explodes three seconds after the throw.", 250, Throwable("FragGrenade", Holdout.Game.Throwable.Type.grenade)),
        Entry(Equipment.Type.MOLOTOV, "MOLOTOV", "Sets the ground on fire where it breaks.", 200, Throwable("Molotov", Holdout.Game.Throwable.Type.molotov)),
    };

    static EquipmentList Entry(Equipment.Type type, string itemName, string description, int price, SceneObject throwable)
    {
        SceneObject o = SceneObject.CreateTemplate(type.ToString());
        Equipment item = o.AddComponent<Equipment>();
        item.type = type;
        item.itemName = itemName;
        item.description = description;
        item.price = price;
        item.throwable = throwable;
        item.left = throwable != null;
        item.icon = EquipmentIcons.For(type);
        return new EquipmentList { type = type, equipment = item };
    }

    /// <summary>
    /// A throwable's template on the lure layer (the player's body never stops it): its mesh, its collider and a
    /// small body that flies when thrown, and its behaviour. The pipe bomb is tagged for the zombies to chase and
    /// carries its lamp and beep; the molotov carries its fires; the two bombs their explosion.
    /// </summary>
    static SceneObject Throwable(string name, Throwable.Type type)
    {
        SceneObject o = SceneObject.CreateTemplate(name);
        o.Layer = ZombieLayers.Lure;
        var b = new MeshBuilder();
        Throwable t = o.AddComponent<Throwable>();
        t.type = type;
        t.layerMask = Hazards.GroundMask;
        switch (type)
        {
            case Holdout.Game.Throwable.Type.pipeBomb:
                o.Tag = Zombie.PipeBombTag;
                b.AddCylinder(new Vector3(0f, -0.1f, 0f), 0.032f, 0.2f, 10, Color.Hex("#6B6F73"));
                b.AddCylinder(new Vector3(0f, -0.115f, 0f), 0.04f, 0.03f, 10, Color.Hex("#4A4D50"));
                b.AddCylinder(new Vector3(0f, 0.085f, 0f), 0.04f, 0.03f, 10, Color.Hex("#4A4D50"));
                b.AddBox(new Vector3(0.02f, 0.13f, 0f), new Vector3(0.008f, 0.05f, 0.008f), Color.Hex("#C23B22"));
                AddCapsule(o, 0.04f, 0.23f);
                t.audioSource = o.AddComponent<AudioSource>();
                t.beep = HazardSounds.Beep;
                t.lamp = Lamp(o.Transform, out t.lampFlash);
                t.explosion = Assets.Load(HazardEffects.ExplosionPath);
                break;
            case Holdout.Game.Throwable.Type.grenade:
                b.AddSphere(Vector3.Zero, 0.045f, 6, Color.Hex("#4B5A33"));
                b.AddCylinder(new Vector3(0f, 0.035f, 0f), 0.015f, 0.03f, 8, Color.Hex("#2E3324"));
                b.AddBox(new Vector3(0.02f, 0.03f, 0f), new Vector3(0.01f, 0.06f, 0.02f), Color.Hex("#8A8D80"));
                o.AddComponent<SphereCollider>().radius = 0.05f;
                t.explosion = Assets.Load(HazardEffects.ExplosionPath);
                break;
            default:
                b.AddCylinder(new Vector3(0f, -0.1f, 0f), 0.045f, 0.14f, 10, Color.Hex("#3F5A2A"));
                b.AddCylinder(new Vector3(0f, 0.04f, 0f), 0.016f, 0.07f, 8, Color.Hex("#3F5A2A"));
                b.AddBox(new Vector3(0f, 0.125f, 0f), new Vector3(0.03f, 0.04f, 0.03f), Color.Hex("#C9B48A"));
                AddCapsule(o, 0.045f, 0.26f);
                t.fires = HazardEffects.MolotovFireSet(o.Transform);
                break;
        }
        MeshRenderer r = o.AddComponent<MeshRenderer>();
        r.mesh = b.ToMesh(name);
        r.material = GameMaterials.Solid;
        Rigidbody body = o.AddComponent<Rigidbody>();
        body.mass = 0.5f;
        body.isKinematic = true;
        return o;
    }

    static void AddCapsule(SceneObject o, float radius, float height)
    {
        CapsuleCollider c = o.AddComponent<CapsuleCollider>();
        c.radius = radius;
        c.height = height;
    }

    /// <summary>The pipe bomb's lamp: a red blink of light and glow at each beep.</summary>
    static ParticleSystem Lamp(Transform bomb, out LightFlash flash)
    {
        var o = new SceneObject("Lamp", bomb);
        o.Transform.LocalPosition = new Vector3(0f, 0.11f, 0.035f);
        ParticleSystem p = WeaponEffects.Emitter(o, WeaponEffects.GlowMaterial, 4);
        o.GetComponent<MeshRenderer>().excludeFromBatching = true;
        p.burstCount = 1;
        p.startLifetime = 0.12f;
        p.lifetimeJitter = 0f;
        p.startSpeed = 0f;
        p.startSize = 0.14f;
        p.endSize = 0.1f;
        p.startColor = new Color(1f, 0.15f, 0.1f, 1f);
        p.endColor = new Color(1f, 0.1f, 0.05f, 0f);
        Light light = SceneKit.PointLight("LampLight", o.Transform, Vector3.Zero, new Color(1f, 0.12f, 0.08f), 4f, 2.5f);
        flash = o.AddComponent<LightFlash>();
        flash.flash = light;
        flash.peakIntensity = 2.5f;
        flash.duration = 0.12f;
        return p;
    }
}
