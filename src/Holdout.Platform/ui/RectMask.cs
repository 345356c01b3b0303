namespace Holdout.Platform;

/// <summary>Clips what its rectangle's children draw on a screen canvas to the rectangle.</summary>
public sealed class RectMask : Component
{
}
