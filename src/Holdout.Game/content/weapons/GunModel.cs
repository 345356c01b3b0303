/*
 * Builds a gun's body mesh and the objects attached to it from fixed coordinates. Build picks a
 * case by body: a helper fills one MeshBuilder with boxes and cylinders, and the same case places
 * the mounting points, flashlight and, for some bodies, the case emitter. The shapes and the
 * points are separate sets of numbers that have to agree, so a barrel changed in a helper needs
 * its muzzle point changed in Build. After the switch the collected geometry becomes a single mesh
 * on a child object. GunPartCatalog reuses ZCylinder and two of the colours for the attachable
 * parts.
 */
using System.Numerics;
using Holdout.Platform;

namespace Holdout.Game;

/// <summary>
/// Gun bodies made in code. Every gun points along +Z down its barrel with its pistol grip at the origin, where the
/// hand holds it; the mounting points (muzzle, sight, magazine, barrel, fore grip) sit where the parts attach.
/// </summary>
public static class GunModel
{
    /// <summary>
    /// Chosen per gun in GunCatalog and also switched on by GunIcons. A new value needs a case in
    /// both places: without one, Build falls through to the revolver and the icon gets no
    /// silhouette.
    /// </summary>
    public enum Body { Rifle, HeavyRifle, Shotgun, Smg, Pistol, Revolver }

    /// <summary>
    /// Metal and Polymer also colour the parts in GunPartCatalog, so changing them here changes
    /// bodies and attachments together.
    /// </summary>
    public static readonly Color Metal = new(0.17f, 0.18f, 0.2f);
    public static readonly Color Polymer = new(0.09f, 0.09f, 0.1f);
    public static readonly Color Wood = new(0.42f, 0.25f, 0.12f);
    public static readonly Color Steel = new(0.45f, 0.46f, 0.48f);

    /// <summary>Builds the body under <paramref name="root"/> and sets the gun's mounting points, flashlight and case emitter.</summary>
    public static void Build(SceneObject root, Gun gun, Body body)
    {
        var b = new MeshBuilder();
        Transform t = root.Transform;
        // Each case sets just the points its body has. The shotgun gets no magazine or fore grip
        // point, the SMG no barrel or fore grip point, and the pistol and revolver only muzzle and
        // sight; the other fields of the Gun keep whatever they held.
        switch (body)
        {
            case Body.Rifle:
            case Body.HeavyRifle:
                // Scales the barrel end of the rifle but not its receiver or stock. The muzzle
                // sits at 0.62 for the normal rifle and at 0.62 * 1.15 = 0.713 for the heavy one,
                // while the sight and magazine points stay put because the receiver does.
                float k = body == Body.HeavyRifle ? 1.15f : 1f;
                Rifle(b, k);
                gun.muzzlePoint = Point("MuzzlePoint", t, new Vector3(0f, 0.075f, 0.62f * k));
                gun.sightPoint = Point("SightPoint", t, new Vector3(0f, 0.105f, 0.08f));
                gun.magPoint = Point("MagPoint", t, new Vector3(0f, 0.035f, 0.15f));
                gun.barrelPoint = Point("BarrelPoint", t, new Vector3(0f, 0.075f, 0.46f * k));
                gun.gripPoint = Point("GripPoint", t, new Vector3(0f, 0.04f, 0.36f * k));
                FlashLight(t, new Vector3(0.04f, 0.06f, 0.42f * k));
                WeaponEffects.CaseEmitter(t, new Vector3(0.03f, 0.085f, 0.1f));
                break;
            case Body.Shotgun:
                Shotgun(b);
                // The barrel starts at 0.2 and is 0.52 long, which puts its end at 0.72.
                gun.muzzlePoint = Point("MuzzlePoint", t, new Vector3(0f, 0.085f, 0.72f));
                gun.sightPoint = Point("SightPoint", t, new Vector3(0f, 0.115f, 0.05f));
                gun.barrelPoint = Point("BarrelPoint", t, new Vector3(0f, 0.085f, 0.2f));
                FlashLight(t, new Vector3(0.04f, 0.05f, 0.5f));
                WeaponEffects.CaseEmitter(t, new Vector3(0.03f, 0.085f, 0.08f));
                break;
            case Body.Smg:
                Smg(b);
                // The thick front tube runs from 0.2 for 0.27, so the muzzle is at 0.47.
                gun.muzzlePoint = Point("MuzzlePoint", t, new Vector3(0f, 0.07f, 0.47f));
                gun.sightPoint = Point("SightPoint", t, new Vector3(0f, 0.1f, 0.06f));
                gun.magPoint = Point("MagPoint", t, new Vector3(0f, 0.035f, 0.1f));
                FlashLight(t, new Vector3(0.035f, 0.05f, 0.2f));
                WeaponEffects.CaseEmitter(t, new Vector3(0.03f, 0.08f, 0.08f));
                break;
            case Body.Pistol:
                Pistol(b);
                gun.muzzlePoint = Point("MuzzlePoint", t, new Vector3(0f, 0.055f, 0.17f));
                gun.sightPoint = Point("SightPoint", t, new Vector3(0f, 0.073f, 0.09f));
                FlashLight(t, new Vector3(0f, 0.02f, 0.13f));
                WeaponEffects.CaseEmitter(t, new Vector3(0.02f, 0.065f, 0.06f));
                break;
            // Handles the revolver and any body without a case of its own. Unlike the other cases
            // it adds no case emitter.
            default:
                Revolver(b);
                gun.muzzlePoint = Point("MuzzlePoint", t, new Vector3(0f, 0.06f, 0.21f));
                gun.sightPoint = Point("SightPoint", t, new Vector3(0f, 0.08f, 0.1f));
                FlashLight(t, new Vector3(0f, 0.03f, 0.14f));
                break;
        }
        // The mesh hangs on a child at the gun's origin, beside the mounting points. Colours are
        // given per box or cylinder, which lets the whole body share one material.
        var model = new SceneObject("Model", t);
        MeshRenderer r = model.AddComponent<MeshRenderer>();
        r.mesh = b.ToMesh(root.Name);
        r.material = GameMaterials.Solid;
    }

