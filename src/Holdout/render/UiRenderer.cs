/*
 * Every draw starts in DrawScreen or DrawWorld, which filter the registered canvases into reused
 * sorted lists and set the mapping fields (origin, axisX, axisY), unitScale and inWorld. DrawTree
 * then recurses through the scene objects and hands each active graphic to DrawGraphic, which
 * branches to images or texts. Image geometry ends in Vertex, which reads the mapping fields,
 * while texts get the mapping as arguments. The helpers therefore depend on the pass that called
 * them and must not run outside one. Since rlgl batches vertices, the batch is flushed around
 * changes of scissor, depth and culling state that must not affect queued geometry.
 */
using System.Numerics;
using Holdout.Platform;
using Raylib_cs;
using Color = Holdout.Platform.Color;
using Transform = Holdout.Platform.Transform;
using Image = Holdout.Platform.Image;

namespace Holdout.Desktop;

/// <summary>
/// Draws the interface: screen canvases over the frame in the order of their sorting order, and world canvases
/// as flat panels in the scene. Each canvas tree is walked depth first, children in order, inactive branches
/// skipped; images are rectangles, sprites (whole, filled or aspect-kept) and outlines, texts go through the
/// text renderer. Geometry is made in the element's rectangle, y up, and placed by a mapping
/// P = origin + x·axisX + y·axisY onto the screen (raylib's top-left pixels) or into the world (render space).
/// </summary>
public sealed class UiRenderer
{
    readonly GpuCache gpu;
    readonly TextRenderer text;
    readonly List<Canvas> screenCanvases = new();
    readonly List<Canvas> worldCanvases = new();
    /// <summary>
    /// Squared camera distances, index for index with worldCanvases; both lists must be inserted
    /// into and cleared together.
    /// </summary>
    readonly List<float> worldKeys = new();
    readonly Vector2[] radial = new Vector2[UiGeometry.MaxRadialPoints];

    Vector3 origin, axisX, axisY;
    /// <summary>
    /// Pixels per canvas unit on screen. It stays 1 in the world pass, where the axes already carry
    /// the scale.
    /// </summary>
    float unitScale = 1f;
    bool inWorld;
    /// <summary>The clip of the masks being drawn (screen pixels, bottom-left origin); none when the size is negative.</summary>
    UiRect clip = NoClip;
    /// <summary>
    /// A negative size means no clip, whereas a zero size is a real clip that hides everything.
    /// </summary>
    static readonly UiRect NoClip = new(Vector2.Zero, new Vector2(-1f, -1f));

    public UiRenderer(GpuCache gpu, TextRenderer text)
    {
        this.gpu = gpu;
        this.text = text;
    }

