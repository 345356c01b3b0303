using System.Numerics;
using Holdout.Platform;

namespace Holdout.Game;

/// <summary>
/// The gun challenges page, in the HUD's look: the primary gun's half on the left, the secondary's on the right,
/// each with the gun's icon, the kill and head shot lines with their counts, and the two stars the gun counter
/// shows for targets reached. <see cref="Build"/> fills any rectangle (a tab of a menu); <see cref="BuildOnItsOwn"/>
/// puts the page on a canvas of its own, opened with C.
/// </summary>
public static class ChallengeMenuBuilder
{
    public const string CanvasName = "ChallengeMenuCanvas";
    static readonly Color Faint = new(0.93f, 0.9f, 0.84f, 0.75f);

    /// <summary>The page stretched over <paramref name="parent"/>; it fills in its texts whenever it is shown.</summary>
    public static ChallengeMenu Build(RectTransform parent)
    {
        RectTransform page = UiKit.Stretch("ChallengeMenu", parent.Transform);
        // The menu wakes with its fields set.
        page.SceneObject.SetActive(false);
        ChallengeMenu menu = page.SceneObject.AddComponent<ChallengeMenu>();
        Half(page.Transform, "Primary", "PRIMARY", 0.25f, out menu.primaryGroup, out menu.primaryIcon, out menu.primaryTextStatic,
            out menu.primaryTextDynamic, out menu.primaryKillStar, out menu.primaryHeadShotStar);
        Half(page.Transform, "Secondary", "SECONDARY", 0.75f, out menu.secondaryGroup, out menu.secondaryIcon, out menu.secondaryTextStatic,
            out menu.secondaryTextDynamic, out menu.secondaryKillStar, out menu.secondaryHeadShotStar);
        page.SceneObject.SetActive(true);
        return menu;
    }

    /// <summary>One gun's half of the page, centred at <paramref name="across"/> of the page's width.</summary>
    static void Half(Transform page, string name, string title, float across, out SceneObject group, out Image icon, out Text labels, out Text numbers,
        out Text killStar, out Text headShotStar)
    {
        RectTransform half = UiKit.Rect(name + "Group", page, new Vector2(across, 0.5f), Vector2.Zero, new Vector2(320f, 360f));
        half.pivot = new Vector2(0.5f, 0.5f);
        Transform h = half.Transform;
        Text heading = UiKit.Label("Heading", h, title, 26f, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(300f, 36f), true);
        heading.color = Faint;
        icon = UiKit.Rect("Icon", h, new Vector2(0.5f, 1f), new Vector2(0f, -44f), new Vector2(220f, 110f)).SceneObject.AddComponent<Image>();
        icon.preserveAspect = true;
        icon.raycastTarget = false;
        labels = UiKit.Label("Labels", h, "", 26f, new Vector2(0f, 1f), new Vector2(10f, -170f), new Vector2(180f, 80f), true);
        labels.alignment = TextAnchor.MiddleLeft;
        labels.color = UiKit.Amber;
        numbers = UiKit.Label("Numbers", h, "", 26f, new Vector2(1f, 1f), new Vector2(-10f, -170f), new Vector2(130f, 80f), true);
        numbers.alignment = TextAnchor.MiddleRight;
        killStar = UiKit.Label("KillStar", h, "\u2605 KILLS", 20f, new Vector2(0f, 0f), new Vector2(10f, 40f), new Vector2(130f, 32f), true);
        headShotStar = UiKit.Label("HeadShotStar", h, "\u2605 HEADSHOTS", 20f, new Vector2(1f, 0f), new Vector2(-10f, 40f), new Vector2(170f, 32f), true);
        group = half.SceneObject;
    }

    /// <summary>The page on a dimmed canvas of its own with a title and a close button, hidden until C opens it.</summary>
    public static ChallengeMenuOpener BuildOnItsOwn()
    {
        Canvas canvas = UiKit.ScreenCanvas(CanvasName, 40);
        ChallengeMenuOpener opener = canvas.SceneObject.AddComponent<ChallengeMenuOpener>();
        Image dim = UiKit.FullScreenImage("ChallengeScreen", canvas.Transform, new Color(0f, 0f, 0f, 0.6f));
        Image frame = UiKit.Panel("Frame", dim.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(760f, 520f));
        Text title = UiKit.Label("Title", frame.Transform, "GUN CHALLENGES", 40f, new Vector2(0.5f, 1f), new Vector2(0f, -14f), new Vector2(600f, 52f), true);
        title.color = UiKit.Amber;
        RectTransform body = UiKit.Rect("Body", frame.Transform, new Vector2(0.5f, 0.5f), new Vector2(0f, -10f), new Vector2(740f, 380f));
        body.pivot = new Vector2(0.5f, 0.5f);
        Build(body);
        Text hint = UiKit.Label("Hint", frame.Transform, "COMPLETE BOTH TO UNLOCK THE NEXT GUN OF THE LINE", 18f, new Vector2(0f, 0f), new Vector2(24f, 18f), new Vector2(540f, 40f));
        hint.alignment = TextAnchor.MiddleLeft;
        hint.color = Faint;
        UiKit.Button("CloseChallenges", frame.Transform, "CLOSE", new Vector2(1f, 0f), new Vector2(-20f, 16f), new Vector2(130f, 48f), () => opener.Close(), 22f);
        dim.SceneObject.SetActive(false);
        opener.menu = dim.SceneObject;
        return opener;
    }
}
