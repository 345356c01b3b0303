using Holdout.Platform;

namespace Holdout.Game;

/// <summary>Keeps the pointer locked to the window: locked at start, and again on a click after it was released.</summary>
public sealed class ScreenLock : Component
{
    protected override void Start()
    {
        Screen.PointerLocked = true;
    }

    protected override void Update()
    {
        if (!Screen.PointerLocked && Input.GetMouseButtonDown(0)) Screen.PointerLocked = true;
    }
}