    /// <summary>
    /// Used for both rifles. The handguard starts at the fixed receiver front (0.26) and ends at
    /// 0.46 * k, where the barrel begins; the barrel adds 0.16 * k and so reaches the muzzle point
    /// at 0.62 * k. Build's barrel, grip and flashlight points use the same k and must keep doing
    /// so.
    /// </summary>
    static void Rifle(MeshBuilder b, float k)
    {
        b.AddBoxMinMax(new Vector3(-0.025f, 0.035f, -0.06f), new Vector3(0.025f, 0.105f, 0.26f), Metal);
        b.AddBoxMinMax(new Vector3(-0.028f, 0.04f, 0.26f), new Vector3(0.028f, 0.1f, 0.46f * k), Polymer);
        ZCylinder(b, new Vector3(0f, 0.075f, 0.46f * k), 0.011f * k, 0.16f * k, Metal);
        b.AddBoxMinMax(new Vector3(-0.02f, 0.04f, -0.36f), new Vector3(0.02f, 0.09f, -0.06f), Polymer);
        b.AddBoxMinMax(new Vector3(-0.022f, -0.02f, -0.38f), new Vector3(0.022f, 0.1f, -0.34f), Polymer);
        PistolGrip(b);
        b.AddBoxMinMax(new Vector3(-0.004f, 0.105f, -0.04f), new Vector3(0.004f, 0.112f, 0.4f * k), Metal);
    }

    /// <summary>
    /// Two cylinders leave the receiver front at 0.2: the barrel above, and a tube below it that
    /// ends at 0.62, short of the muzzle. The wooden box from 0.3 to 0.46 wraps the lower one.
    /// </summary>
    static void Shotgun(MeshBuilder b)
    {
        b.AddBoxMinMax(new Vector3(-0.026f, 0.04f, -0.05f), new Vector3(0.026f, 0.11f, 0.2f), Metal);
        ZCylinder(b, new Vector3(0f, 0.085f, 0.2f), 0.014f, 0.52f, Metal);
        ZCylinder(b, new Vector3(0f, 0.055f, 0.2f), 0.012f, 0.42f, Metal);
        b.AddBoxMinMax(new Vector3(-0.03f, 0.035f, 0.3f), new Vector3(0.03f, 0.075f, 0.46f), Wood);
        b.AddBoxMinMax(new Vector3(-0.022f, 0.0f, -0.4f), new Vector3(0.022f, 0.09f, -0.05f), Wood);
        b.AddBoxMinMax(new Vector3(-0.024f, -0.03f, -0.42f), new Vector3(0.024f, 0.1f, -0.38f), Polymer);
        PistolGrip(b);
    }

