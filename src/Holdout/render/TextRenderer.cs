using System.Numerics;
using Holdout.Platform;
using Raylib_cs;
using Color = Holdout.Platform.Color;

namespace Holdout.Desktop;

/// <summary>
/// Fonts and the drawing of text as textured quads. DejaVu Sans (regular and bold) is looked for in the usual
/// font folders and rasterised at several sizes, so each text is drawn from the atlas nearest above its pixel
/// size and stays crisp at any window size; without a font file raylib's built-in font is used.
/// Text is laid out in a box whose coordinates run x right and y down in pixels; a mapping
/// P = origin + x·axisX + y·axisY places the box on the screen or in the world.
/// </summary>
public sealed class TextRenderer
{
    static readonly int[] Sizes = { 16, 22, 30, 42, 60, 84, 120 };
    public const float LineSpacing = 1.08f;

    readonly List<FontAtlas> regular = new();
    readonly List<FontAtlas> bold = new();
    readonly TextLayout layout = new();
    FontAtlas fallback;

    public bool HasBold => bold.Count > 0;
    public bool HasFontFile => regular.Count > 0;
    public TextLayout Layout => layout;

    /// <summary>Loads the fonts (the window must be open). Never fails: the built-in font stands in.</summary>
    public void Load()
    {
        fallback = new FontAtlas(Raylib.GetFontDefault(), true);
        int[] codepoints = Codepoints();
        LoadFamily(FindFont(false), codepoints, regular);
        LoadFamily(FindFont(true), codepoints, bold);
        if (regular.Count == 0) Log.Warning("No font file found (DejaVuSans.ttf or a system sans); using raylib's built-in font");
        else Log.Info("Fonts: " + regular.Count + " regular and " + bold.Count + " bold sizes");
    }

    static void LoadFamily(string path, int[] codepoints, List<FontAtlas> into)
    {
        if (path == null) return;
        foreach (int size in Sizes)
        {
            try
            {
                Font f = Raylib.LoadFontEx(path, size, codepoints, codepoints.Length);
                if (f.Texture.Id == 0 || f.GlyphCount <= 0 || f.Texture.Id == Raylib.GetFontDefault().Texture.Id)
                {
                    Log.Warning("Font " + path + " could not be loaded at " + size + " px");
                    continue;
                }
                unsafe { Raylib.GenTextureMipmaps(&f.Texture); }
                Raylib.SetTextureFilter(f.Texture, f.Texture.Mipmaps > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
                into.Add(new FontAtlas(f, false));
            }
            catch (Exception e)
            {
                Log.Exception(e, "loading font " + path);
            }
        }
    }

    public void Unload()
    {
        foreach (FontAtlas a in regular) a.Unload();
        foreach (FontAtlas a in bold) a.Unload();
        regular.Clear();
        bold.Clear();
    }

    /// <summary>The first font file found for the style, or null.</summary>
    public static string FindFont(bool boldStyle)
    {
        string[] names = boldStyle
            ? new[] { "DejaVuSans-Bold.ttf", "DejaVuSansCondensed-Bold.ttf", "segoeuib.ttf", "arialbd.ttf", "Arial Bold.ttf", "LiberationSans-Bold.ttf", "NotoSans-Bold.ttf" }
            : new[] { "DejaVuSans.ttf", "DejaVuSansCondensed.ttf", "segoeui.ttf", "arial.ttf", "Arial.ttf", "LiberationSans-Regular.ttf", "NotoSans-Regular.ttf" };
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        string winFonts = Environment.GetFolderPath(Environment.SpecialFolder.Fonts);
        string[] folders =
        {
            "/usr/share/fonts/truetype/dejavu", "/usr/share/fonts/TTF", "/usr/share/fonts/dejavu",
            "/usr/share/fonts/dejavu-sans-fonts", "/usr/share/fonts/truetype/liberation", "/usr/share/fonts/truetype/noto",
            "/usr/local/share/fonts", Path.Combine(home, ".local/share/fonts"), Path.Combine(home, ".fonts"),
            string.IsNullOrEmpty(winFonts) ? @"C:\Windows\Fonts" : winFonts,
            "/Library/Fonts", "/System/Library/Fonts/Supplemental", "/System/Library/Fonts", Path.Combine(home, "Library/Fonts"),
        };
        foreach (string name in names)
        {
            foreach (string folder in folders)
            {
                try
                {
                    string p = Path.Combine(folder, name);
                    if (File.Exists(p)) return p;
                }
                catch (ArgumentException) { }
            }
        }
        return null;
    }

    /// <summary>Printable ASCII, Latin-1 and the punctuation, arrows and symbols an interface tends to use.</summary>
    static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        for (int c = 0x100; c < 0x180; c++) list.Add(c); // Latin Extended-A
        int[] extra =
        {
            0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x2030, 0x20AC, 0x2122, 0x2190, 0x2191,
            0x2192, 0x2193, 0x2212, 0x221E, 0x2605, 0x2606, 0x2713, 0x2715, 0x2716, 0x25B2, 0x25B6, 0x25BC, 0x25C0,
            0x25CF, 0x25CB, 0x25A0, 0x25A1, 0x2665, 0x26A0, 0x2620,
        };
        list.AddRange(extra);
        return list.ToArray();
    }

