using System.Numerics;
using Holdout.Platform;

namespace Holdout.Game;

/// <summary>
/// Bakes the light map of a module over its square footprint: a cool night ambient, darker on and close to the
/// things that stand on the ground (buildings, cars, awnings, barriers, hedges), and warm sodium pools under the
/// lamps, falling off with distance. Row 0 of the texture is the footprint's -Z edge, column 0 its -X edge.
/// </summary>
public static class ModuleLightmapBaker
{
    /// <summary>The open ground at night, away from lamps and walls.</summary>
    public static readonly Color Ambient = new(0.52f, 0.56f, 0.68f);
    /// <summary>The ground right under a lamp.</summary>
    public static readonly Color Pool = new(1f, 0.86f, 0.62f);
    /// <summary>Metres from a lamp's foot point at which its pool has faded out.</summary>
    public const float PoolRadius = 7.5f;
    /// <summary>Never darker than this share of the ambient, even in a corner under an awning.</summary>
    const float Floor = 0.3f;

    public static Texture2D Bake(string name, float half, int size, IReadOnlyList<Vector3> lamps, IReadOnlyList<LightmapShape> shades)
    {
        var texture = new Texture2D(size, size, name) { Repeat = false };
        float texel = 2f * half / size;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                var p = new Vector2(-half + (x + 0.5f) * texel, -half + (y + 0.5f) * texel);
                texture.SetPixel(x, y, LightAt(p, lamps, shades));
            }
        }
        texture.Apply();
        return texture;
    }

    /// <summary>The baked light on the ground at <paramref name="p"/> (x, z).</summary>
    public static Color LightAt(Vector2 p, IReadOnlyList<Vector3> lamps, IReadOnlyList<LightmapShape> shades)
    {
        float open = 1f;
        for (int i = 0; i < shades.Count; i++) open *= 1f - shades[i].DarkeningAt(p);
        open = MathF.Max(open, Floor);

        // The pools add up as light does, but never beyond the lamp colour itself.
        float unlit = 1f;
        for (int i = 0; i < lamps.Count; i++)
        {
            float d = Vector2.Distance(p, new Vector2(lamps[i].X, lamps[i].Z));
            float t = 1f - MathUtil.Clamp01(d / PoolRadius);
            unlit *= 1f - t * t;
        }
        float lit = 1f - unlit;

        Color shaded = new(Ambient.r * open, Ambient.g * open, Ambient.b * open);
        return Color.Lerp(shaded, Pool, lit);
    }
}
