using Holdout.Platform;

namespace Holdout.Game;

/// <summary>The autoplay player at the title: it looks at the screen for a moment, then clicks ENTER.</summary>
public sealed class AutoplayTitle : Component
{
    const float LookSeconds = 1.5f;
    const string EnterButton = "Enter";

    float looked;
    bool clicked;

    protected override void Update()
    {
        if (clicked) return;
        looked += Time.UnscaledDeltaTime;
        if (looked < LookSeconds) return;
        clicked = EventSystem.ClickButton(EnterButton);
    }
}
