using System.Numerics;
using Holdout.Platform;
using Raylib_cs;
using Color = Holdout.Platform.Color;
using Transform = Holdout.Platform.Transform;

namespace Holdout.Desktop;

/// <summary>
/// Text meshes: flat text in the object's XY plane, read from the side its forward axis points away from
/// (a viewer looking along the text's forward axis reads it left to right). The height of a capital is
/// <see cref="TextMesh.characterSize"/> metres (times the object's scale). Emissive texts keep their colour;
/// the others take the ambient, sun and nearby point lights and the fog, worked out once per text.
/// </summary>
public sealed class WorldTextRenderer
{
    readonly TextRenderer text;

    public WorldTextRenderer(TextRenderer text) => this.text = text;

    /// <summary>Draws the texts a camera sees, inside its 3D pass.</summary>
    public void Draw(Vector3 cameraPosition, int cullingMask, Frustum frustum, Vector3 ambient, Vector3 toSun, Vector3 sunColor, LightPicker lights)
    {
        var all = RenderRegistry.Texts;
        if (all.Count == 0) return;
        FontAtlas atlas = text.Largest(false);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        for (int i = 0; i < all.Count; i++)
        {
            TextMesh tm = all[i];
            if (!tm.IsActiveAndEnabled || string.IsNullOrEmpty(tm.text) || tm.characterSize <= 0f) continue;
            if ((cullingMask & (1 << tm.SceneObject.Layer)) == 0) continue;
            Transform t = tm.Transform;
            Vector3 p = t.Position;
            Vector3 s = t.LossyScale;
            float reach = tm.characterSize * (tm.text.Length + 2) * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y));
            if (!frustum.Intersects(p, reach)) continue;
            Color c = tm.color;
            if (!tm.emissive)
            {
                Vector3 light = ambient + PointLight(lights, p, -t.Forward, tm.characterSize, tm.SceneObject.Layer);
                c = Shade(c, -t.Forward, p, cameraPosition, light, toSun, sunColor);
            }
            // Box units are metres: a line is size metres tall so that a capital is characterSize tall.
            float size = tm.characterSize * atlas.BaseSize / MathF.Max(atlas.CapHeight, 1f);
            Matrix4x4 m = t.LocalToWorld;
            Vector3 origin = RenderSpace.Point(p);
            Vector3 axisX = RenderSpace.Direction(Vector3.TransformNormal(Vector3.UnitX, m));
            Vector3 axisDown = RenderSpace.Direction(Vector3.TransformNormal(-Vector3.UnitY, m));
            text.DrawBox(tm.text, atlas, size, false, tm.anchor, 0f, 0f, false, c, origin, axisX, axisDown, false);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>The light the point lights near <paramref name="p"/> throw on a face with <paramref name="normal"/>, as the shader works it out.</summary>
    public static Vector3 PointLight(LightPicker lights, Vector3 p, Vector3 normal, float size, int layer)
    {
        int n = lights.Pick(new Bounds(p, new Vector3(size)), layer);
        Vector3 sum = Vector3.Zero;
        for (int i = 0; i < n; i++)
        {
            int l = lights.PickedLight(i);
            Vector3 d = lights.PositionOf(l) - p;
            float dist = d.Length();
            float t = dist / lights.RangeOf(l);
            float att = MathUtil.Clamp01(1f - t * t);
            att *= att;
            float facing = dist > 1e-4f ? MathF.Max(Vector3.Dot(normal, d / dist), 0f) : 1f;
            sum += lights.ColorOf(l) * (att * facing);
        }
        return sum;
    }

    /// <summary>A colour lit by <paramref name="ambient"/> light and the sun on a face with <paramref name="normal"/>, then fogged (game space).</summary>
    public static Color Shade(Color c, Vector3 normal, Vector3 position, Vector3 cameraPosition, Vector3 ambient, Vector3 toSun, Vector3 sunColor)
    {
        Vector3 light = ambient + sunColor * MathF.Max(Vector3.Dot(Vector3.Normalize(normal), toSun), 0f);
        var rgb = new Vector3(c.r, c.g, c.b) * light;
        if (RenderSettings.fog)
        {
            float f = LightCurves.Fog(Vector3.Distance(position, cameraPosition), RenderSettings.fogStartDistance, RenderSettings.fogEndDistance);
            rgb = Vector3.Lerp(rgb, Colors.Rgb(RenderSettings.fogColor), f);
        }
        return new Color(rgb.X, rgb.Y, rgb.Z, c.a);
    }
}
