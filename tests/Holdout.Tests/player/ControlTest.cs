using Holdout.Game;
using Holdout.Platform;
using Holdout.Tests.Flow;

namespace Holdout.Tests.Player;

/// <summary>
/// A headless scene with the HUD built from <see cref="HudBuilder"/> under a stored control scheme, fingers and
/// the mouse from <see cref="pointer"/> and keys from <see cref="FlowTest.held"/>.
/// </summary>
public abstract class ControlTest : FlowTest
{
    internal readonly PointerInput pointer = new();

    protected ControlTest()
    {
        Input.Sources.Add(pointer);
    }

    /// <summary>Builds the HUD with <paramref name="stored"/> under "Control" (null: nothing stored) and steps until its controls are set up and its opening fade has begun.</summary>
    protected MainGUI Hud(string stored)
    {
        if (stored != null) store.SetString(ControlMenu.StoreKey, stored);
        MainGUI gui = HudBuilder.Build();
        Frames(5);
        return gui;
    }

    /// <summary>The HUD, with game time running again after its opening fade.</summary>
    protected MainGUI PlayingHud(string stored)
    {
        MainGUI gui = Hud(stored);
        Seconds(2.2f);
        return gui;
    }
}