    /// <summary>The screen canvases, after the 3D pass, in 2D mode of a <paramref name="width"/> × <paramref name="height"/> target.</summary>
    public void DrawScreen(int width, int height)
    {
        screenCanvases.Clear();
        var all = RenderRegistry.Canvases;
        for (int i = 0; i < all.Count; i++)
        {
            Canvas c = all[i];
            if (c.renderMode != CanvasRenderMode.ScreenSpace || !c.IsActiveAndEnabled || IsNested(c)) continue;
            // Stable insertion by sorting order: equal orders keep the order the canvases joined in.
            int at = screenCanvases.Count;
            while (at > 0 && screenCanvases[at - 1].sortingOrder > c.sortingOrder) at--;
            screenCanvases.Insert(at, c);
        }
        if (screenCanvases.Count == 0) return;
        inWorld = false;
        clip = NoClip;
        // Flips y: with a height of 720, a point 100 above the bottom lands at 720 - 100 = 620
        // from the top.
        origin = new Vector3(0f, height, 0f);
        axisX = Vector3.UnitX;
        axisY = -Vector3.UnitY;
        // Quads are wound counter-clockwise and radial fans clockwise, so culling would drop one
        // of the two.
        Rlgl.DisableBackfaceCulling();
        for (int i = 0; i < screenCanvases.Count; i++)
        {
            unitScale = screenCanvases[i].ScaleFactor;
            DrawTree(screenCanvases[i].SceneObject);
        }
        // Queued vertices are drawn with the state in force at the flush, so this must come before
        // culling returns.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>The world canvases a camera sees, far to near, inside its 3D pass (render space).</summary>
    public void DrawWorld(Vector3 cameraPosition, int cullingMask, Frustum frustum)
    {
        worldCanvases.Clear();
        worldKeys.Clear();
        var all = RenderRegistry.Canvases;
        for (int i = 0; i < all.Count; i++)
        {
            Canvas c = all[i];
            if (c.renderMode != CanvasRenderMode.WorldSpace || !c.IsActiveAndEnabled || IsNested(c)) continue;
            if ((cullingMask & (1 << c.SceneObject.Layer)) == 0) continue;
            Vector3 p = c.Transform.Position;
            UiRect root = c.RootRect;
            // The sphere is centred on the canvas position, which need not be the middle of the
            // rectangle, so the full diagonal is used instead of half. A 400 × 300 canvas at 0.01
            // units per pixel and scale 1 gets a radius of 5.
            float radius = root.Size.Length() * c.worldUnitsPerPixel * MaxAbs(c.Transform.LossyScale);
            if (!frustum.Intersects(p, radius + 0.01f)) continue;
            float d = Vector3.DistanceSquared(p, cameraPosition);
            int at = worldCanvases.Count;
            while (at > 0 && worldKeys[at - 1] < d) at--;
            worldCanvases.Insert(at, c);
            worldKeys.Insert(at, d);
        }
        if (worldCanvases.Count == 0) return;
        inWorld = true;
        unitScale = 1f;
        // Flushes scene geometry queued earlier, so that it still draws with culling and depth
        // writes on.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        // Graphics of one canvas share a plane; without depth writes they cannot block one another
        // and their drawing order decides. The depth test is not changed here.
        Rlgl.DisableDepthMask();
        for (int i = 0; i < worldCanvases.Count; i++)
        {
            Canvas c = worldCanvases[i];
            Matrix4x4 m = c.Transform.LocalToWorld;
            float k = c.worldUnitsPerPixel;
            origin = RenderSpace.Point(m.Translation);
            // The length of each axis is the world size of one canvas pixel: 0.01 units per pixel
            // under a scale of 2 gives 0.02. TransformNormal leaves out the translation, which
            // origin already holds.
            axisX = RenderSpace.Direction(Vector3.TransformNormal(new Vector3(k, 0f, 0f), m));
            axisY = RenderSpace.Direction(Vector3.TransformNormal(new Vector3(0f, k, 0f), m));
            DrawTree(c.SceneObject);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    static float MaxAbs(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));

    /// <summary>A canvas inside another interface tree is drawn with that tree.</summary>
    static bool IsNested(Canvas c)
    {
        Transform p = c.Transform.Parent;
        return p != null && p.SceneObject.GetComponent<RectTransform>() != null;
    }

    /// <summary>
    /// Draws the object's own graphics before its children, so children cover their parent. A mask
    /// clips only the children, as the object's own graphics are drawn before the clip is set.
    /// World canvases ignore masks, because the scissor is a rectangle of window pixels.
    /// </summary>
    void DrawTree(SceneObject o)
    {
        if (!o.ActiveInHierarchy) return;
        var components = o.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic g && g.IsActiveAndEnabled) DrawGraphic(g);
        }
        Transform t = o.Transform;
        RectMask mask = inWorld ? null : o.GetComponent<RectMask>();
        if (mask == null || !mask.IsActiveAndEnabled || o.GetComponent<RectTransform>() == null)
        {
            for (int i = 0; i < t.ChildCount; i++) DrawTree(t.GetChild(i).SceneObject);
            return;
        }
        // The enclosing clip is kept on the call stack and put back after the children, so nested
        // masks narrow it and siblings are unaffected.
        UiRect outer = clip;
        UiRect r = o.GetComponent<RectTransform>().CanvasRect;
        r = new UiRect(r.Min * unitScale, r.Size * unitScale);
        SetClip(outer.Size.X < 0f ? r : Intersect(outer, r));
        for (int i = 0; i < t.ChildCount; i++) DrawTree(t.GetChild(i).SceneObject);
        SetClip(outer);
    }

    /// <summary>Clips what follows to <paramref name="r"/> (none when its size is negative), after drawing what came before.</summary>
    void SetClip(UiRect r)
    {
        // The scissor applies when the batch is drawn, so geometry queued under the old clip has
        // to go out first.
        Rlgl.DrawRenderBatchActive();
        clip = r;
        if (r.Size.X < 0f)
        {
            Rlgl.DisableScissorTest();
            return;
        }
        Rlgl.EnableScissorTest();
        // The scissor counts window pixels from the bottom-left, as canvas rectangles do.
        Rlgl.Scissor((int)MathF.Floor(r.Min.X), (int)MathF.Floor(r.Min.Y), (int)MathF.Ceiling(MathF.Max(0f, r.Size.X)), (int)MathF.Ceiling(MathF.Max(0f, r.Size.Y)));
    }

