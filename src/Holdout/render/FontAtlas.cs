using Holdout.Platform;
using Raylib_cs;

namespace Holdout.Desktop;

/// <summary>
/// One font rasterised at one pixel size: raylib's atlas texture plus the glyph metrics copied into managed
/// arrays, so that measuring and drawing text never calls into native code per character.
/// </summary>
public sealed class FontAtlas : IGlyphMetrics
{
    public Font Font { get; }
    public bool IsDefaultFont { get; }
    public float BaseSize { get; }
    /// <summary>Height of a capital H in pixels at the base size.</summary>
    public float CapHeight { get; }
    /// <summary>Distance from the top of a line to the top of a capital, in base pixels.</summary>
    public float CapTop { get; }
    /// <summary>Extra pixels between characters at the base size (raylib's bitmap font needs one).</summary>
    public float Spacing { get; }
    public uint TextureId => Font.Texture.Id;

    readonly float[] advance;
    readonly float[] offsetX, offsetY;
    readonly float[] u0, v0, u1, v1, width, height;
    readonly int[] ascii = new int[256];
    readonly Dictionary<int, int> others = new();
    readonly int fallback;

    public unsafe FontAtlas(Font font, bool isDefault)
    {
        Font = font;
        IsDefaultFont = isDefault;
        BaseSize = Math.Max(1, font.BaseSize);
        Spacing = isDefault ? 1f : 0f;
        int n = Math.Max(0, font.GlyphCount);
        advance = new float[n];
        offsetX = new float[n];
        offsetY = new float[n];
        u0 = new float[n];
        v0 = new float[n];
        u1 = new float[n];
        v1 = new float[n];
        width = new float[n];
        height = new float[n];
        Array.Fill(ascii, -1);
        float tw = Math.Max(1, font.Texture.Width), th = Math.Max(1, font.Texture.Height);
        float pad = font.GlyphPadding;
        for (int i = 0; i < n; i++)
        {
            GlyphInfo g = font.Glyphs[i];
            Rectangle r = font.Recs[i];
            advance[i] = g.AdvanceX != 0 ? g.AdvanceX : r.Width;
            offsetX[i] = g.OffsetX - pad;
            offsetY[i] = g.OffsetY - pad;
            width[i] = r.Width + 2f * pad;
            height[i] = r.Height + 2f * pad;
            u0[i] = (r.X - pad) / tw;
            v0[i] = (r.Y - pad) / th;
            u1[i] = (r.X + r.Width + pad) / tw;
            v1[i] = (r.Y + r.Height + pad) / th;
            int cp = g.Value;
            if (cp is >= 0 and < 256) ascii[cp] = i;
            else others[cp] = i;
        }
        fallback = ascii['?'] >= 0 ? ascii['?'] : 0;
        int h = ascii['H'];
        if (h >= 0 && n > 0)
        {
            CapHeight = font.Recs[h].Height;
            CapTop = font.Glyphs[h].OffsetY;
        }
        else
        {
            CapHeight = BaseSize * 0.7f;
            CapTop = BaseSize * 0.15f;
        }
    }

    public int GlyphCount => advance.Length;

    /// <summary>The glyph for a codepoint: the fallback ('?') when the font lacks it, -1 for no glyph at all.</summary>
    public int IndexOf(int codepoint)
    {
        if (advance.Length == 0) return -1;
        if (codepoint is >= 0 and < 256)
        {
            int i = ascii[codepoint];
            return i >= 0 ? i : fallback;
        }
        return others.TryGetValue(codepoint, out int j) ? j : fallback;
    }

    public float Advance(int codepoint)
    {
        int i = IndexOf(codepoint);
        return i < 0 ? 0f : advance[i];
    }

    /// <summary>Where the glyph's quad sits relative to the pen (top of the line, y down) and its size, in base pixels.</summary>
    public void Quad(int index, out float x, out float y, out float w, out float h)
    {
        x = offsetX[index];
        y = offsetY[index];
        w = width[index];
        h = height[index];
    }

    /// <summary>Texture coordinates of the glyph: (u0, v0) at its top-left, (u1, v1) at its bottom-right.</summary>
    public void Uv(int index, out float left, out float top, out float right, out float bottom)
    {
        left = u0[index];
        top = v0[index];
        right = u1[index];
        bottom = v1[index];
    }

    public void Unload()
    {
        if (!IsDefaultFont && Font.Texture.Id != 0) Raylib.UnloadFont(Font);
    }

    public override string ToString() => "font atlas " + BaseSize + " px, " + GlyphCount + " glyphs";
}
