using System.Numerics;
using Holdout.Platform;

namespace Holdout.Game;

/// <summary>
/// Loose props: each its own object with its mesh, a box collider and a rigid body, so that it settles on the
/// ground when the level lets physics run, gets pushed about, and takes its light from the light map under it.
/// </summary>
public static class LoosePropBuilder
{
    static readonly Color CrateWood = Color.Hex("#7A5A38");
    static readonly Color ConeOrange = Color.Hex("#C4541C");
    static readonly Color BinGreen = Color.Hex("#24402E");
    static readonly Color DrumBlue = Color.Hex("#2C4660");
    static readonly Color CartonBrown = Color.Hex("#8A6A44");

    /// <summary>A prop standing on the ground at <paramref name="foot"/> (a hair above it, so it settles), turned by <paramref name="yaw"/>.</summary>
    public static SceneObject Build(LooseProp kind, Transform parent, Vector3 foot, float yaw)
    {
        var mb = new MeshBuilder { uvScale = 2f };
        Vector3 size;
        float mass;
        switch (kind)
        {
            case LooseProp.Crate:
                size = new Vector3(0.7f, 0.7f, 0.7f);
                mass = 12f;
                Crate(mb, size);
                break;
            case LooseProp.Cone:
                size = new Vector3(0.4f, 0.72f, 0.4f);
                mass = 2f;
                Cone(mb);
                break;
            case LooseProp.WheelieBin:
                size = new Vector3(0.62f, 1.06f, 0.74f);
                mass = 18f;
                Bin(mb);
                break;
            case LooseProp.Barrel:
                size = new Vector3(0.6f, 0.9f, 0.6f);
                mass = 25f;
                Drum(mb);
                break;
            default:
                size = new Vector3(0.5f, 0.36f, 0.4f);
                mass = 2f;
                mb.AddBoxMinMax(new Vector3(-0.25f, 0f, -0.2f), new Vector3(0.25f, 0.36f, 0.2f), CartonBrown);
                mb.AddQuad(new Vector3(0f, 0.362f, 0f), Vector3.UnitY, Vector3.UnitZ, 0.06f, 0.4f, Color.Hex("#B8A888"));
                break;
        }
        var o = new SceneObject(kind.ToString(), parent);
        o.Transform.SetPositionAndRotation(foot + new Vector3(0f, 0.02f, 0f), MathUtil.Euler(0f, yaw, 0f));
        MeshRenderer r = o.AddComponent<MeshRenderer>();
        r.mesh = mb.ToMesh(kind.ToString());
        r.material = GameMaterials.Solid;
        BoxCollider box = o.AddComponent<BoxCollider>();
        box.size = size;
        box.center = new Vector3(0f, size.Y * 0.5f, 0f);
        Rigidbody body = o.AddComponent<Rigidbody>();
        body.mass = mass;
        o.AddComponent<ExcludeFromBatching>();
        return o;
    }

    static void Crate(MeshBuilder mb, Vector3 size)
    {
        Vector3 h = size * 0.5f;
        mb.AddBoxMinMax(new Vector3(-h.X, 0f, -h.Z), new Vector3(h.X, size.Y, h.Z), CrateWood);
        Color slat = new(CrateWood.r * 0.7f, CrateWood.g * 0.7f, CrateWood.b * 0.7f);
        // Dark slats across each side.
        for (int k = -1; k <= 1; k += 2)
        {
            mb.AddQuad(new Vector3(0f, size.Y * 0.5f, k * (h.Z + 0.005f)), new Vector3(0f, 0f, k), Vector3.UnitY, size.X, 0.08f, slat);
            mb.AddQuad(new Vector3(k * (h.X + 0.005f), size.Y * 0.5f, 0f), new Vector3(k, 0f, 0f), Vector3.UnitY, size.Z, 0.08f, slat);
        }
    }

    static void Cone(MeshBuilder mb)
    {
        mb.AddBoxMinMax(new Vector3(-0.2f, 0f, -0.2f), new Vector3(0.2f, 0.04f, 0.2f), Color.Hex("#1C1C1C"));
        mb.AddBoxMinMax(new Vector3(-0.13f, 0.04f, -0.13f), new Vector3(0.13f, 0.3f, 0.13f), ConeOrange, true);
        mb.AddBoxMinMax(new Vector3(-0.1f, 0.3f, -0.1f), new Vector3(0.1f, 0.45f, 0.1f), Color.Hex("#D8D4C8"), true);
        mb.AddBoxMinMax(new Vector3(-0.07f, 0.45f, -0.07f), new Vector3(0.07f, 0.72f, 0.07f), ConeOrange, true);
    }

    static void Bin(MeshBuilder mb)
    {
        mb.AddBoxMinMax(new Vector3(-0.29f, 0f, -0.34f), new Vector3(0.29f, 0.98f, 0.34f), BinGreen);
        mb.AddBoxMinMax(new Vector3(-0.31f, 0.98f, -0.37f), new Vector3(0.31f, 1.06f, 0.37f), new Color(BinGreen.r * 0.7f, BinGreen.g * 0.7f, BinGreen.b * 0.7f));
        mb.AddBoxMinMax(new Vector3(-0.3f, 0.02f, 0.3f), new Vector3(0.3f, 0.18f, 0.38f), Color.Hex("#151515"));
    }

    static void Drum(MeshBuilder mb)
    {
        mb.AddCylinder(Vector3.Zero, 0.29f, 0.9f, 8, DrumBlue);
        mb.AddCylinder(new Vector3(0f, 0.3f, 0f), 0.3f, 0.04f, 8, CityKit.Rust, false);
        mb.AddCylinder(new Vector3(0f, 0.6f, 0f), 0.3f, 0.04f, 8, CityKit.Rust, false);
    }
}
