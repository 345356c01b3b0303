/*
 * Registers a template factory for each gun part under its kind's folder plus its name, which is
 * the key used to find it. Register calls one helper per kind; each helper's factory makes a root
 * object, usually through Part, and puts the kind's component with its values on it. Models are
 * built around the mounting point at their origin: sights rise from y = 0, grips and magazines
 * hang below it, and muzzles and the silencer run along +Z. The name arrays only list what the
 * menu offers, so a new part needs both an array entry and a matching line in Register.
 */
using System.Numerics;
using Holdout.Platform;

namespace Holdout.Game;

/// <summary>
/// The gun parts sold in the modification menu, each a template under its kind's folder named by the part's
/// name, with the defaults every gun falls back to ("None" sight and grip, "Factory" barrel and magazine,
/// "BirdCage" muzzle, "30" magazine), and the silencer.
/// </summary>
public static class GunPartCatalog
{
    /// <summary>The parts of each kind the modification menu offers, in list order (the kind's default first).</summary>
    public static readonly string[] Sights = { "None", "RedDot", "Holographic", "Scope4x" };
    public static readonly string[] Barrels = { "Factory", "Match", "Heavy", "Long" };
    public static readonly string[] Muzzles = { "BirdCage", "FlashHider", "Compensator", "MuzzleBrake" };
    public static readonly string[] Grips = { "None", "Stubby", "Vertical", "Angled" };
    /// <summary>One 30-round magazine stands for the three of that size the records name.</summary>
    public static readonly string[] Mags = { "Factory", "Short20", "Extended40", "Drum60" };

    /// <summary>
    /// Has to run before a part is looked up by its path. The numbers in each line go straight to
    /// the helper for that kind, whose parameter names tell them apart.
    /// </summary>
    public static void Register()
    {
        Sight("None", 1f, 0, Reticles.Iron, IronSight);
        Sight("RedDot", 1.3f, 250, Reticles.RedDot, RedDotSight);
        Sight("Holographic", 1.5f, 450, Reticles.Holo, HoloSight);
        Sight("Scope4x", 4f, 900, Reticles.Scope, ScopeSight);

        Barrel("Factory", 0f, 0f, 0);
        Barrel("Match", 5f, 8f, 350);
        Barrel("Heavy", 15f, -5f, 500);
        Barrel("Long", 10f, 10f, 800);

        Muzzle("BirdCage", 1f, 0, 0.05f);
        Muzzle("FlashHider", 0.9f, 150, 0.07f);
        Muzzle("Compensator", 0.7f, 300, 0.06f);
        Muzzle("MuzzleBrake", 0.5f, 600, 0.08f);

        Grip("None", 1f, 0, 0f);
        Grip("Stubby", 1.15f, 150, 0.045f);
        Grip("Vertical", 1.25f, 250, 0.09f);
        Grip("Angled", 1.5f, 450, 0.06f);

        Mag("Factory", 30, 0, 0.15f);
        // Same size, price and model as Factory under two further names. Neither is listed in
        // Mags, but both stay registered so that a stored name still finds a template.
        Mag(Gun.DefaultMag, 30, 0, 0.15f);
        Mag("Mag30", 30, 0, 0.15f);
        Mag("Short20", 20, 100, 0.1f);
        Mag("Extended40", 40, 400, 0.2f);
        Mag("Drum60", 60, 900, 0.12f);

        Assets.RegisterTemplate(Gun.SilencerPath, Silencer);
    }

    /// <summary>
    /// The helpers below share their names with the component types. In AddComponent&lt;Sight&gt;
    /// and in declarations the name means the type, in a call the method. The reticle comes as a
    /// function and is called inside the factory, so registering a sight doesn't paint its sprite.
    /// </summary>
    static void Sight(string name, float zoom, int price, Func<Sprite> reticle, Action<MeshBuilder> model) =>
        Assets.RegisterTemplate(Gun.SightFolder + name, () =>
        {
            SceneObject root = Part(name, model);
            Sight s = root.AddComponent<Sight>();
            s.zoomLevel = zoom;
            s.price = price;
            s.reticleImage = reticle();
            return root;
        });

