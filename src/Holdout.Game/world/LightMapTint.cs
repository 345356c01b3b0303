using System.Numerics;
using Holdout.Platform;

namespace Holdout.Game;

/// <summary>
/// The tint a light-map sample gives a character or a prop, lifted so that it never darkens them below what the
/// lamps around them give, nor below <see cref="Floor"/>: a patch of dark light map under an awning, or a light
/// map read in the wrong place, leaves them as lit as the lamp-lit room or street around them.
/// </summary>
public static class LightMapTint
{
    /// <summary>However dark the light map under it, a tint keeps at least this much of each channel.</summary>
    public const float Floor = 0.45f;

    /// <summary><paramref name="tint"/> with each channel raised to the lamps' light at <paramref name="position"/> (up to 1) and to <see cref="Floor"/>; alpha as it is.</summary>
    public static Color Lift(Color tint, Vector3 position)
    {
        Vector3 lamps = LampsAt(position);
        return new Color(Lifted(tint.r, lamps.X), Lifted(tint.g, lamps.Y), Lifted(tint.b, lamps.Z), tint.a);
    }

    static float Lifted(float channel, float lamp) => MathF.Max(channel, MathF.Max(MathF.Min(lamp, 1f), Floor));

    /// <summary>
    /// The light the scene's point lights give at <paramref name="position"/> as the lit shader adds it up: colour
    /// × intensity, falling off as (1 − (d / range)²)² to nothing at the range, whichever way a surface faces.
    /// </summary>
    public static Vector3 LampsAt(Vector3 position)
    {
        Vector3 sum = Vector3.Zero;
        List<Light> lights = RenderRegistry.Lights;
        for (int i = 0; i < lights.Count; i++)
        {
            Light l = lights[i];
            if (l.type != LightType.Point || l.range <= 0f) continue;
            float t = Vector3.DistanceSquared(l.Transform.Position, position) / (l.range * l.range);
            if (t >= 1f) continue;
            float att = (1f - t) * (1f - t) * l.intensity;
            sum += new Vector3(l.color.r, l.color.g, l.color.b) * att;
        }
        return sum;
    }
}
