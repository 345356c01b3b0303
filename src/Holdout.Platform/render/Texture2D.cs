namespace Holdout.Platform;

/// <summary>
/// A picture made in code, kept on the CPU (readable, as light maps must be) and uploaded by the window
/// host when first drawn and again whenever <see cref="Version"/> changes.
/// </summary>
public sealed class Texture2D
{
    public string Name { get; set; } = "";
    public int Width { get; }
    public int Height { get; }
    public Color32[] Pixels { get; }
    public bool Bilinear { get; set; } = true;
    public bool Repeat { get; set; } = true;
    public int Version { get; private set; }

    public Texture2D(int width, int height, string name = "")
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        Pixels = new Color32[Width * Height];
        Name = name;
    }

    /// <summary>Row 0 is the bottom of the picture (texture coordinate v = 0).</summary>
    public void SetPixel(int x, int y, Color c)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        Pixels[y * Width + x] = c.ToColor32();
    }

    public Color GetPixel(int x, int y)
    {
        x = Math.Clamp(x, 0, Width - 1);
        y = Math.Clamp(y, 0, Height - 1);
        return Pixels[y * Width + x].ToColor();
    }

    /// <summary>The colour at texture coordinates (u, v) in [0, 1], bilinearly filtered and clamped.</summary>
    public Color GetPixelBilinear(float u, float v)
    {
        float x = MathUtil.Clamp01(u) * Width - 0.5f;
        float y = MathUtil.Clamp01(v) * Height - 0.5f;
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        Color a = Color.Lerp(GetPixel(x0, y0), GetPixel(x0 + 1, y0), fx);
        Color b = Color.Lerp(GetPixel(x0, y0 + 1), GetPixel(x0 + 1, y0 + 1), fx);
        return Color.Lerp(a, b, fy);
    }

    public void Fill(Color c)
    {
        Color32 v = c.ToColor32();
        Array.Fill(Pixels, v);
    }

    /// <summary>Marks the pixels as changed so the window host uploads them again.</summary>
    public void Apply() => Version++;
}