    /// <summary>
    /// Rectangles that don't meet give size zero, never a negative one, which would switch clipping
    /// off. For x ranges 0..100 and 150..200 the width is 100 - 150 = -50, raised to 0.
    /// </summary>
    static UiRect Intersect(UiRect a, UiRect b)
    {
        Vector2 mn = Vector2.Max(a.Min, b.Min);
        Vector2 mx = Vector2.Min(a.Max, b.Max);
        return new UiRect(mn, Vector2.Max(Vector2.Zero, mx - mn));
    }

    void DrawGraphic(Graphic g)
    {
        RectTransform rt = g.RectTransform;
        if (rt == null) return;
        UiRect r = rt.CanvasRect;
        r = new UiRect(r.Min * unitScale, r.Size * unitScale);
        Color c = g.DrawColor;
        Button b = ButtonFor(g);
        if (b != null) c *= b.StateColor;
        // An exception is logged and ends only this graphic, so the rest of the tree is still
        // drawn.
        try
        {
            if (g is Image img) DrawImage(img, r, c);
            else if (g is Text t) DrawText(t, r, c);
            if (b != null && b.IsFocused && b.IsInteractable) FocusFrame(r, b.focusColor * new Color(1f, 1f, 1f, CanvasGroup.AlphaOf(g.SceneObject)));
        }
        catch (Exception e)
        {
            Log.Exception(e, "drawing " + g.SceneObject.Name);
        }
    }

    /// <summary>A bright frame just outside a button that has the keyboard and gamepad focus.</summary>
    void FocusFrame(UiRect r, Color c)
    {
        // Growing the rectangle by 1.5t per side and drawing a frame t thick inside it leaves a
        // gap of 0.5t. At unitScale 1, t is 4: the frame spans 2 to 6 pixels outside the button.
        float t = MathF.Max(2f, 4f * unitScale);
        Outline(new UiRect(r.Min - new Vector2(t * 1.5f), r.Size + new Vector2(t * 3f)), t, c);
    }

    /// <summary>
    /// Finds the button that tints this graphic, on the same object or its direct parent only, and
    /// only if the button names the graphic as its target.
    /// </summary>
    static Button ButtonFor(Graphic g)
    {
        Button b = g.SceneObject.GetComponent<Button>();
        if (b != null && b.targetGraphic == g) return b;
        Transform p = g.Transform.Parent;
        if (p == null) return null;
        b = p.SceneObject.GetComponent<Button>();
        return b != null && b.targetGraphic == g ? b : null;
    }

    // ---- images ----

    void DrawImage(Image img, UiRect r, Color c)
    {
        if (r.Size.X <= 0f || r.Size.Y <= 0f) return;
        Sprite s = img.sprite;
        // The default texture is plain white, so an image without a sprite becomes a solid
        // rectangle of its colour.
        uint tex = Rlgl.GetTextureIdDefault();
        Vector2 uvMin = Vector2.Zero, uvMax = Vector2.One;
        if (s != null && s.Texture != null)
        {
            tex = gpu.Get(s.Texture).Id;
            UiGeometry.SpriteUv(s, out uvMin, out uvMax);
            uvMin = uvMin * img.textureScale + img.textureOffset;
            uvMax = uvMax * img.textureScale + img.textureOffset;
            if (img.preserveAspect) r = UiGeometry.FitAspect(r, s.Width, s.Height);
        }
        if (c.a > 0.002f)
        {
            if (img.type == ImageType.Filled && img.fillMethod == FillMethod.Radial360) DrawRadial(r, uvMin, uvMax, img.fillAmount, tex, c);
            else if (img.type == ImageType.Filled)
            {
                UiGeometry.LinearFill(img.fillMethod, img.fillAmount, out Vector2 fMin, out Vector2 fMax);
                if (fMax.X > fMin.X && fMax.Y > fMin.Y)
                {
                    // Position and texture coordinates are cut by the same fractions, so a partial
                    // fill crops the sprite instead of squeezing it: 0.25 of a 200 pixel width
                    // shows 50 pixels and the first quarter of the texture range.
                    var part = new UiRect(r.Min + r.Size * fMin, r.Size * (fMax - fMin));
                    Quad(part, uvMin + (uvMax - uvMin) * fMin, uvMin + (uvMax - uvMin) * fMax, tex, c);
                }
            }
            else Quad(r, uvMin, uvMax, tex, c);
        }
        if (img.outline > 0f)
        {
            // The outline has its own colour and alpha, so it shows even when the image itself is
            // transparent, and it doesn't take the button's state colour.
            Color oc = img.outlineColor * img.CrossFadeColorValue;
            oc.a *= CanvasGroup.AlphaOf(img.SceneObject);
            if (oc.a > 0.002f) Outline(r, MathF.Max(inWorld ? 0.5f : 1f, img.outline * unitScale), oc);
        }
    }

