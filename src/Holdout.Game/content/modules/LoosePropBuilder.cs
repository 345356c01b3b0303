/*
 * Turns a LooseProp kind into a physical object assembled from simple shapes. Build makes the
 * root, picks size and mass by kind, and calls Part once per colour to hang a child mesh under it;
 * the collider, body and batching exclusion then go on the root alone, so the parts move as one.
 * Shapes are written in the prop's own frame, with the origin at the middle of its underside and Y
 * up, and the collider relies on that too. The only state is the set of materials, made once and
 * used for every prop.
 */
using System.Numerics;
using Holdout.Platform;

namespace Holdout.Game;

/// <summary>
/// Loose props: each its own object with a box collider and a rigid body, so that it settles on the ground when
/// the level lets physics run and gets pushed about. A prop takes its light from the light map under it (a
/// <see cref="FakeLightProbe"/> paints its vertices), so its paint lives in its materials, one part per colour.
/// </summary>
public static class LoosePropBuilder
{
    static readonly Material Wood = Paint("PropWood", Color.Hex("#7A5A38"));
    static readonly Material WoodDark = Paint("PropWoodDark", Color.Hex("#523B24"));
    static readonly Material Orange = Paint("PropOrange", Color.Hex("#C4541C"));
    static readonly Material White = Paint("PropWhite", Color.Hex("#D8D4C8"));
    static readonly Material Rubber = Paint("PropRubber", Color.Hex("#1C1C1C"));
    static readonly Material BinGreen = Paint("PropBinGreen", Color.Hex("#24402E"));
    static readonly Material BinLid = Paint("PropBinLid", Color.Hex("#192D20"));
    static readonly Material DrumBlue = Paint("PropDrumBlue", Color.Hex("#2C4660"));
    static readonly Material Rust = Paint("PropRust", CityKit.Rust);
    static readonly Material Cardboard = Paint("PropCardboard", Color.Hex("#8A6A44"));
    static readonly Material Tape = Paint("PropTape", Color.Hex("#B8A888"));

    /// <summary>
    /// Runs during static initialisation, so GameMaterials.Solid must be usable when this class is
    /// first touched. Only the colour differs between these materials; the texture is the same for
    /// all.
    /// </summary>
    static Material Paint(string name, Color color) => new(name) { color = color, mainTexture = GameMaterials.Solid.mainTexture };

