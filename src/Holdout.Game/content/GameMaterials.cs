using System.Numerics;
using Holdout.Platform;

namespace Holdout.Game;

/// <summary>
/// The few materials the scenes share. Colour comes from the vertex colours; glowing surfaces (lit windows,
/// lamp heads, signs) carry an emissive colour. Made once and shared by every scene.
/// </summary>
public static class GameMaterials
{
    public static readonly Color Sodium = Color.Hex("#FFB35C");

    /// <summary>Plain vertex-coloured surfaces with a faint grain.</summary>
    public static readonly Material Solid = new("Solid") { mainTexture = GrainTexture() };
    /// <summary>Warm lit windows.</summary>
    public static readonly Material WindowWarm = Glow("WindowWarm", new Color(1f, 0.78f, 0.46f), 0.85f);
    /// <summary>Windows lit by a screen or a cold tube.</summary>
    public static readonly Material WindowCold = Glow("WindowCold", new Color(0.62f, 0.78f, 1f), 0.6f);
    /// <summary>Sodium lamp heads.</summary>
    public static readonly Material LampGlow = Glow("LampGlow", Sodium, 1.2f);
    /// <summary>Warm bulbs of interior lamps.</summary>
    public static readonly Material BulbGlow = Glow("BulbGlow", new Color(1f, 0.85f, 0.6f), 1.1f);
    /// <summary>Green exit signs.</summary>
    public static readonly Material ExitGlow = Glow("WayOutGlow", new Color(0.35f, 1f, 0.5f), 1f);
    /// <summary>Red rear lights and warning lamps.</summary>
    public static readonly Material RedGlow = Glow("RedGlow", new Color(1f, 0.12f, 0.08f), 0.9f);
    /// <summary>The orange neon of the title sign.</summary>
    public static readonly Material SignGlow = Glow("SignGlow", new Color(1f, 0.55f, 0.16f), 1.3f);
    /// <summary>Soft pools of lamp light on the ground (unlit, transparent).</summary>
    public static readonly Material LightPool = new("LightPool")
    {
        color = new Color(1f, 0.7f, 0.36f, 0.32f),
        mainTexture = RadialTexture(),
        unlit = true,
        transparent = true,
    };

    static Material Glow(string name, Color c, float strength) => new(name)
    {
        color = c,
        emission = new Color(c.r * strength, c.g * strength, c.b * strength, 1f),
        mainTexture = null,
    };

    /// <summary>A small tiling texture of soft noise around white, so flat colours look like worn surfaces.</summary>
    static Texture2D GrainTexture()
    {
        const int size = 64;
        var t = new Texture2D(size, size, "Grain");
        var rng = new Random(1207);
        var cells = new float[9 * 9];
        for (int i = 0; i < cells.Length; i++) cells[i] = (float)rng.NextDouble();
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                // Coarse tiling value noise plus fine speckle.
                float fx = x / 8f, fy = y / 8f;
                int ix = (int)fx, iy = (int)fy;
                float tx = fx - ix, ty = fy - iy;
                float a = cells[iy % 8 * 9 + ix % 8], b = cells[iy % 8 * 9 + (ix + 1) % 8];
                float c = cells[(iy + 1) % 8 * 9 + ix % 8], d = cells[(iy + 1) % 8 * 9 + (ix + 1) % 8];
                float coarse = a + (b - a) * tx + (c - a) * ty + (a - b - c + d) * tx * ty;
                float fine = (float)rng.NextDouble();
                float v = 0.86f + coarse * 0.1f + fine * 0.06f;
                t.SetPixel(x, y, new Color(v, v, v));
            }
        }
        t.Apply();
        return t;
    }

    /// <summary>White fading from the centre to clear at the rim.</summary>
    static Texture2D RadialTexture()
    {
        const int size = 64;
        var t = new Texture2D(size, size, "Radial") { Repeat = false };
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                Vector2 p = new((x + 0.5f) / size * 2f - 1f, (y + 0.5f) / size * 2f - 1f);
                float d = MathUtil.Clamp01(p.Length());
                float a = (1f - d) * (1f - d);
                t.SetPixel(x, y, new Color(1f, 1f, 1f, a));
            }
        }
        t.Apply();
        return t;
    }
}
