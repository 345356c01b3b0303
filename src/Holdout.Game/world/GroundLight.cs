using Holdout.Platform;

namespace Holdout.Game;

/// <summary>The light a character stands in: the baked light map of the ground under it, in gamma space.</summary>
public static class GroundLight
{
    /// <summary>The colour of the light map at the ray hit's light-map coordinate (bilinear); false when the ground has none.</summary>
    public static bool Sample(in RaycastHit hit, out Color gamma)
    {
        Texture2D lightmap = hit.SceneObject?.GetComponent<MeshRenderer>()?.Lightmap;
        if (lightmap == null)
        {
            gamma = default;
            return false;
        }
        gamma = LinearToGamma(lightmap.GetPixelBilinear(hit.lightmapCoord.X, hit.lightmapCoord.Y));
        return true;
    }

    public static Color LinearToGamma(Color linear)
    {
        const float inverseGamma = 1f / 2.2f;
        return new Color(MathF.Pow(MathF.Max(linear.r, 0f), inverseGamma), MathF.Pow(MathF.Max(linear.g, 0f), inverseGamma),
            MathF.Pow(MathF.Max(linear.b, 0f), inverseGamma), linear.a);
    }
}
