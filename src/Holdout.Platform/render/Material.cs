namespace Holdout.Platform;

/// <summary>
/// How a surface is drawn by the lit shader: a colour multiplied with the vertex colours and the main texture,
/// an emissive colour added after lighting, and switches for unlit, transparent and double-sided drawing.
/// Renderers that share a material can be merged into one draw.
/// </summary>
public sealed class Material
{
    public string Name { get; set; } = "";
    public Color color = Color.White;
    public Texture2D mainTexture;
    public Color emission = Color.Clear;
    public bool unlit;
    public bool transparent;
    public bool doubleSided;
    /// <summary>Named float properties the game sets (for example the wetness of clothes).</summary>
    public readonly Dictionary<string, float> floats = new();

    public Material(string name = "") => Name = name;

    public Material Clone(string name = null)
    {
        var m = new Material(name ?? Name)
        {
            color = color,
            mainTexture = mainTexture,
            emission = emission,
            unlit = unlit,
            transparent = transparent,
            doubleSided = doubleSided,
        };
        foreach (var kv in floats) m.floats[kv.Key] = kv.Value;
        return m;
    }

    public float GetFloat(string property) => floats.TryGetValue(property, out float v) ? v : 0f;
    public void SetFloat(string property, float value) => floats[property] = value;
}
