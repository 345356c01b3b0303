using System.Numerics;
using Holdout.Platform;

namespace Holdout.Game;

/// <summary>
/// Where an interface element sits in window pixels (bottom-left origin): the point of its pivot. The on-screen
/// controls follow fingers in window pixels, so they read and move their knobs through this.
/// </summary>
public static class ScreenPoint
{
    /// <summary>The pivot of <paramref name="element"/> in window pixels (z is 0).</summary>
    public static Vector3 Of(RectTransform element)
    {
        if (element == null) return Vector3.Zero;
        UiRect r = element.ScreenRect;
        Vector2 p = r.Min + r.Size * element.pivot;
        return new Vector3(p.X, p.Y, 0f);
    }

    /// <summary>Moves <paramref name="element"/> so that its pivot lands on the window pixel <paramref name="screen"/>.</summary>
    public static void MoveTo(RectTransform element, Vector3 screen)
    {
        if (element == null) return;
        Canvas canvas = element.Canvas;
        float k = canvas != null ? canvas.ScaleFactor : 1f;
        Vector3 now = Of(element);
        element.anchoredPosition += new Vector2(screen.X - now.X, screen.Y - now.Y) / k;
    }
}
