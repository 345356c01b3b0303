using System.Numerics;
using Holdout.Platform;

namespace Holdout.Game;

/// <summary>The HUD canvas of a scene with the player: the screen fade overlay, the fade-to-black image and a controls hint.</summary>
public static class HudBuilder
{
    public const string CanvasName = "MainGUI";

    public static MainGUI Build()
    {
        Canvas canvas = UiKit.ScreenCanvas(CanvasName, 10);
        Transform root = canvas.Transform;

        Text hint = UiKit.Label("ControlsHint", root, "WASD  MOVE      MOUSE / Q E  LOOK      SHIFT  RUN      ESC  FREE MOUSE", 20f,
            new Vector2(0.5f, 0f), new Vector2(0f, 14f), new Vector2(1200f, 30f));
        hint.color = new Color(0.93f, 0.9f, 0.84f, 0.55f);

        Image fade = UiKit.FullScreenImage("ScreenFade", root, new Color(0f, 0f, 0f, 0f));
        fade.raycastTarget = false;
        fade.SceneObject.AddComponent<ScreenFade>();

        Image black = UiKit.FullScreenImage("Black", root, Color.Black);

        // The component wakes with its fields already set.
        canvas.SceneObject.SetActive(false);
        MainGUI gui = canvas.SceneObject.AddComponent<MainGUI>();
        gui.black = black;
        canvas.SceneObject.SetActive(true);
        return gui;
    }
}
