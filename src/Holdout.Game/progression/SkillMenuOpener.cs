using Holdout.Platform;

namespace Holdout.Game;

/// <summary>
/// Opens and closes the skill menu: K opens it wherever the player is in control (the pause menu's skills page
/// opens it over that menu); K, Escape or the gamepad's east button close it, and the skill on the centre line
/// becomes the chosen one.
/// </summary>
public sealed class SkillMenuOpener : PanelOpener
{
    public const Key Shortcut = Key.K;

    protected override Key MenuKey => Shortcut;

    protected override void Closed() => menu.GetComponent<SkillMenu>()?.ReportChange();
}