    void Outline(UiRect r, float t, Color c)
    {
        uint white = Rlgl.GetTextureIdDefault();
        // At most half the shorter side, so opposite bars can't overlap.
        t = MathF.Min(t, MathF.Min(r.Size.X, r.Size.Y) * 0.5f);
        Vector2 mn = r.Min, mx = r.Max;
        Quad(new UiRect(mn, new Vector2(r.Size.X, t)), Vector2.Zero, Vector2.One, white, c);
        Quad(new UiRect(new Vector2(mn.X, mx.Y - t), new Vector2(r.Size.X, t)), Vector2.Zero, Vector2.One, white, c);
        // The side bars stop short of the top and bottom bars, so a translucent outline isn't
        // blended twice at the corners. A 100 × 40 frame with t = 4 has sides 32 high.
        Quad(new UiRect(new Vector2(mn.X, mn.Y + t), new Vector2(t, r.Size.Y - 2f * t)), Vector2.Zero, Vector2.One, white, c);
        Quad(new UiRect(new Vector2(mx.X - t, mn.Y + t), new Vector2(t, r.Size.Y - 2f * t)), Vector2.Zero, Vector2.One, white, c);
    }

    void Quad(UiRect r, Vector2 uvMin, Vector2 uvMax, uint texture, Color color)
    {
        Raylib_cs.Color c = Colors.ToRaylib(color);
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Vertex(r.Min.X, r.Max.Y, uvMin.X, uvMax.Y);
        Vertex(r.Min.X, r.Min.Y, uvMin.X, uvMin.Y);
        Vertex(r.Max.X, r.Min.Y, uvMax.X, uvMin.Y);
        Vertex(r.Max.X, r.Max.Y, uvMax.X, uvMax.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    void DrawRadial(UiRect r, Vector2 uvMin, Vector2 uvMax, float amount, uint texture, Color color)
    {
        int n = UiGeometry.RadialFill(amount, radial);
        if (n < 3) return;
        Raylib_cs.Color c = Colors.ToRaylib(color);
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        // A fan of n - 2 triangles around point 0. An amount of 0.5 ends at 180 degrees and passes
        // two corners, giving 5 points and 3 triangles.
        for (int i = 1; i + 1 < n; i++)
        {
            UnitVertex(r, uvMin, uvMax, radial[0]);
            UnitVertex(r, uvMin, uvMax, radial[i]);
            UnitVertex(r, uvMin, uvMax, radial[i + 1]);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    void UnitVertex(UiRect r, Vector2 uvMin, Vector2 uvMax, Vector2 unit)
    {
        Vector2 p = r.Min + r.Size * unit;
        Vector2 uv = uvMin + (uvMax - uvMin) * unit;
        Vertex(p.X, p.Y, uv.X, uv.Y);
    }

    void Vertex(float x, float y, float u, float v)
    {
        Vector3 p = origin + axisX * x + axisY * y;
        // rlgl attaches the current texture coordinate to the next vertex, so it must be set
        // first.
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    // ---- texts ----

    void DrawText(Text t, UiRect r, Color c)
    {
        if (string.IsNullOrEmpty(t.text) || c.a <= 0.002f) return;
        // A font size of 20 at unitScale 1.5 in a row folded to half its height gives 15 pixels; a
        // fully folded one gives 0 and is skipped.
        float size = t.fontSize * unitScale * UiGeometry.TextFold(t.Transform);
        if (size <= 0.01f) return;
        FontAtlas atlas = inWorld ? text.Largest(t.bold) : text.Pick(t.bold, size);
        bool fakeBold = t.bold && !text.HasBold;
        // The text box starts at its top-left corner and runs down, hence the upper edge here and
        // the negated axisY passed to DrawBox.
        Vector3 boxOrigin = origin + axisX * r.Min.X + axisY * r.Max.Y;
        // DrawBox rounds line offsets relative to this origin, so they land on whole pixels only
        // if the origin does too.
        if (!inWorld) boxOrigin = new Vector3(MathF.Round(boxOrigin.X), MathF.Round(boxOrigin.Y), 0f);
        text.DrawBox(t.text, atlas, size, fakeBold, t.alignment, r.Size.X, r.Size.Y, t.wrap, c, boxOrigin, axisX, -axisY, !inWorld);
    }
}
