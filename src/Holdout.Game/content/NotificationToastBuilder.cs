using System.Numerics;
using Holdout.Platform;

namespace Holdout.Game;

/// <summary>The line at the top of the screen that shows a delivery's notification when it comes due during play.</summary>
public static class NotificationToastBuilder
{
    public static NotificationToast Build()
    {
        Canvas canvas = UiKit.ScreenCanvas("NotificationCanvas", 45);
        Image panel = UiKit.Panel("Notification", canvas.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -120f), new Vector2(760f, 60f));
        panel.raycastTarget = false;
        Text label = UiKit.Label("NotificationText", panel.Transform, "", 26f, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(740f, 56f), true);
        label.color = UiKit.Amber;
        panel.SceneObject.SetActive(false);
        NotificationToast toast = canvas.SceneObject.AddComponent<NotificationToast>();
        toast.panel = panel.SceneObject;
        toast.label = label;
        return toast;
    }
}
