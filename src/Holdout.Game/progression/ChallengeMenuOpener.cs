using Holdout.Platform;

namespace Holdout.Game;

/// <summary>Opens and closes the gun challenges page on its own: C opens it wherever the player is in control; C, Escape or the gamepad's east button close it.</summary>
public sealed class ChallengeMenuOpener : PanelOpener
{
    public const Key Shortcut = Key.C;

    protected override Key MenuKey => Shortcut;
}
