using Holdout.Platform;

namespace Holdout.Game;

/// <summary>One scheme's page in the control carousel: shown while its item is centred, which chooses that scheme.</summary>
public sealed class ControlSlot : Component
{
    public ControlMenu.Mode controlMode;

    protected override void OnEnable()
    {
        ControlMenu page = ControlMenu.instance;
        if (page == null) return;
        if (page.text != null) page.text.text = controlMode.ToString().ToUpperInvariant();
        ControlMenu.mode = controlMode;
    }
}
