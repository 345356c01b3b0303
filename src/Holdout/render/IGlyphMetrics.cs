namespace Holdout.Desktop;

/// <summary>How far the pen moves for a character, in pixels at the font's base size.</summary>
public interface IGlyphMetrics
{
    float BaseSize { get; }
    float Advance(int codepoint);
}
