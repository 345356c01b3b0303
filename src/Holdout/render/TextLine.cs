namespace Holdout.Desktop;

/// <summary>One laid-out line: a range of the text's characters and its width in pixels.</summary>
public readonly struct TextLine
{
    public readonly int Start;
    public readonly int Length;
    public readonly float Width;

    public TextLine(int start, int length, float width)
    {
        Start = start;
        Length = length;
        Width = width;
    }
}
