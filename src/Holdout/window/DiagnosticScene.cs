/*
 * Builds a whole test scene in code, from geometry and textures to cameras and canvases, with no
 * asset files. Register hands Build to SceneManager under the scene's name; Build then sets the
 * global fog and ambient light, creates the world objects, lights and cameras, and ends with the
 * world panel and the HUD. Small helpers each create one object, set it up and return what the
 * caller still needs to change. One MeshBuilder serves most meshes in turn, so the order of
 * clearing, adding and converting matters. DiagnosticMotion, added to the blue box, animates
 * meshes and a texture that Build makes after it.
 */
using System.Numerics;
using Holdout.Platform;

namespace Holdout.Desktop;

/// <summary>
/// The renderer's own debug view, the scene "Diagnostic": a floor, coloured boxes left (−X, blue), right (+X, red)
/// and ahead into the fog, a moon and two point lights (warm on the left, cyan on the right), a glass box,
/// a sign that must read left to right, a world-space panel, a second camera whose yellow bar shows in front of
/// the red box although it stands behind it, and a screen canvas with a panel, bars, a radial
/// fill, a button, a sprite whose top-left corner is marked, and texts of several sizes. On the left a
/// light-mapped pad shows a baked pool with a dark bar on its far side.
/// </summary>
public static class DiagnosticScene
{
    public const string Name = "Diagnostic";
    /// <summary>
    /// A bit index for the culling masks, not a mask itself: the main camera leaves out bit 8 and
    /// the overlay camera draws only bit 8.
    /// </summary>
    const int OverlayLayer = 8;

    public static void Register() => SceneManager.Register(Name, Build);

