/*
 * Checks how text is broken into lines and measured. A fake font with whole-pixel widths makes
 * each expected width easy to count by hand. The Lines helper runs a layout and cuts the resulting
 * ranges out of the text, while other tests read the widths from the TextLayout or call its static
 * measuring methods.
 */
using Holdout.Desktop;
using Xunit;

namespace Holdout.Desktop.Tests;

public class TextLayoutTests
{
    /// <summary>Every character one pixel wide at base size 10, except 'W' (two pixels).</summary>
    sealed class Fixed : IGlyphMetrics
    {
        public float BaseSize => 10f;
        public float Advance(int codepoint) => codepoint == 'W' ? 2f : 1f;
    }

    static string[] Lines(string text, float maxWidth, bool wrap, float scale = 1f)
    {
        var layout = new TextLayout();
        int n = layout.Layout(text, new Fixed(), scale, 0f, maxWidth, wrap);
        var result = new string[n];
        // A line is a start and a length in UTF-16 units within the original text, not a string of
        // its own.
        for (int i = 0; i < n; i++) result[i] = text.Substring(layout[i].Start, layout[i].Length);
        return result;
    }

    [Theory]
    [InlineData("aaa bbb ccc", 7f, true, new[] { "aaa bbb", "ccc" })]
    [InlineData("aaa bbb ccc", 6f, true, new[] { "aaa", "bbb", "ccc" })]
    [InlineData("aaa bbb ccc", 100f, true, new[] { "aaa bbb ccc" })]
    [InlineData("aaa bbb ccc", 3f, false, new[] { "aaa bbb ccc" })]
    [InlineData("one\ntwo", 100f, true, new[] { "one", "two" })]
    [InlineData("one\r\ntwo\n", 100f, false, new[] { "one", "two", "" })]
    [InlineData("abcdefgh", 3f, true, new[] { "abc", "def", "gh" })]
    [InlineData("ab abcdefgh", 4f, true, new[] { "ab", "abcd", "efgh" })]
    [InlineData("WWW a", 4f, true, new[] { "WW", "W a" })]
    public void BreaksAtNewlinesAndSpacesAndInsideOverlongWords(string text, float width, bool wrap, string[] expected)
    {
        // A line may fill the width exactly: "aaa bbb" is 7 wide and fits 7. In "WWW a" at width
        // 4, two W fill the first line, and the third joins the next word as 2 + 1 + 1. A closing
        // newline leaves an empty last line.
        Assert.Equal(expected, Lines(text, width, wrap));
    }

    [Fact]
    public void EmptyTextHasNoLines()
    {
        Assert.Empty(Lines("", 10f, true));
        Assert.Empty(Lines(null, 10f, true));
    }

    [Fact]
    public void LineWidthsLeaveOutTheSpaceAtABreakAndFollowTheScale()
    {
        var layout = new TextLayout();
        // At scale 2 each character is 2 wide, so "aaa bbb" takes 14 and "ccc" takes 6; the space
        // between them counts for neither line.
        layout.Layout("aaa bbb ccc", new Fixed(), 2f, 0f, 14f, true);
        Assert.Equal(2, layout.LineCount);
        Assert.Equal(14f, layout[0].Width);
        Assert.Equal(6f, layout[1].Width);
        Assert.Equal(14f, layout.MaxWidth);
    }

    [Fact]
    public void SpacingIsAddedPerCharacter()
    {
        // The spacing follows the last character too: 3 * (1 + 0.5) = 4.5.
        Assert.Equal(3f * 1.5f, TextLayout.Measure("abc", 0, 3, new Fixed(), 1f, 0.5f));
    }

    [Fact]
    public void ASurrogatePairIsOneCharacter()
    {
        string text = "a\U0001F600b";
        Assert.Equal(4, text.Length);
        Assert.Equal(3f, TextLayout.Measure(text, 0, text.Length, new Fixed(), 1f, 0f));
        // The out value tells how many chars to step over to reach the next character.
        Assert.Equal(0x1F600, TextLayout.Codepoint(text, 1, out int n));
        Assert.Equal(2, n);
        // Breaking between characters never splits the pair.
        string[] lines = Lines("\U0001F600\U0001F600\U0001F600", 2f, true);
        Assert.Equal(new[] { "\U0001F600\U0001F600", "\U0001F600" }, lines);
    }

    [Fact]
    public void TheLayoutBufferIsReused()
    {
        var layout = new TextLayout();
        layout.Layout("a\nb\nc", new Fixed(), 1f, 0f, 0f, false);
        Assert.Equal(3, layout.LineCount);
        layout.Layout("x", new Fixed(), 1f, 0f, 0f, false);
        Assert.Equal(1, layout.LineCount);
        Assert.Equal(1f, layout.MaxWidth);
    }
}
