using System.Numerics;
using Holdout.Platform;

namespace Holdout.Game;

/// <summary>
/// The quick-use item templates, one per <see cref="Equipment.Type"/>, and the scene's table that turns saved
/// item names back into items. The three throwables carry a small body that flies when thrown.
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
        Entry(Equipment.Type.PIPEBOMB, "PIPE BOMB", "Beeps, draws zombies, explodes.", 300, Throwable("PipeBomb", Color.Hex("#6B6F73"))),
        Entry(Equipment.Type.FRAG_GRENADE, "FRAG GRENADE", "Explodes three seconds after the throw.", 250, Throwable("FragGrenade", Color.Hex("#4B5A33"))),
        Entry(Equipment.Type.MOLOTOV, "MOLOTOV", "Sets the ground on fire where it breaks.", 200, Throwable("Molotov", Color.Hex("#8A5A22"))),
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

    static SceneObject Throwable(string name, Color color)
    {
        SceneObject o = SceneObject.CreateTemplate(name);
        var b = new MeshBuilder();
        b.AddSphere(Vector3.Zero, 0.06f, 5, color);
        MeshRenderer r = o.AddComponent<MeshRenderer>();
        r.mesh = b.ToMesh(name);
        r.material = GameMaterials.Solid;
        o.AddComponent<SphereCollider>().radius = 0.06f;
        Rigidbody body = o.AddComponent<Rigidbody>();
        body.mass = 0.5f;
        body.isKinematic = true;
        return o;
    }
}
