using System.Collections;
using Holdout.Platform;

namespace Holdout.Game;

/// <summary>
/// The press and hover state of a button and the finger that pressed it. Hover and finger are cleared one frame
/// after the release, so a reader in the frame of the release still sees them.
/// </summary>
public sealed class ButtonExt : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    public bool press;
    public bool hover;
    /// <summary>The pointer that pressed the button, or −1.</summary>
    public int fingerIndex = -1;

    public void OnPointerDown(PointerEventData e)
    {
        press = true;
        hover = true;
        fingerIndex = e.pointerId;
    }

    public void OnPointerEnter(PointerEventData e) => hover = true;

    public void OnPointerUp(PointerEventData e) => Release();

    public void OnPointerExit(PointerEventData e) => Release();

    void Release()
    {
        press = false;
        if (IsActiveAndEnabled) StartSequence(DelayedHoverEnd());
    }

    IEnumerator DelayedHoverEnd()
    {
        yield return null;
        fingerIndex = -1;
        hover = false;
    }
}
