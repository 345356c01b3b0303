namespace Holdout.Platform;

/// <summary>Scene-wide look: sky gradient, ambient light, fog. Each scene sets its own; loading a scene restores the defaults.</summary>
public static class RenderSettings
{
    public static Color skyTop;
    public static Color skyHorizon;
    public static Color ambientLight;
    public static bool fog;
    public static Color fogColor;
    public static float fogStartDistance;
    public static float fogEndDistance;
    /// <summary>The light that acts as sun or moon (null: the first directional light).</summary>
    public static Light sun;
    /// <summary>Named shader-wide values (for example "_WetEffect").</summary>
    public static readonly Dictionary<string, float> globalFloats = new();

    static RenderSettings() => ResetToDefaults();

    public static void ResetToDefaults()
    {
        skyTop = Color.Hex("#05070F");
        skyHorizon = Color.Hex("#2A1E3D");
        ambientLight = new Color(0.18f, 0.2f, 0.26f);
        fog = true;
        fogColor = Color.Hex("#1C2433");
        fogStartDistance = 15f;
        fogEndDistance = 60f;
        sun = null;
        globalFloats.Clear();
    }

    public static float GetGlobalFloat(string name) => globalFloats.TryGetValue(name, out float v) ? v : 0f;
    public static void SetGlobalFloat(string name, float value) => globalFloats[name] = value;
}