    public static void Build()
    {
        // These settings are static and also read by WorldTextRenderer.Shade. Seen from the main
        // camera, the tower (about 27 m) and the far box (about 49 m) lie inside the 12 to 70 m
        // fog band, while the centre of the red box (about 10.7 m) lies before it.
        RenderSettings.fog = true;
        RenderSettings.fogStartDistance = 12f;
        RenderSettings.fogEndDistance = 70f;
        RenderSettings.ambientLight = new Color(0.22f, 0.24f, 0.3f);

        // Shared by the meshes below. BoxMesh clears it first, but code that adds shapes directly
        // must call Clear itself, or the previous shape ends up in the new mesh as well.
        var mb = new MeshBuilder();
        // A centre 0.05 below zero with a height of 0.1 puts the floor's top at y = 0, so a box
        // stands on it when its own y is half its height.
        Renderer("Floor", BoxMesh(mb, new Vector3(0f, -0.05f, 25f), new Vector3(40f, 0.1f, 60f), new Color(0.45f, 0.45f, 0.48f)),
            new Material("floor") { mainTexture = Checker() }, Vector3.Zero);
        Renderer("Right red (+X)", BoxMesh(mb, Vector3.Zero, Vector3.One * 2f, new Color(0.85f, 0.2f, 0.15f)), new Material("red"), new Vector3(3.5f, 1f, 9f));
        var blue = Renderer("Left blue (-X)", BoxMesh(mb, Vector3.Zero, Vector3.One * 2f, new Color(0.2f, 0.35f, 0.9f)), new Material("blue"), new Vector3(-3.5f, 1f, 9f));
        // The component turns the object it sits on, here the blue box. Its mesh and texture
        // fields are filled in further down, once those exist; Update skips any that are still
        // null.
        var motion = blue.SceneObject.AddComponent<DiagnosticMotion>();
        Renderer("Tower", BoxMesh(mb, Vector3.Zero, new Vector3(3f, 8f, 3f), new Color(0.7f, 0.65f, 0.55f)), new Material("plaster"), new Vector3(0f, 4f, 26f));
        Renderer("Far", BoxMesh(mb, Vector3.Zero, new Vector3(4f, 6f, 4f), new Color(0.9f, 0.9f, 0.9f)), new Material("far"), new Vector3(6f, 3f, 48f));
        // Black base colour leaves the emission to give the cube its look. The cube spans y 2.4 to
        // 2.8, so the "Warm lamp" point light at y = 2.5, which has the same colour, sits inside
        // it.
        Renderer("Lamp", BoxMesh(mb, Vector3.Zero, new Vector3(0.4f, 0.4f, 0.4f), Color.White),
            new Material("lamp") { emission = Color.Hex("#FFB35C"), color = Color.Black }, new Vector3(-2f, 2.6f, 6f));
        Renderer("Glass", BoxMesh(mb, Vector3.Zero, new Vector3(1.5f, 1.5f, 1.5f), new Color(0.5f, 0.9f, 1f, 0.35f)),
            new Material("glass") { transparent = true }, new Vector3(1f, 0.75f, 5f));
        mb.Clear();
        mb.AddSphere(Vector3.Zero, 0.8f, 8, new Color(0.8f, 0.8f, 0.3f));
        Renderer("Ball", mb.ToMesh("ball"), new Material("ball"), new Vector3(-1.5f, 0.8f, 13f));

        mb.Clear();
        mb.AddBox(new Vector3(-3.2f, 0.03f, 5.5f), new Vector3(3.6f, 0.06f, 3f), new Color(0.8f, 0.8f, 0.8f));
        // The rectangle is the pad's footprint in x and z: −3.2 − 1.8 = −5 and 5.5 − 1.5 = 4 for
        // the corner, 3.6 by 3 for the size. Move or resize the box and the rectangle must follow,
        // or the light map no longer fits it.
        var pad = Renderer("Light-mapped pad", mb.ToMesh("pad", new UiRect(new Vector2(-5f, 4f), new Vector2(3.6f, 3f))), new Material("pad"), Vector3.Zero);
        pad.lightmap = PadLightmap();
        // Raised 1 cm, because tiles level with the floor's top would flicker against it in the
        // depth buffer.
        Renderer("Tiles (split in parts)", Tiles(), new Material("tiles"), new Vector3(-4f, 0.01f, 15f));
        mb.Clear();
        mb.AddQuad(Vector3.Zero, Vector3.UnitY, Vector3.UnitZ, 1.6f, 1.6f, Color.White);
        var pulse = Renderer("Pulsing mesh", mb.ToMesh("pulse"), new Material("pulse"), new Vector3(-1.2f, 0.02f, 3.2f));
        motion.pulsingMesh = pulse.mesh;
        // Starts with no geometry: DiagnosticMotion.Update assigns all its arrays every frame, for
        // a row of 2 to 12 bars.
        var bars = Renderer("Bars (changing size)", new Mesh { Name = "bars" }, new Material("bars"), new Vector3(-0.6f, 0f, 6.2f));
        motion.bars = bars.mesh;
        // 48 × 16 pixels on a quad of 2.4 by 0.8 m makes each pixel a 5 cm square. The motion
        // moves its bar one column every six frames, so a full pass takes 288 frames.
        var screenTexture = new Texture2D(48, 16, "scrolling") { Bilinear = false, Repeat = false };
        motion.scrollingTexture = screenTexture;
        mb.Clear();
        mb.uvScale = 1f;
        // The corners run bottom left, top left, top right, bottom right as seen by a viewer
        // looking along +Z, which is how the main camera faces.
        mb.AddQuadCorners(new Vector3(-1.2f, -0.4f, 0f), new Vector3(-1.2f, 0.4f, 0f), new Vector3(1.2f, 0.4f, 0f), new Vector3(1.2f, -0.4f, 0f),
            Color.White, Vector2.One);
        Renderer("Scrolling screen", mb.ToMesh("screen"), new Material("screen") { mainTexture = screenTexture, unlit = true },
            new Vector3(6.5f, 3.4f, 12f));

        var moon = new SceneObject("Moon");
        // Only the rotation is set, since a directional light has a direction but no place.
        moon.Transform.Rotation = MathUtil.Euler(50f, 30f, 0f);
        var ml = moon.AddComponent<Light>();
        ml.type = LightType.Directional;
        ml.color = new Color(0.65f, 0.72f, 0.9f);
        ml.intensity = 0.7f;
        PointLight("Warm lamp", new Vector3(-2f, 2.5f, 6f), Color.Hex("#FFB35C"), 2.2f, 9f);
        PointLight("Cyan lamp", new Vector3(4f, 2f, 14f), new Color(0.2f, 0.9f, 1f), 2f, 8f);

        var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
        cam.Transform.Position = new Vector3(0f, 2.2f, -1f);
        cam.Transform.Rotation = MathUtil.Euler(8f, 0f, 0f);
        var mainCamera = cam.AddComponent<Camera>();
        mainCamera.fieldOfView = 60f;
        mainCamera.cullingMask = ~(1 << OverlayLayer);

        // A second camera drawn after the first over a cleared depth buffer: its box shows through the glass
        // and the red box, as a held weapon would.
        var overlay = new SceneObject("Overlay Camera");
        // The pose is copied once, after the main camera's has been set, so that both cameras
        // share one viewpoint. Nothing here keeps them together if one moves later.
        overlay.Transform.Position = cam.Transform.Position;
        overlay.Transform.Rotation = cam.Transform.Rotation;
        var oc = overlay.AddComponent<Camera>();
        oc.depth = 1f;
        oc.cullingMask = 1 << OverlayLayer;
        var held = Renderer("Overlay box", BoxMesh(mb, Vector3.Zero, new Vector3(0.3f, 0.3f, 1.2f), new Color(0.9f, 0.9f, 0.2f)), new Material("held"), new Vector3(3.2f, 1.2f, 11.5f));
        // Without this layer the main camera would draw the box too, and the overlay camera would
        // not. It starts at z = 10.9, behind the red box, which ends at z = 10.
        held.SceneObject.Layer = OverlayLayer;

        var sign = new SceneObject("Sign");
        // No rotation is needed: text reads left to right for a viewer looking along its forward
        // axis, and the main camera is only tilted, not turned sideways.
        sign.Transform.Position = new Vector3(0f, 4.2f, 10f);
        var tm = sign.AddComponent<TextMesh>();
        tm.text = "HOLDOUT → left to right";
        tm.characterSize = 0.45f;
        tm.color = Color.Hex("#FFB35C");
        var sign2 = new SceneObject("Lit sign");
        sign2.Transform.Position = new Vector3(3.5f, 2.4f, 9f);
        var tm2 = sign2.AddComponent<TextMesh>();
        tm2.text = "RIGHT";
        tm2.characterSize = 0.3f;
        // Sends this text through WorldTextRenderer's lighting and fog, which an emissive text
        // skips.
        tm2.emissive = false;
        tm2.anchor = TextAnchor.LowerCenter;

        BuildWorldPanel();
        BuildHud();
    }