    static void Smg(MeshBuilder b)
    {
        b.AddBoxMinMax(new Vector3(-0.024f, 0.035f, -0.06f), new Vector3(0.024f, 0.1f, 0.2f), Metal);
        ZCylinder(b, new Vector3(0f, 0.07f, 0.2f), 0.024f, 0.27f, Polymer);
        b.AddBoxMinMax(new Vector3(-0.006f, 0.05f, -0.3f), new Vector3(0.006f, 0.065f, -0.06f), Steel);
        b.AddBoxMinMax(new Vector3(-0.02f, -0.01f, -0.31f), new Vector3(0.02f, 0.08f, -0.28f), Polymer);
        PistolGrip(b);
    }

    /// <summary>
    /// Has its own grip box instead of calling PistolGrip, as the revolver does. The sight point at
    /// 0.073 lies just above the slide's top at 0.072.
    /// </summary>
    static void Pistol(MeshBuilder b)
    {
        b.AddBoxMinMax(new Vector3(-0.014f, 0.04f, -0.04f), new Vector3(0.014f, 0.072f, 0.17f), Steel);
        b.AddBoxMinMax(new Vector3(-0.013f, 0.015f, -0.02f), new Vector3(0.013f, 0.04f, 0.15f), Polymer);
        b.AddBoxMinMax(new Vector3(-0.014f, -0.1f, -0.045f), new Vector3(0.014f, 0.02f, 0.0f), Polymer);
        b.AddBoxMinMax(new Vector3(-0.003f, -0.005f, 0.0f), new Vector3(0.003f, 0.015f, 0.04f), Polymer);
    }

    /// <summary>
    /// The pieces join end to end along Z: the drum runs from 0.015 to 0.065, and the barrel starts
    /// there and adds 0.145 to end at the muzzle point, 0.21.
    /// </summary>
    static void Revolver(MeshBuilder b)
    {
        b.AddBoxMinMax(new Vector3(-0.014f, 0.025f, -0.04f), new Vector3(0.014f, 0.08f, 0.02f), Steel);
        ZCylinder(b, new Vector3(0f, 0.052f, 0.015f), 0.024f, 0.05f, Steel);
        ZCylinder(b, new Vector3(0f, 0.06f, 0.065f), 0.009f, 0.145f, Steel);
        b.AddBoxMinMax(new Vector3(-0.015f, -0.1f, -0.05f), new Vector3(0.015f, 0.03f, -0.01f), Wood);
    }

    /// <summary>The pistol grip under the receiver, around the hand's hold at the origin.</summary>
    static void PistolGrip(MeshBuilder b)
    {
        b.AddBoxMinMax(new Vector3(-0.016f, -0.07f, -0.04f), new Vector3(0.016f, 0.04f, 0.005f), Polymer);
        b.AddBoxMinMax(new Vector3(-0.004f, 0.0f, 0.005f), new Vector3(0.004f, 0.035f, 0.05f), Polymer);
    }

    /// <summary>A cylinder lying along +Z from <paramref name="start"/>.</summary>
    public static void ZCylinder(MeshBuilder b, Vector3 start, float radius, float length, Color color)
    {
        // The quarter turn about X takes the builder's +Y to +Z. With row vectors the leftmost
        // matrix applies first, so the cylinder is turned at the origin, then moved to start, then
        // put through the caller's transform. Restoring that transform afterwards keeps later
        // boxes from being turned as well.
        Matrix4x4 previous = b.transform;
        b.transform = Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(start) * previous;
        b.AddCylinder(Vector3.Zero, radius, length, 10, color);
        b.transform = previous;
    }

    /// <summary>
    /// The position is local to the gun, so the point follows the gun as it moves and turns.
    /// </summary>
    static Transform Point(string name, Transform parent, Vector3 at)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = at;
        return o.Transform;
    }

    /// <summary>The gun's flashlight: a cold spot light along the barrel with a glow sprite on its lens.</summary>
    static void FlashLight(Transform gun, Vector3 at)
    {
        var o = new SceneObject("FlashLight", gun);
        o.Transform.LocalPosition = at;
        Light l = o.AddComponent<Light>();
        l.type = LightType.Spot;
        l.color = new Color(0.85f, 0.92f, 1f);
        l.range = 18f;
        l.spotAngle = 40f;
        l.intensity = 1.6f;
        // The flare is a child of the light and shares its place. It starts with a clear colour,
        // so it shows nothing until something gives it one.
        var glow = new SceneObject("Flare", o.Transform);
        LensFlare flare = glow.AddComponent<LensFlare>();
        flare.size = 0.35f;
        flare.material = WeaponEffects.GlowMaterial;
        flare.color = Color.Clear;
    }
}
