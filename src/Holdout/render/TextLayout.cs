namespace Holdout.Desktop;

/// <summary>
/// Breaks a text into lines: at every newline, and (when wrapping) at the last space that keeps a line within
/// the width; a word longer than the whole width is broken between characters. The space at a break is dropped.
/// The buffer of lines is reused from call to call.
/// </summary>
public sealed class TextLayout
{
    readonly List<TextLine> lines = new();

    public int LineCount => lines.Count;
    public TextLine this[int index] => lines[index];

    /// <summary>Widest line of the last layout.</summary>
    public float MaxWidth { get; private set; }

    /// <summary>Lays out <paramref name="text"/> at <paramref name="scale"/> pixels per base pixel; returns the number of lines.</summary>
    public int Layout(string text, IGlyphMetrics metrics, float scale, float spacing, float maxWidth, bool wrap)
    {
        lines.Clear();
        MaxWidth = 0f;
        if (string.IsNullOrEmpty(text)) return 0;
        bool wrapping = wrap && maxWidth > 0f;
        int len = text.Length;
        int lineStart = 0;
        float lineWidth = 0f;
        int lastSpace = -1;
        float widthAtLastSpace = 0f;
        int i = 0;
        while (i < len)
        {
            char c = text[i];
            if (c == '\n')
            {
                int end = i > lineStart && text[i - 1] == '\r' ? i - 1 : i;
                Emit(lineStart, end - lineStart, lineWidth);
                lineStart = i + 1;
                lineWidth = 0f;
                lastSpace = -1;
                i++;
                continue;
            }
            int cp = Codepoint(text, i, out int charLen);
            float w = metrics.Advance(cp) * scale + spacing;
            if (wrapping && lineWidth + w > maxWidth + 0.01f && i > lineStart)
            {
                if (c == ' ')
                {
                    Emit(lineStart, i - lineStart, lineWidth);
                    lineStart = i + 1;
                    lineWidth = 0f;
                    lastSpace = -1;
                    i++;
                    continue;
                }
                if (lastSpace >= lineStart)
                {
                    Emit(lineStart, lastSpace - lineStart, widthAtLastSpace);
                    lineStart = lastSpace + 1;
                    lineWidth = Measure(text, lineStart, i - lineStart, metrics, scale, spacing);
                    lastSpace = -1;
                    continue; // look at this character again on the new line
                }
                Emit(lineStart, i - lineStart, lineWidth);
                lineStart = i;
                lineWidth = 0f;
                continue;
            }
            if (c == ' ')
            {
                lastSpace = i;
                widthAtLastSpace = lineWidth;
            }
            lineWidth += w;
            i += charLen;
        }
        Emit(lineStart, len - lineStart, lineWidth);
        return lines.Count;
    }

    void Emit(int start, int length, float width)
    {
        lines.Add(new TextLine(start, length, width));
        if (width > MaxWidth) MaxWidth = width;
    }

    /// <summary>The width of a range of characters (no line breaks in it).</summary>
    public static float Measure(string text, int start, int length, IGlyphMetrics metrics, float scale, float spacing)
    {
        float w = 0f;
        int end = start + length;
        for (int i = start; i < end;)
        {
            int cp = Codepoint(text, i, out int n);
            w += metrics.Advance(cp) * scale + spacing;
            i += n;
        }
        return w;
    }

    /// <summary>The codepoint at <paramref name="index"/> (joining a surrogate pair) and how many chars it took.</summary>
    public static int Codepoint(string text, int index, out int charCount)
    {
        char c = text[index];
        if (char.IsHighSurrogate(c) && index + 1 < text.Length && char.IsLowSurrogate(text[index + 1]))
        {
            charCount = 2;
            return char.ConvertToUtf32(c, text[index + 1]);
        }
        charCount = 1;
        return c;
    }
}
