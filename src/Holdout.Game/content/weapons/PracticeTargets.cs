/*
 * Assembles shooting-range props in code, each placed by the ground point it stands on. Shapes
 * that bullets should strike go through Solid, which pairs a box collider with a mesh on one
 * object, while Visual makes a mesh without a collider. The dummy's parts are told apart by layer,
 * and the drum and sign by the metal tag on the objects that carry the colliders.
 */
using System.Numerics;
using Holdout.Platform;

namespace Holdout.Game;

/// <summary>The shooting range's targets: a practice dummy on a post, oil drums and a sign post of metal.</summary>
public static class PracticeTargets
{
    /// <summary>The dummy's parts: hit by bullets, never splashed with blood themselves.</summary>
    public const int TargetLayer = 12;
    static readonly Color Canvas = new(0.62f, 0.55f, 0.42f);
    static readonly Color Rust = new(0.45f, 0.2f, 0.1f);
    static readonly Color Paint = new(0.15f, 0.3f, 0.55f);

    /// <summary>
    /// Heights count up from the ground point: the post ends at 0.9, just inside the lower torso
    /// (0.87 to 1.13), and the upper torso follows from 1.13 to 1.47. Move one part and its
    /// neighbours must move too.
    /// </summary>
    public static PracticeDummy Dummy(string name, Vector3 at, float yaw)
    {
        var root = new SceneObject(name);
        root.Transform.SetPositionAndRotation(at, MathUtil.Euler(0f, yaw, 0f));
        Health health = root.AddComponent<Health>();
        health.maxHealth = 300f;
        var post = new MeshBuilder();
        post.AddCylinder(Vector3.Zero, 0.05f, 0.9f, 8, GunModel.Steel);
        post.AddBox(new Vector3(0f, 0.03f, 0f), new Vector3(0.5f, 0.06f, 0.5f), GunModel.Metal);
        // The post and its foot get no collider, so only the five body parts can be hit.
        Visual(root.Transform, "Post", post);
        Part(root.Transform, "LowerTorso", new Vector3(0f, 1f, 0f), new Vector3(0.36f, 0.26f, 0.22f));
        Part(root.Transform, "UpperTorso", new Vector3(0f, 1.3f, 0f), new Vector3(0.44f, 0.34f, 0.24f));
        Part(root.Transform, "LeftArm", new Vector3(-0.3f, 1.2f, 0f), new Vector3(0.12f, 0.5f, 0.12f));
        Part(root.Transform, "RightArm", new Vector3(0.3f, 1.2f, 0f), new Vector3(0.12f, 0.5f, 0.12f));
        Part(root.Transform, "Head", new Vector3(0f, 1.62f, 0f), new Vector3(0.22f, 0.25f, 0.22f));
        PracticeDummy dummy = root.AddComponent<PracticeDummy>();
        dummy.health = health;
        return dummy;
    }

    /// <summary>An oil drum of rusted metal.</summary>
    public static SceneObject Drum(string name, Vector3 at)
    {
        var b = new MeshBuilder();
        // A cylinder is placed by the centre of its base, so starting at -0.45 with height 0.9
        // centres the drum on its object's origin, where the collider sits.
        b.AddCylinder(new Vector3(0f, -0.45f, 0f), 0.3f, 0.9f, 14, Rust);
        b.AddCylinder(new Vector3(0f, -0.2f, 0f), 0.31f, 0.04f, 14, Rust * 0.8f);
        b.AddCylinder(new Vector3(0f, 0.16f, 0f), 0.31f, 0.04f, 14, Rust * 0.8f);
        // Raising the centre by half the height puts the drum's bottom at the given point. The
        // collider is a square box, so its corners reach beyond the round mesh.
        SceneObject drum = Solid(name, null, at + new Vector3(0f, 0.45f, 0f), new Vector3(0.6f, 0.9f, 0.6f), b);
        drum.Tag = Bullet.MetalTag;
        return drum;
    }

    /// <summary>A sign on a pole; both pole and plate are metal.</summary>
    public static SceneObject SignPost(string name, Vector3 at, float yaw)
    {
        var root = new SceneObject(name);
        root.Transform.SetPositionAndRotation(at, MathUtil.Euler(0f, yaw, 0f));
        var pole = new MeshBuilder();
        pole.AddBox(Vector3.Zero, new Vector3(0.08f, 2.6f, 0.08f), GunModel.Steel);
        // The tag goes on the child because the root has no collider of its own.
        Solid("Pole", root.Transform, new Vector3(0f, 1.3f, 0f), new Vector3(0.08f, 2.6f, 0.08f), pole).Tag = Bullet.MetalTag;
        var plate = new MeshBuilder();
        plate.AddBox(Vector3.Zero, new Vector3(0.9f, 0.6f, 0.03f), Paint);
        // At z -0.06 the plate's back lies at -0.045, just clear of the pole's face at -0.04, so
        // the two surfaces don't overlap.
        Solid("Plate", root.Transform, new Vector3(0f, 2.2f, -0.06f), new Vector3(0.9f, 0.6f, 0.03f), plate).Tag = Bullet.MetalTag;
        return root;
    }

    /// <summary>A box collider with a mesh of its own on one object (so surfaces can take decals).</summary>
    public static SceneObject Solid(string name, Transform parent, Vector3 localCenter, Vector3 size, MeshBuilder mesh)
    {
        // Drum passes a null parent, which makes localCenter a world position there.
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = localCenter;
        BoxCollider box = o.AddComponent<BoxCollider>();
        // Size affects only the collider. The caller must build the mesh around the origin with
        // matching dimensions, as nothing here compares them.
        box.size = size;
        MeshRenderer r = o.AddComponent<MeshRenderer>();
        r.mesh = mesh.ToMesh(name);
        r.material = GameMaterials.Solid;
        return o;
    }

    static void Part(Transform dummy, string name, Vector3 at, Vector3 size)
    {
        var b = new MeshBuilder();
        // The name selects the shape: "Head" becomes a sphere of radius 0.22 * 0.55 = 0.121,
        // slightly wider than its box collider. Renaming that part would turn it into a box.
        if (name == "Head") b.AddSphere(Vector3.Zero, size.X * 0.55f, 6, Canvas);
        else b.AddBox(Vector3.Zero, size, Canvas);
        SceneObject part = Solid(name, dummy, at, size, b);
        part.Layer = TargetLayer;
    }

    static void Visual(Transform parent, string name, MeshBuilder b)
    {
        var o = new SceneObject(name, parent);
        MeshRenderer r = o.AddComponent<MeshRenderer>();
        r.mesh = b.ToMesh(name);
        r.material = GameMaterials.Solid;
    }
}
