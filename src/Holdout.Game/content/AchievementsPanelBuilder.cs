/*
 * Builds the achievements screen in code and hands back the component that runs it. Build lays out
 * the canvas, the dimmed backdrop, the box and an empty list, then wires these into an
 * AchievementsPanel and returns it without adding any rows. Row fills the list one entry at a
 * time: its caller supplies the list's transform, the position and the progress. The class keeps
 * no state, and a repeated Row call adds a second row instead of updating the first.
 */
using System.Numerics;
using Holdout.Platform;

namespace Holdout.Game;

/// <summary>
/// The achievements screen: a dimmed screen with a panel listing each achievement (its name, what it asks and a
/// bar with its progress) and a close button, on a canvas over the HUD and the title.
/// </summary>
public static class AchievementsPanelBuilder
{
    public const string CloseName = "AchievementsClose";
    const float RowHeight = 52f;
    const float ListWidth = 860f;
    const float TopOfList = -96f;
    static readonly Color Unlocked = new(0.45f, 0.85f, 1f);

    public static AchievementsPanel Build()
    {
        Canvas canvas = UiKit.ScreenCanvas("Achievements", 60);
        Image dim = UiKit.FullScreenImage("AchievementsScreen", canvas.Transform, new Color(0f, 0f, 0f, 0.65f));
        Image box = UiKit.Panel("AchievementsBox", dim.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(920f, 660f));
        Text title = UiKit.Label("Title", box.Transform, "ACHIEVEMENTS", 44f, new Vector2(0.5f, 1f), new Vector2(0f, -22f), new Vector2(800f, 60f), true);
        title.color = UiKit.Amber;
        // Room for nine rows: 9 × 52 = 468 high, which with the 96 above it takes 564 of the box's
        // 660 and leaves 96 for the close button.
        Transform list = UiKit.Rect("List", box.Transform, new Vector2(0.5f, 1f), new Vector2(0f, TopOfList), new Vector2(ListWidth, 9 * RowHeight)).Transform;
        Text empty = UiKit.Label("Empty", box.Transform, "NO ACHIEVEMENTS TO SHOW", 26f, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(800f, 40f));

        var o = new SceneObject("AchievementsPanel", canvas.Transform);
        // Inactive while the component is added and its fields are set, so it goes live only once
        // panel, list and empty are in place.
        o.SetActive(false);
        AchievementsPanel screen = o.AddComponent<AchievementsPanel>();
        // The click handler captures screen, so the component has to exist before the button.
        Button close = UiKit.Button(CloseName, box.Transform, "CLOSE", new Vector2(0.5f, 0f), new Vector2(0f, 22f), new Vector2(240f, 64f), () => screen.Close());
        FocusPanel focus = dim.SceneObject.AddComponent<FocusPanel>();
        focus.defaultButton = close;
        focus.cancelButton = close;

        // The panel is the backdrop, a sibling of the component's own object, so switching it off
        // does not deactivate the component.
        screen.panel = dim.SceneObject;
        screen.list = list;
        screen.empty = empty;
        o.SetActive(true);
        return screen;
    }

    /// <summary>The row of one achievement, the <paramref name="index"/>-th from the top of the list.</summary>
    public static void Row(Transform list, int index, AchievementProgress progress)
    {
        AchievementInfo info = AchievementInfo.Of(progress.Id);
        float share = info.Share(progress);
        bool done = share >= 1f;
        // Rows hang downwards from the list's top: index 2 sits at -104, and a height of 46 leaves
        // a gap of 6.
        RectTransform row = UiKit.Rect("Row" + index, list, new Vector2(0.5f, 1f), new Vector2(0f, -index * RowHeight), new Vector2(ListWidth, RowHeight - 6f));
        Text name = UiKit.Label("Name", row.Transform, info.Title, 24f, new Vector2(0f, 0.5f), new Vector2(0f, 9f), new Vector2(520f, 28f), true);
        name.alignment = TextAnchor.MiddleLeft;
        if (done) name.color = Unlocked;
        Text what = UiKit.Label("Description", row.Transform, info.Description, 18f, new Vector2(0f, 0.5f), new Vector2(0f, -13f), new Vector2(520f, 22f));
        what.alignment = TextAnchor.MiddleLeft;
        what.color = new Color(0.93f, 0.9f, 0.84f, 0.75f);

        Image track = UiKit.Rect("Track", row.Transform, new Vector2(1f, 0.5f), new Vector2(0f, -8f), new Vector2(300f, 10f)).SceneObject.AddComponent<Image>();
        track.color = new Color(1f, 1f, 1f, 0.15f);
        track.raycastTarget = false;
        Image bar = UiKit.Stretch("Bar", track.Transform).SceneObject.AddComponent<Image>();
        // fillAmount only counts for a filled image; a share of 0.25 covers 75 of the track's 300
        // units.
        bar.type = ImageType.Filled;
        bar.fillMethod = FillMethod.Horizontal;
        bar.fillAmount = share;
        bar.color = done ? Unlocked : UiKit.Amber;
        bar.raycastTarget = false;
        Text amount = UiKit.Label("Progress", row.Transform, info.ProgressText(progress), 20f, new Vector2(1f, 0.5f), new Vector2(0f, 12f), new Vector2(300f, 24f), true);
        amount.alignment = TextAnchor.MiddleRight;
        amount.color = done ? Unlocked : UiKit.TextColor;
    }
}
