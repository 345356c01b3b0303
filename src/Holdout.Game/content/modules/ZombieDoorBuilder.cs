using System.Numerics;
using Holdout.Platform;

namespace Holdout.Game;

/// <summary>
/// A door zombies may burst out of: a dark doorway in the wall, a steel leaf in it (a body of its own, held still
/// until it is knocked off) and, in front of it, the trigger that lets them out. The trigger faces into the
/// doorway, so its back is the way the leaf flies and the zombies come out.
/// </summary>
public static class ZombieDoorBuilder
{
    public const float LeafWidth = 1f;
    public const float LeafHeight = 2.05f;
    const float LeafThickness = 0.06f;
    const float LeafMass = 30f;
    /// <summary>Slows the knocked-off leaf so that it lands a few metres out instead of flying across the level.</summary>
    const float LeafDrag = 8f;
    /// <summary>How far out from the wall the trigger stands (where the first zombie appears).</summary>
    public const float TriggerOut = 0.4f;
    /// <summary>The trigger's box is as wide as a few steps along the wall and this high.</summary>
    const float TriggerWidth = 2.6f, TriggerHeight = 2.4f;
    /// <summary>How far out from the wall the trigger reaches by default: past the middle of an alley.</summary>
    public const float AlleyReach = 2.85f;
    /// <summary>The box starts this far out from the wall, clear of the leaf (a body, which would set it off).</summary>
    const float TriggerClear = 0.25f;

    static readonly Material Steel = new("ZombieDoorSteel") { color = Color.Hex("#2F3A40"), mainTexture = GameMaterials.Solid.mainTexture };
    static readonly Color Doorway = Color.Hex("#0B0C0E");

    /// <summary>
    /// The door in the wall whose foot (the middle of the doorway, on the ground) is <paramref name="wallFoot"/>,
    /// facing <paramref name="outward"/>, set off by whoever comes within <paramref name="reach"/> of the wall.
    /// </summary>
    public static ZombieDoor Add(ModuleBuilder b, Vector3 wallFoot, Vector3 outward, float reach = AlleyReach)
    {
        Vector3 o = Flat(outward);
        b.kit.PropsBuilder.AddQuad(wallFoot + o * 0.045f + Vector3.UnitY * (LeafHeight * 0.5f), o, Vector3.UnitY, LeafWidth, LeafHeight, Doorway);
        return Build(b.Root, wallFoot, o, reach);
    }

    /// <summary>The leaf and the trigger of a door at <paramref name="wallFoot"/> facing <paramref name="outward"/>, under <paramref name="parent"/>.</summary>
    public static ZombieDoor Build(Transform parent, Vector3 wallFoot, Vector3 outward, float reach = AlleyReach)
    {
        var frame = new SceneObject("ZombieDoorway", parent);
        frame.Transform.SetPositionAndRotation(wallFoot, MathUtil.LookRotation(-Flat(outward)));
        Leaf(frame.Transform);

        var trigger = new SceneObject("ZombieDoor", frame.Transform) { Layer = Layers.IgnoreRaycast };
        trigger.Transform.LocalPosition = new Vector3(0f, 0f, -TriggerOut);
        BoxCollider box = trigger.AddComponent<BoxCollider>();
        box.isTrigger = true;
        float depth = reach - TriggerClear;
        box.size = new Vector3(TriggerWidth, TriggerHeight, depth);
        box.center = new Vector3(0f, TriggerHeight * 0.5f, TriggerOut - TriggerClear - depth * 0.5f);
        return trigger.AddComponent<ZombieDoor>();
    }

    static Vector3 Flat(Vector3 v) => Vector3.Normalize(new Vector3(v.X, 0f, v.Z));

    /// <summary>The steel leaf standing in the doorway, just proud of the wall.</summary>
    static void Leaf(Transform frame)
    {
        var leaf = new SceneObject("DoorLeaf", frame);
        leaf.Transform.LocalPosition = new Vector3(0f, 0.01f, -0.06f - LeafThickness * 0.5f);
        var mb = new MeshBuilder { uvScale = 1f };
        var size = new Vector3(LeafWidth, LeafHeight, LeafThickness);
        mb.AddBox(new Vector3(0f, LeafHeight * 0.5f, 0f), size, Color.White);
        // A push bar across the outer face.
        mb.AddBox(new Vector3(0f, 1.05f, -LeafThickness * 0.5f - 0.02f), new Vector3(LeafWidth * 0.7f, 0.05f, 0.04f), Color.Hex("#9A9A94"));
        MeshRenderer r = leaf.AddComponent<MeshRenderer>();
        r.mesh = mb.ToMesh("ZombieDoorLeaf");
        r.material = Steel;
        leaf.AddComponent<FakeLightProbe>();
        BoxCollider box = leaf.AddComponent<BoxCollider>();
        box.size = size;
        box.center = new Vector3(0f, LeafHeight * 0.5f, 0f);
        Rigidbody body = leaf.AddComponent<Rigidbody>();
        body.isKinematic = true;
        body.mass = LeafMass;
        body.drag = LeafDrag;
    }
}
