namespace Holdout.Platform;

/// <summary>The height an element asks of the column layout it sits in, in canvas units.</summary>
public sealed class LayoutElement : Component
{
    public float preferredHeight;
}
