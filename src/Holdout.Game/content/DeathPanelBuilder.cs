using System.Numerics;
using Holdout.Platform;

namespace Holdout.Game;

/// <summary>
/// The death screen of a scene with the player: a dimmed screen, "YOU DIED" and three buttons side by side —
/// watch a video and keep everything, give up the BP, give up the XP. The arrows or the d-pad move between them,
/// Return or the pad's south button presses; the video button has the focus first.
/// </summary>
public static class DeathPanelBuilder
{
    public const string WatchVideoName = "WatchVideo";
    public const string LoseBPName = "LoseBP";
    public const string LoseXPName = "LoseXP";
    static readonly Color Blood = new(0.86f, 0.16f, 0.12f);
    static readonly Color Cyan = new(0.45f, 0.85f, 1f);
    static readonly Vector2 ButtonSize = new(250f, 150f);

    public static GameOver Build()
    {
        Canvas canvas = UiKit.ScreenCanvas("GameOver", 50);
        Image dim = UiKit.FullScreenImage("GameOverPanel", canvas.Transform, new Color(0.02f, 0f, 0f, 0.6f));
        Transform panel = dim.Transform;
        Image box = UiKit.Panel("GameOverBox", panel, new Vector2(0.5f, 0.5f), new Vector2(0f, -10f), new Vector2(880f, 400f));
        box.outlineColor = Blood;
        Text title = UiKit.Label("Title", box.Transform, "YOU DIED", 64f, new Vector2(0.5f, 1f), new Vector2(0f, -28f), new Vector2(800f, 80f), true);
        title.color = Blood;
        UiKit.Label("Hint", box.Transform, "THE WAY BACK TO THE SAFE HOUSE", 24f, new Vector2(0.5f, 1f), new Vector2(0f, -108f), new Vector2(800f, 34f));

        var o = new SceneObject("GameOverScreen", canvas.Transform);
        o.SetActive(false);
        GameOver screen = o.AddComponent<GameOver>();

        Button video = Choice(WatchVideoName, box.Transform, -290f, "WATCH VIDEO", "KEEP BP AND XP", UiKit.Amber, () => screen.WatchVideo(), out _);
        CanvasGroup videoGroup = video.SceneObject.AddComponent<CanvasGroup>();
        Choice(LoseBPName, box.Transform, 0f, "LOSE 0BP", "KEEP THE XP", Cyan, () => screen.LoseBP(), out Text loseBP);
        Choice(LoseXPName, box.Transform, 290f, "LOSE 0XP", "KEEP THE BP", UiKit.Amber, () => screen.LoseXP(), out Text loseXP);

        FocusPanel focus = panel.SceneObject.AddComponent<FocusPanel>();
        focus.defaultButton = video;

        screen.panel = panel.SceneObject;
        screen.watchVideoBtn = videoGroup;
        screen.loseBPDesc = loseBP;
        screen.loseXPDesc = loseXP;
        o.SetActive(true);
        return screen;
    }

    /// <summary>A tall button with its caption and, below it, what the choice keeps.</summary>
    static Button Choice(string name, Transform box, float x, string caption, string keeps, Color keepsColor, Action onClick, out Text captionText)
    {
        Button b = UiKit.Button(name, box, "", new Vector2(0.5f, 0f), new Vector2(x, 40f), ButtonSize, onClick);
        Transform t = b.Transform;
        captionText = UiKit.Label("Caption", t, caption, 34f, new Vector2(0.5f, 0.5f), new Vector2(0f, 22f), new Vector2(240f, 50f), true);
        Text sub = UiKit.Label("Keeps", t, keeps, 22f, new Vector2(0.5f, 0.5f), new Vector2(0f, -30f), new Vector2(240f, 34f));
        sub.color = keepsColor;
        return b;
    }
}