    /// <summary>
    /// Returns the component rather than the object, so callers can reach the mesh, the light map
    /// and, through SceneObject, the layer or further components.
    /// </summary>
    static MeshRenderer Renderer(string name, Mesh mesh, Material material, Vector3 position)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        var r = o.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.material = material;
        return r;
    }

    /// <summary>
    /// The centre is in the mesh's own space and adds to the object's position. The box stays in
    /// the builder afterwards, until the next Clear.
    /// </summary>
    static Mesh BoxMesh(MeshBuilder mb, Vector3 center, Vector3 size, Color color)
    {
        mb.Clear();
        mb.AddBox(center, size, color);
        return mb.ToMesh("box");
    }

    /// <summary>
    /// The range must be above zero, as the falloff divides by it. For texts the strength is (1 −
    /// (d / range)²)², so the warm lamp with range 9 gives 0.5625 of its light at 4.5 m and none
    /// from 9 m on.
    /// </summary>
    static void PointLight(string name, Vector3 position, Color color, float intensity, float range)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        var l = o.AddComponent<Light>();
        l.type = LightType.Point;
        l.color = color;
        l.intensity = intensity;
        l.range = range;
    }

    /// <summary>
    /// 160 × 160 tiles of 5 cm, four vertices each (over 65535 vertices, so it is drawn in parts), in metre
    /// stripes of alternating colour: a missing or misplaced part shows as a gap in the pattern.
    /// </summary>
    static Mesh Tiles()
    {
        var mb = new MeshBuilder();
        for (int z = 0; z < 160; z++)
        {
            for (int x = 0; x < 160; x++)
            {
                // Integer division groups 20 tiles of 5 cm into one metre. Tile (25, 5) gives 1 +
                // 0 and is odd; tile (25, 25) gives 1 + 1 and is even, so the colours alternate
                // along both axes.
                bool odd = ((x / 20) + (z / 20)) % 2 == 1;
                var c = odd ? new Color(0.75f, 0.55f, 0.25f) : new Color(0.3f, 0.5f, 0.35f);
                // The half-step of 0.025 centres a tile in its 5 cm cell, and the 4.5 cm size
                // leaves a 5 mm gap between neighbours. The mesh runs from 0 to 8 m, so the
                // object's position is its corner, not its middle.
                mb.AddQuad(new Vector3(x * 0.05f + 0.025f, 0f, z * 0.05f + 0.025f), Vector3.UnitY, Vector3.UnitZ, 0.045f, 0.045f, c);
            }
        }
        return mb.ToMesh("tiles");
    }

    /// <summary>A baked pool of warm light with a dark bar across it, as a lamp and a railing would leave.</summary>
    static Texture2D PadLightmap()
    {
        var t = new Texture2D(32, 32, "pad light map") { Repeat = false };
        for (int y = 0; y < 32; y++)
        {
            for (int x = 0; x < 32; x++)
            {
                // 15.5 is the middle of pixels 0 to 31. The light is full out to 0.2 × 16 = 3.2
                // pixels and fades from there; at a corner d is about 1.37, so k clamps to 0 and
                // only the dim base colour is left.
                float d = Vector2.Distance(new Vector2(x, y), new Vector2(15.5f, 15.5f)) / 16f;
                float k = MathUtil.Clamp01(1.2f - d);
                // Rows 20 to 22 keep 30% of the pool's light, but the base colour added below is
                // not dimmed.
                if (y is >= 20 and < 23) k *= 0.3f;
                t.SetPixel(x, y, new Color(0.25f + 0.75f * k, 0.22f + 0.6f * k, 0.2f + 0.35f * k));
            }
        }
        t.Apply();
        return t;
    }

    /// <summary>Light and dark metre squares.</summary>
    static Texture2D Checker()
    {
        var t = new Texture2D(16, 16, "checker");
        for (int y = 0; y < 16; y++)
        {
            for (int x = 0; x < 16; x++)
            {
                // Light where both halves agree: (3, 3) and (12, 12) are light, (3, 12) is dark.
                // The four quadrants form a pattern that continues without a break when repeated.
                bool light = (x < 8) == (y < 8);
                t.SetPixel(x, y, light ? new Color(1f, 1f, 1f) : new Color(0.7f, 0.7f, 0.72f));
            }
        }
        t.Apply();
        return t;
    }

    /// <summary>A picture that shows its orientation: red at the top, blue at the bottom, a white square top-left.</summary>
    static Texture2D Orientation()
    {
        var t = new Texture2D(64, 32, "orientation");
        for (int y = 0; y < 32; y++)
        {
            for (int x = 0; x < 64; x++)
            {
                // Dividing by 31, the last row, makes the top row pure red and the bottom row pure
                // blue.
                float v = y / 31f; // row 0 is the bottom
                Color c = Color.Lerp(new Color(0.1f, 0.2f, 0.9f), new Color(0.9f, 0.15f, 0.1f), v);
                // Columns 0 to 11 and rows 20 to 31, a square of 12 pixels.
                if (x < 12 && y > 19) c = Color.White;
                t.SetPixel(x, y, c);
            }
        }
        t.Apply();
        return t;
    }

    static void BuildWorldPanel()
    {
        var o = new SceneObject("World panel");
        o.Transform.Position = new Vector3(-6.5f, 0.9f, 11f);
        o.Transform.Rotation = MathUtil.Euler(0f, -25f, 0f);
        var canvas = o.AddComponent<Canvas>();
        canvas.renderMode = CanvasRenderMode.WorldSpace;
        // One centimetre per pixel makes the 300 × 160 panel 3 by 1.6 m.
        canvas.worldUnitsPerPixel = 0.01f;
        // The RectTransform is not added here; it is expected to come with the Canvas, so the
        // Canvas must be added first.
        o.GetComponent<RectTransform>().sizeDelta = new Vector2(300f, 160f);
        var bg = Element(o, "Back", new Vector2(0.5f), Vector2.Zero, new Vector2(300f, 160f));
        var img = bg.AddComponent<Image>();
        img.color = new Color(0.05f, 0.07f, 0.1f, 0.8f);
        img.outline = 3f;
        var label = Element(o, "Label", new Vector2(0.5f), Vector2.Zero, new Vector2(280f, 140f));
        var t = label.AddComponent<Text>();
        t.text = "World canvas\nreads left to right";
        t.fontSize = 34f;
        t.color = new Color(0.4f, 0.9f, 1f);
    }

    static void BuildHud()
    {
        var root = new SceneObject("HUD");
        root.AddComponent<Canvas>().sortingOrder = 1;

        // Offsets are in pixels with Y up from the anchor, so an element anchored at the top needs
        // a negative y to come down into the screen.
        var panel = Element(root, "Panel", new Vector2(0f, 1f), new Vector2(16f, -16f), new Vector2(440f, 330f));
        var pi = panel.AddComponent<Image>();
        pi.color = new Color(0.04f, 0.06f, 0.1f, 0.78f);
        pi.outline = 2f;
        pi.outlineColor = new Color(0.5f, 0.85f, 1f, 0.8f);
        float y = -14f;
        foreach (float size in new[] { 14f, 20f, 28f, 40f })
        {
            var line = Element(panel, "Text " + size, new Vector2(0f, 1f), new Vector2(16f, y), new Vector2(410f, size * 1.2f));
            var t = line.AddComponent<Text>();
            t.text = size + " px: The quick brown fox jumps";
            t.fontSize = size;
            t.alignment = TextAnchor.UpperLeft;
            t.wrap = false;
            // Steps down 1.25 times the size while a line is 1.2 times as tall, which leaves a
            // small gap. From −14, y goes to −31.5, −56.5, −91.5 and −141.5, and the wrapped text
            // below starts from that last value.
            y -= size * 1.25f;
        }
        var wrapped = Element(panel, "Wrapped", new Vector2(0f, 1f), new Vector2(16f, y - 4f), new Vector2(410f, 90f));
        var wt = wrapped.AddComponent<Text>();
        wt.text = "Wrapped body text at 20 px fills the width of the panel and breaks at spaces onto further lines.";
        wt.fontSize = 20f;
        wt.alignment = TextAnchor.UpperLeft;
        wt.color = new Color(0.85f, 0.9f, 1f);

        var bold = Element(root, "Bold BP", new Vector2(1f, 1f), new Vector2(-20f, -16f), new Vector2(320f, 50f));
        var bt = bold.AddComponent<Text>();
        bt.text = "BP 12,450";
        bt.bold = true;
        bt.fontSize = 40f;
        bt.alignment = TextAnchor.UpperRight;
        bt.color = Color.Hex("#FFB35C");

        var barBack = Element(root, "Health back", new Vector2(0f, 0f), new Vector2(20f, 20f), new Vector2(360f, 28f));
        var bb = barBack.AddComponent<Image>();
        bb.color = new Color(0f, 0f, 0f, 0.6f);
        bb.outline = 1f;
        // Two pixels smaller than its parent on each side and centred, so the dark back shows as a
        // rim. The fill covers 0.65 of the 356 pixels, about 231.
        var bar = Element(barBack, "Health", new Vector2(0.5f), Vector2.Zero, new Vector2(356f, 24f));
        var hb = bar.AddComponent<Image>();
        hb.color = new Color(0.95f, 0.95f, 0.95f);
        hb.type = ImageType.Filled;
        hb.fillMethod = FillMethod.Horizontal;
        hb.fillAmount = 0.65f;
        var xp = Element(root, "XP", new Vector2(0f, 0f), new Vector2(20f, 56f), new Vector2(24f, 120f));
        var xi = xp.AddComponent<Image>();
        xi.color = new Color(0.2f, 0.9f, 1f);
        xi.type = ImageType.Filled;
        xi.fillMethod = FillMethod.Vertical;
        xi.fillAmount = 0.4f;

        var radial = Element(root, "Radial", new Vector2(1f, 0f), new Vector2(-20f, 20f), new Vector2(110f, 110f));
        var ri = radial.AddComponent<Image>();
        ri.color = new Color(1f, 0.7f, 0.36f, 0.9f);
        ri.type = ImageType.Filled;
        ri.fillMethod = FillMethod.Radial360;
        ri.fillAmount = 0.3f;

        var sprite = Element(root, "Orientation sprite", new Vector2(1f, 0f), new Vector2(-150f, 20f), new Vector2(160f, 120f));
        var si = sprite.AddComponent<Image>();
        si.sprite = Sprite.FromTexture(Orientation(), new Vector2(0.5f));
        // The picture is 2:1 and its box 4:3; keeping the aspect gives 160 × 80 instead of a
        // stretched image.
        si.preserveAspect = true;
        si.outline = 1f;

        var button = Element(root, "Play", new Vector2(0.5f, 0f), new Vector2(0f, 30f), new Vector2(240f, 64f));
        var bi = button.AddComponent<Image>();
        bi.color = new Color(0.12f, 0.16f, 0.22f, 0.95f);
        bi.outline = 2f;
        button.AddComponent<Button>();
        // A child of the button with the same size, so the caption moves along with it.
        var label = Element(button, "Label", new Vector2(0.5f), Vector2.Zero, new Vector2(240f, 64f));
        var lt = label.AddComponent<Text>();
        lt.text = "PLAY";
        lt.fontSize = 30f;
        lt.bold = true;
    }

    /// <summary>
    /// The anchor is a fraction of the parent, with (0, 0) bottom left and (1, 1) top right. The
    /// result shows nothing until the caller adds an Image or Text.
    /// </summary>
    static SceneObject Element(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var o = new SceneObject(name, parent.Transform);
        var rt = o.AddComponent<RectTransform>();
        rt.Place(anchor, position, size);
        return o;
    }
}
