using Holdout.Platform;

namespace Holdout.Game;

/// <summary>Water in the scene. The level of the water surface is shared by everything that gets wet.</summary>
public class Water : Component
{
    /// <summary>Height of the water surface in metres; -999 where a scene has no water.</summary>
    public static float waterLevel;
}