    /// <summary>A prop standing on the ground at <paramref name="foot"/> (a hair above it, so it settles), turned by <paramref name="yaw"/>.</summary>
    public static SceneObject Build(LooseProp kind, Transform parent, Vector3 foot, float yaw)
    {
        // The kind's name becomes the object's name, which Part also uses as the prefix of its
        // mesh names.
        var o = new SceneObject(kind.ToString(), parent);
        o.Transform.SetPositionAndRotation(foot + new Vector3(0f, 0.02f, 0f), MathUtil.Euler(0f, yaw, 0f));
        Vector3 size;
        float mass;
        switch (kind)
        {
            case LooseProp.Crate:
                // Each case keeps size in step with the outermost extents of its shapes by hand:
                // here 0.35 either side of the origin gives 0.7. Change both together, or the prop
                // will float, sink or collide off its visible surface.
                size = new Vector3(0.7f, 0.7f, 0.7f);
                mass = 12f;
                Part(o, "Body", Wood, mb => mb.AddBoxMinMax(new Vector3(-0.35f, 0f, -0.35f), new Vector3(0.35f, 0.7f, 0.35f), Color.White));
                Part(o, "Slats", WoodDark, mb =>
                {
                    // k takes only -1 and 1, so two passes put a slat on all four sides. At 0.355
                    // they stand 5 mm off the faces at 0.35, which avoids flicker between coplanar
                    // surfaces.
                    for (int k = -1; k <= 1; k += 2)
                    {
                        mb.AddQuad(new Vector3(0f, 0.35f, k * 0.355f), new Vector3(0f, 0f, k), Vector3.UnitY, 0.7f, 0.08f, Color.White);
                        mb.AddQuad(new Vector3(k * 0.355f, 0.35f, 0f), new Vector3(k, 0f, 0f), Vector3.UnitY, 0.7f, 0.08f, Color.White);
                    }
                });
                break;
            case LooseProp.Cone:
                size = new Vector3(0.4f, 0.72f, 0.4f);
                mass = 2f;
                Part(o, "Base", Rubber, mb => mb.AddBoxMinMax(new Vector3(-0.2f, 0f, -0.2f), new Vector3(0.2f, 0.04f, 0.2f), Color.White));
                // The taper is three stacked boxes, 0.26, 0.2 and 0.14 wide. The white band fills
                // 0.3 to 0.45 between the two orange ones, so those heights must keep meeting.
                Part(o, "Body", Orange, mb =>
                {
                    mb.AddBoxMinMax(new Vector3(-0.13f, 0.04f, -0.13f), new Vector3(0.13f, 0.3f, 0.13f), Color.White, true);
                    mb.AddBoxMinMax(new Vector3(-0.07f, 0.45f, -0.07f), new Vector3(0.07f, 0.72f, 0.07f), Color.White, true);
                });
                Part(o, "Band", White, mb => mb.AddBoxMinMax(new Vector3(-0.1f, 0.3f, -0.1f), new Vector3(0.1f, 0.45f, 0.1f), Color.White, true));
                break;
            case LooseProp.WheelieBin:
                // Taken from the lid, which overhangs the body: 2 × 0.31 wide, 2 × 0.37 deep, top
                // at 1.06.
                size = new Vector3(0.62f, 1.06f, 0.74f);
                mass = 18f;
                Part(o, "Body", BinGreen, mb => mb.AddBoxMinMax(new Vector3(-0.29f, 0f, -0.34f), new Vector3(0.29f, 0.98f, 0.34f), Color.White));
                Part(o, "Lid", BinLid, mb =>
                {
                    mb.AddBoxMinMax(new Vector3(-0.31f, 0.98f, -0.37f), new Vector3(0.31f, 1.06f, 0.37f), Color.White);
                    mb.AddBoxMinMax(new Vector3(-0.3f, 0.02f, 0.3f), new Vector3(0.3f, 0.18f, 0.38f), Color.White);
                });
                break;
            case LooseProp.Barrel:
                size = new Vector3(0.6f, 0.9f, 0.6f);
                mass = 25f;
                Part(o, "Body", DrumBlue, mb => mb.AddCylinder(Vector3.Zero, 0.29f, 0.9f, 8, Color.White));
                Part(o, "Hoops", Rust, mb =>
                {
                    // Radius 0.3 against the drum's 0.29 lets the hoops stand proud, and sets the
                    // 0.6 collider width.
                    mb.AddCylinder(new Vector3(0f, 0.3f, 0f), 0.3f, 0.04f, 8, Color.White, false);
                    mb.AddCylinder(new Vector3(0f, 0.6f, 0f), 0.3f, 0.04f, 8, Color.White, false);
                });
                break;
            // Carton lands here, and so does any kind without a case of its own: a new enum member
            // would look like a carton under its own name.
            default:
                size = new Vector3(0.5f, 0.36f, 0.4f);
                mass = 2f;
                Part(o, "Body", Cardboard, mb => mb.AddBoxMinMax(new Vector3(-0.25f, 0f, -0.2f), new Vector3(0.25f, 0.36f, 0.2f), Color.White));
                Part(o, "Tape", Tape, mb => mb.AddQuad(new Vector3(0f, 0.362f, 0f), Vector3.UnitY, Vector3.UnitZ, 0.06f, 0.4f, Color.White));
                break;
        }
        BoxCollider box = o.AddComponent<BoxCollider>();
        box.size = size;
        // Raised by half the height because the origin is at the foot: a crate's box is centred at
        // 0.35 and spans 0 to 0.7.
        box.center = new Vector3(0f, size.Y * 0.5f, 0f);
        Rigidbody body = o.AddComponent<Rigidbody>();
        body.mass = mass;
        // The prop moves after the level is built, so its meshes must not be merged into static
        // geometry.
        o.AddComponent<ExcludeFromBatching>();
        return o;
    }

    /// <summary>One coloured part of a prop: its own mesh with white vertices under the prop, lit from the light map below.</summary>
    static void Part(SceneObject prop, string name, Material material, Action<MeshBuilder> shape)
    {
        var mb = new MeshBuilder { uvScale = 1f };
        shape(mb);
        var o = new SceneObject(name, prop.Transform);
        MeshRenderer r = o.AddComponent<MeshRenderer>();
        r.mesh = mb.ToMesh(prop.Name + name);
        r.material = material;
        // Added per part, since each part has its own mesh whose vertices need painting.
        o.AddComponent<FakeLightProbe>();
    }
}