    /// <summary>The atlas for text drawn <paramref name="pixelSize"/> pixels tall: the nearest size above, else the largest.</summary>
    public FontAtlas Pick(bool boldStyle, float pixelSize)
    {
        List<FontAtlas> family = boldStyle && bold.Count > 0 ? bold : regular;
        if (family.Count == 0) return fallback;
        for (int i = 0; i < family.Count; i++)
        {
            if (family[i].BaseSize >= pixelSize * 0.97f) return family[i];
        }
        return family[^1];
    }

    /// <summary>The largest atlas (world text, seen at any distance; mipmaps do the rest).</summary>
    public FontAtlas Largest(bool boldStyle)
    {
        List<FontAtlas> family = boldStyle && bold.Count > 0 ? bold : regular;
        return family.Count == 0 ? fallback : family[^1];
    }

    /// <summary>
    /// Draws a text in a box <paramref name="boxWidth"/> × <paramref name="boxHeight"/> pixels, <paramref name="size"/>
    /// pixels per line, aligned and wrapped; <paramref name="snap"/> rounds each line to whole pixels (screen text).
    /// </summary>
    public void DrawBox(string text, FontAtlas atlas, float size, bool fakeBold, TextAnchor alignment, float boxWidth, float boxHeight,
        bool wrap, Color color, Vector3 origin, Vector3 axisX, Vector3 axisY, bool snap)
    {
        if (string.IsNullOrEmpty(text) || size <= 0f || color.a <= 0f) return;
        float scale = size / atlas.BaseSize;
        float spacing = atlas.Spacing * scale;
        int n = layout.Layout(text, atlas, scale, spacing, boxWidth, wrap);
        if (n == 0) return;
        float lineHeight = size * LineSpacing;
        float blockHeight = (n - 1) * lineHeight + size;
        float top = Vertical(alignment) switch
        {
            0 => 0f,
            1 => (boxHeight - blockHeight) * 0.5f,
            _ => boxHeight - blockHeight,
        };
        int horizontal = Horizontal(alignment);
        Raylib_cs.Color c = Colors.ToRaylib(color);
        float boldOffset = MathF.Max(1f, size / 28f);
        Rlgl.SetTexture(atlas.TextureId);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        for (int li = 0; li < n; li++)
        {
            TextLine line = layout[li];
            float x = horizontal switch
            {
                0 => 0f,
                1 => (boxWidth - line.Width) * 0.5f,
                _ => boxWidth - line.Width,
            };
            float y = top + li * lineHeight;
            if (snap)
            {
                x = MathF.Round(x);
                y = MathF.Round(y);
            }
            EmitLine(text, line.Start, line.Length, atlas, scale, spacing, x, y, origin, axisX, axisY);
            if (fakeBold) EmitLine(text, line.Start, line.Length, atlas, scale, spacing, x + boldOffset, y, origin, axisX, axisY);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    static void EmitLine(string text, int start, int length, FontAtlas atlas, float scale, float spacing, float x, float y,
        Vector3 origin, Vector3 axisX, Vector3 axisY)
    {
        int end = start + length;
        float pen = x;
        for (int i = start; i < end;)
        {
            int cp = TextLayout.Codepoint(text, i, out int count);
            i += count;
            int g = atlas.IndexOf(cp);
            if (g < 0) continue;
            if (cp != ' ' && cp != '\t' && cp != 0xA0)
            {
                atlas.Quad(g, out float qx, out float qy, out float qw, out float qh);
                atlas.Uv(g, out float ul, out float vt, out float ur, out float vb);
                float x0 = pen + qx * scale, y0 = y + qy * scale;
                float x1 = x0 + qw * scale, y1 = y0 + qh * scale;
                Vertex(origin, axisX, axisY, x0, y0, ul, vt);
                Vertex(origin, axisX, axisY, x0, y1, ul, vb);
                Vertex(origin, axisX, axisY, x1, y1, ur, vb);
                Vertex(origin, axisX, axisY, x1, y0, ur, vt);
            }
            pen += atlas.Advance(cp) * scale + spacing;
        }
    }

    static void Vertex(Vector3 origin, Vector3 axisX, Vector3 axisY, float x, float y, float u, float v)
    {
        Vector3 p = origin + axisX * x + axisY * y;
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    /// <summary>0 upper, 1 middle, 2 lower.</summary>
    public static int Vertical(TextAnchor a) => a switch
    {
        TextAnchor.UpperLeft or TextAnchor.UpperCenter or TextAnchor.UpperRight => 0,
        TextAnchor.MiddleLeft or TextAnchor.MiddleCenter or TextAnchor.MiddleRight => 1,
        _ => 2,
    };

    /// <summary>0 left, 1 centre, 2 right.</summary>
    public static int Horizontal(TextAnchor a) => a switch
    {
        TextAnchor.UpperLeft or TextAnchor.MiddleLeft or TextAnchor.LowerLeft => 0,
        TextAnchor.UpperCenter or TextAnchor.MiddleCenter or TextAnchor.LowerCenter => 1,
        _ => 2,
    };
}
