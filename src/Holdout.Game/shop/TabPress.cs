using Holdout.Platform;

namespace Holdout.Game;

/// <summary>A carousel item's press: it brings the item onto the carousel's centre line.</summary>
public sealed class TabPress : Component
{
    public CarouselFocus follow;

    public void Centre() => follow?.Centre(Transform);
}