    /// <summary>
    /// A barrel has no model: its root carries only the component, and the gun body already shows a
    /// barrel. Factory has zero for both modifiers.
    /// </summary>
    static void Barrel(string name, float damageMod, float accuracyMod, int price) =>
        Assets.RegisterTemplate(Gun.BarrelFolder + name, () =>
        {
            SceneObject root = SceneObject.CreateTemplate(name);
            Barrel b = root.AddComponent<Barrel>();
            b.damageMod = damageMod;
            b.accuracyMod = accuracyMod;
            b.price = price;
            return root;
        });

    /// <summary>
    /// The tube's length is the last argument, and the flash effect is loaded inside the factory,
    /// so its path must be registered by the time that runs.
    /// </summary>
    static void Muzzle(string name, float recoilMod, int price, float length) =>
        Assets.RegisterTemplate(Gun.MuzzleFolder + name, () =>
        {
            SceneObject root = Part(name, b =>
            {
                GunModel.ZCylinder(b, Vector3.Zero, 0.016f, length, GunModel.Metal);
                // The recoil value also decides the look: below 0.8, here the Compensator and the
                // MuzzleBrake, a flat bar sticks out 0.006 on each side of the tube. For the
                // MuzzleBrake, 0.08 long, it covers 0.032 to 0.064.
                if (recoilMod < 0.8f) b.AddBoxMinMax(new Vector3(-0.022f, -0.006f, length * 0.4f), new Vector3(0.022f, 0.006f, length * 0.8f), GunModel.Metal);
            });
            Muzzle m = root.AddComponent<Muzzle>();
            m.recoilMod = recoilMod;
            m.price = price;
            m.muzzleFlash = Assets.Load(WeaponEffects.MuzzleFlashPath);
            return root;
        });

    static void Grip(string name, float recoilRecovery, int price, float length) =>
        Assets.RegisterTemplate(Gun.GripFolder + name, () =>
        {
            // A length of zero, as for "None", passes no model, so Part returns a root without a
            // renderer. The part still exists and carries its recovery value and price.
            SceneObject root = Part(name, length <= 0f ? null : b =>
                b.AddBoxMinMax(new Vector3(-0.014f, -length, -0.02f), new Vector3(0.014f, 0f, 0.02f), GunModel.Polymer));
            Grip g = root.AddComponent<Grip>();
            g.recoilRecovery = recoilRecovery;
            g.price = price;
            return root;
        });

    static void Mag(string name, int size, int price, float length) =>
        Assets.RegisterTemplate(Gun.MagFolder + name, () =>
        {
            SceneObject root = Part(name, b =>
            {
                // From 60 rounds up the magazine is a drum of fixed size, lying along Z and
                // reaching from y = -0.13 to -0.01. Smaller ones are a box hanging down by length,
                // so Extended40 reaches -0.2.
                if (size >= 60) GunModel.ZCylinder(b, new Vector3(0f, -0.07f, -0.04f), 0.06f, 0.07f, GunModel.Polymer);
                else b.AddBoxMinMax(new Vector3(-0.016f, -length, -0.03f), new Vector3(0.016f, 0f, 0.03f), GunModel.Polymer);
            });
            Mag m = root.AddComponent<Mag>();
            m.magSize = size;
            m.price = price;
            return root;
        });

    /// <summary>A can along +Z with a strip on its side showing the silent shots left.</summary>
    static SceneObject Silencer()
    {
        SceneObject root = Part("Silencer", b => GunModel.ZCylinder(b, Vector3.Zero, 0.022f, 0.2f, GunModel.Polymer));
        Silencer s = root.AddComponent<Silencer>();
        s.sound = WeaponSounds.Silenced;
        var canvasObject = new SceneObject("Gauge", root.Transform);
        // The can's radius is 0.022, so at 0.0235 the gauge floats just clear of its side and
        // isn't hidden by it; z = 0.1 is the middle of the 0.2 long can.
        canvasObject.Transform.LocalPosition = new Vector3(0.0235f, 0f, 0.1f);
        // Turns the canvas to face out sideways, with its width along the barrel.
        canvasObject.Transform.LocalRotation = MathUtil.Euler(0f, -90f, 0f);
        RectTransform canvasRect = canvasObject.AddComponent<RectTransform>();
        canvasRect.sizeDelta = new Vector2(150f, 12f);
        Canvas canvas = canvasObject.AddComponent<Canvas>();
        canvas.renderMode = CanvasRenderMode.WorldSpace;
        // At this scale the 150 by 12 canvas measures 0.15 by 0.012, which fits within the can's
        // length.
        canvas.worldUnitsPerPixel = 0.001f;
        RectTransform fill = UiKit.Stretch("Fill", canvasObject.Transform);
        Image gauge = fill.SceneObject.AddComponent<Image>();
        gauge.type = ImageType.Filled;
        gauge.fillMethod = FillMethod.Horizontal;
        gauge.color = new Color(0.35f, 1f, 0.5f, 0.9f);
        gauge.raycastTarget = false;
        // The component keeps the image so that it can change the fill; without this link the
        // strip could not follow the shots left.
        s.gauge = gauge;
        return root;
    }

