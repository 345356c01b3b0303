using Holdout.Platform;

namespace Holdout.Game;

/// <summary>A parked car: the level clears cars that stand on the walking route to the finish.</summary>
public class Car : Component
{
}
