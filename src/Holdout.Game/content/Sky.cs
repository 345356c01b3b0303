using Holdout.Platform;

namespace Holdout.Game;

/// <summary>The scene-wide look: night sky, fog, ambient light and the moon.</summary>
public static class Sky
{
    /// <summary>
    /// Deep blue-black night with dark blue-grey fog and a cold moon. By default the fog starts 15 m out, has taken
    /// most of the colour by 40 m and leaves only silhouettes from 60 m, so that a street's far end fades into the night.
    /// </summary>
    public static Light Night(float fogStart = 15f, float fogEnd = 60f)
    {
        RenderSettings.skyTop = Color.Hex("#04060D");
        RenderSettings.skyHorizon = Color.Hex("#2B2142");
        RenderSettings.fog = true;
        RenderSettings.fogColor = Color.Hex("#1C2433");
        RenderSettings.fogStartDistance = fogStart;
        RenderSettings.fogEndDistance = fogEnd;
        RenderSettings.ambientLight = new Color(0.16f, 0.18f, 0.25f);
        return Moon(new Color(0.55f, 0.65f, 0.9f), 0.35f);
    }

    /// <summary>Inside: a dim warm ambient, the night outside only a faint cold light through the boards.</summary>
    public static Light Interior(Color ambient, Color fog, float fogStart, float fogEnd)
    {
        RenderSettings.skyTop = Color.Hex("#04060D");
        RenderSettings.skyHorizon = Color.Hex("#1A1626");
        RenderSettings.fog = true;
        RenderSettings.fogColor = fog;
        RenderSettings.fogStartDistance = fogStart;
        RenderSettings.fogEndDistance = fogEnd;
        RenderSettings.ambientLight = ambient;
        return Moon(new Color(0.45f, 0.55f, 0.8f), 0.12f);
    }

    static Light Moon(Color color, float intensity)
    {
        var o = new SceneObject("Moon");
        o.Transform.EulerAngles = new System.Numerics.Vector3(38f, -35f, 0f);
        Light l = o.AddComponent<Light>();
        l.type = LightType.Directional;
        l.color = color;
        l.intensity = intensity;
        RenderSettings.sun = l;
        return l;
    }
}
