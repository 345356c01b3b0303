using System.Globalization;
using System.Numerics;

namespace Holdout.Desktop;

/// <summary>
/// The curves the lit shader puts a surface's light and colour through, here once for the CPU and as GLSL for the
/// shader: how much of a lamp's light reaches a side turned away from it, the roll-off that keeps bright light
/// from clipping to white, and how thick the fog is at a distance.
/// </summary>
public static class LightCurves
{
    /// <summary>Brightness (of the brightest channel) up to which a colour passes unchanged.</summary>
    public const float Knee = 0.75f;

    /// <summary>
    /// The share of a lamp's light that a surface without a light map gets whichever way it faces. Characters and
    /// props have no baked light of their own: without it a player's back, turned to the lamps of a bright room,
    /// would be black against the lit walls. Light-mapped scenery takes that light from its bake instead.
    /// </summary>
    public const float LampFill = 0.2f;

    /// <summary>How much of a lamp reaches a surface at <paramref name="cosine"/> (normal · direction to the lamp).</summary>
    public static float Facing(float cosine, bool lightMapped) =>
        lightMapped ? MathF.Max(cosine, 0f) : LampFill + (1f - LampFill) * MathF.Max(cosine, 0f);

    /// <summary>
    /// Light map × lamps + emission can add up past what the screen shows. Above the knee the brightest channel
    /// rolls off smoothly towards 1 and the other two are scaled with it, so a wall under a lamp or a lit window
    /// keeps its hue and texture instead of turning white.
    /// </summary>
    public static Vector3 RollOff(Vector3 c)
    {
        float peak = MathF.Max(c.X, MathF.Max(c.Y, c.Z));
        if (peak <= Knee) return c;
        float over = (peak - Knee) / (1f - Knee);
        return c * ((Knee + (1f - Knee) * (1f - MathF.Exp(-over))) / peak);
    }

    /// <summary>
    /// How much of a surface's colour the fog has taken at <paramref name="distance"/>: none before the start,
    /// thickening fast past it (eased out) and all of it at the end.
    /// </summary>
    public static float Fog(float distance, float start, float end)
    {
        float t = Math.Clamp((distance - start) / MathF.Max(end - start, 0.001f), 0f, 1f);
        return 1f - (1f - t) * (1f - t);
    }

    /// <summary>
    /// The same curves in GLSL: <c>Facing(float cosine)</c> (light-mapped when LIGHTMAP is defined),
    /// <c>RollOff(vec3)</c> and <c>FogAmount(float distance, vec2 startAndOneOverDepth)</c>.
    /// </summary>
    public static readonly string Glsl = """
        const float lampFill = FILL;
        float Facing(float cosine)
        {
        #ifdef LIGHTMAP
            return max(cosine, 0.0);
        #else
            return lampFill + (1.0 - lampFill) * max(cosine, 0.0);
        #endif
        }
        const float knee = KNEE;
        vec3 RollOff(vec3 c)
        {
            float peak = max(c.r, max(c.g, c.b));
            if (peak <= knee) return c;
            float over = (peak - knee) / (1.0 - knee);
            return c * ((knee + (1.0 - knee) * (1.0 - exp(-over))) / peak);
        }
        float FogAmount(float d, vec2 fog)
        {
            float t = clamp((d - fog.x) * fog.y, 0.0, 1.0);
            return 1.0 - (1.0 - t) * (1.0 - t);
        }

        """.Replace("KNEE", Knee.ToString("0.0###", CultureInfo.InvariantCulture))
        .Replace("FILL", LampFill.ToString("0.0###", CultureInfo.InvariantCulture));
}
