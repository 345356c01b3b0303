using System.Numerics;
using Holdout.Platform;

namespace Holdout.Game;

/// <summary>
/// The light a character stands in: the baked light map of the ground under it, in gamma space, never darker than
/// the lamps make the character at its chest (see <see cref="LightMapTint"/>).
/// </summary>
public static class GroundLight
{
    /// <summary>How high above the feet the lamps' light is taken.</summary>
    public const float ChestHeight = 1.3f;

    /// <summary>
    /// The tint for a character whose feet are at <paramref name="feet"/>, from the light map at the ground ray's
    /// light-map coordinate (bilinear); false when the ground has no light map.
    /// </summary>
    public static bool Sample(in RaycastHit hit, Vector3 feet, out Color tint)
    {
        Texture2D lightmap = hit.SceneObject?.GetComponent<MeshRenderer>()?.Lightmap;
        if (lightmap == null)
        {
            tint = default;
            return false;
        }
        Color gamma = LinearToGamma(lightmap.GetPixelBilinear(hit.lightmapCoord.X, hit.lightmapCoord.Y));
        tint = LightMapTint.Lift(gamma, feet + Vector3.UnitY * ChestHeight);
        return true;
    }

    public static Color LinearToGamma(Color linear)
    {
        const float inverseGamma = 1f / 2.2f;
        return new Color(MathF.Pow(MathF.Max(linear.r, 0f), inverseGamma), MathF.Pow(MathF.Max(linear.g, 0f), inverseGamma),
            MathF.Pow(MathF.Max(linear.b, 0f), inverseGamma), linear.a);
    }
}