    /// <summary>A part template with its model (if any) as one mesh.</summary>
    static SceneObject Part(string name, Action<MeshBuilder> model)
    {
        SceneObject root = SceneObject.CreateTemplate(name);
        // Null means a part with nothing to show, so no empty mesh or renderer is made.
        if (model == null) return root;
        var b = new MeshBuilder();
        model(b);
        MeshRenderer r = root.AddComponent<MeshRenderer>();
        r.mesh = b.ToMesh(name);
        r.material = GameMaterials.Solid;
        return root;
    }

    /// <summary>
    /// A rear post and a slightly taller front post, 0.35 apart. On a rifle, whose sight point is
    /// at z = 0.08, they land at about -0.02 and 0.33, both above the rail.
    /// </summary>
    static void IronSight(MeshBuilder b)
    {
        b.AddBoxMinMax(new Vector3(-0.004f, 0f, -0.1f), new Vector3(0.004f, 0.02f, -0.09f), GunModel.Metal);
        b.AddBoxMinMax(new Vector3(-0.002f, 0f, 0.25f), new Vector3(0.002f, 0.025f, 0.26f), GunModel.Metal);
    }

    static void RedDotSight(MeshBuilder b)
    {
        b.AddBoxMinMax(new Vector3(-0.018f, 0f, -0.02f), new Vector3(0.018f, 0.012f, 0.05f), GunModel.Metal);
        b.AddBoxMinMax(new Vector3(-0.016f, 0.012f, 0.0f), new Vector3(0.016f, 0.045f, 0.03f), GunModel.Polymer);
        // The red pane starts 0.001 in front of the housing, so the two faces don't lie in the
        // same plane and flicker.
        b.AddBoxMinMax(new Vector3(-0.012f, 0.016f, 0.031f), new Vector3(0.012f, 0.04f, 0.033f), new Color(0.6f, 0.1f, 0.1f));
    }

    static void HoloSight(MeshBuilder b)
    {
        b.AddBoxMinMax(new Vector3(-0.02f, 0f, -0.03f), new Vector3(0.02f, 0.014f, 0.07f), GunModel.Metal);
        b.AddBoxMinMax(new Vector3(-0.022f, 0.014f, 0.04f), new Vector3(0.022f, 0.055f, 0.05f), GunModel.Polymer);
        b.AddBoxMinMax(new Vector3(-0.022f, 0.014f, -0.03f), new Vector3(0.022f, 0.02f, 0.04f), GunModel.Polymer);
    }

    /// <summary>
    /// The two mounts end at y = 0.025, exactly the underside of the tube (0.045 - 0.02). The front
    /// mount stops at z = 0.14, before the wider bell begins at 0.16; the bell and the tube both
    /// end at 0.22.
    /// </summary>
    static void ScopeSight(MeshBuilder b)
    {
        b.AddBoxMinMax(new Vector3(-0.012f, 0f, -0.02f), new Vector3(0.012f, 0.025f, 0.02f), GunModel.Metal);
        b.AddBoxMinMax(new Vector3(-0.012f, 0f, 0.1f), new Vector3(0.012f, 0.025f, 0.14f), GunModel.Metal);
        GunModel.ZCylinder(b, new Vector3(0f, 0.045f, -0.08f), 0.02f, 0.3f, GunModel.Polymer);
        GunModel.ZCylinder(b, new Vector3(0f, 0.045f, 0.16f), 0.028f, 0.06f, GunModel.Polymer);
    }
}
