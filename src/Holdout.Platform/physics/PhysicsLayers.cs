using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;

namespace Holdout.Platform;

/// <summary>
/// The layers the game's physics relies on. Their names are registered with <see cref="Layers"/> as soon as the
/// platform assembly loads, so that a name look-up never runs before them. Layer 15 stays free for the game.
/// </summary>
public static class PhysicsLayers
{
    public const int Obstacle = 8;
    public const int Penetrable = 9;
    public const int Door = 10;
    public const int Player = 11;

    [ModuleInitializer]
    [SuppressMessage("Usage", "CA2255", Justification = "Layer names must exist before any code asks for them.")]
    internal static void Register()
    {
        Layers.SetName(Obstacle, "Obstacle");
        Layers.SetName(Penetrable, "Penetrable");
        Layers.SetName(Door, "Door");
        Layers.SetName(Player, "player");
    }
}
