/*
 * Assembles the video break's object tree in one call and hands back the VideoBreak component that
 * works it. Build makes a root that outlives scene loads, hangs the canvas under it, adds the
 * pictures, texts and button, then passes the parts that change to the player. Picture is the
 * shared helper for the stage's images. The tree is left with its canvas switched off, so nothing
 * shows until that object is activated.
 */
using System.Numerics;
using Holdout.Platform;

namespace Holdout.Game;

/// <summary>
/// The video break's screen: a canvas over everything, a night sky over a ruined skyline, the cargo plane, the
/// crate with its parachute, the landing flare and dust, the caption, the countdown with its bar, and the close
/// button. Made once and kept across scene changes.
/// </summary>
public static class VideoBreakBuilder
{
    public const string RootName = "VideoBreak";
    public const string CloseButtonName = "VideoClose";
    const int SortingOrder = 1000;

    /// <summary>
    /// Call it once and keep the result: each call makes another root that persists across scenes,
    /// with freshly painted art.
    /// </summary>
    public static VideoBreak Build()
    {
        var root = new SceneObject(RootName);
        SceneObject.DontDestroyOnLoad(root);
        Canvas canvas = UiKit.ScreenCanvas("VideoBreakCanvas", SortingOrder);
        canvas.Transform.SetParent(root.Transform, false);
        Transform top = canvas.Transform;

        Image sky = UiKit.FullScreenImage("Sky", top, Color.White);
        sky.sprite = VideoBreakArt.Sky();
        Transform stage = UiKit.Rect("Stage", top, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1280f, 720f)).Transform;
        // The skyline spans y from -190 to 30 (-80 plus or minus 110), and the ground's top edge
        // is also -190 (-330 + 140), so they meet without a gap. Move or resize them together.
        Picture("Skyline", stage, VideoBreakArt.Skyline(), new Vector2(0f, -80f), new Vector2(1400f, 220f), Color.White);
        Picture("Ground", stage, null, new Vector2(0f, -330f), new Vector2(1600f, 280f), new Color(0.09f, 0.09f, 0.1f));
        Image flare = Picture("Flare", stage, HudArt.Disc(64), Vector2.Zero, new Vector2(40f, 40f), new Color(1f, 0.25f, 0.12f, 0.9f));
        var dust = new Image[6];
        for (int i = 0; i < dust.Length; i++)
        {
            // Seeds 40 to 45 give each puff its own splat.
            dust[i] = Picture("Dust" + i, stage, HudArt.Splat(64, 40 + i), Vector2.Zero, new Vector2(120f, 90f), new Color(0.55f, 0.5f, 0.42f, 0.7f));
        }
        // Canopy and crate are both shown at about twice their painted size (116 by 96 and 48 by
        // 40). Keep the scales equal, or the painted lines no longer end at the crate's corners.
        Image canopy = Picture("Canopy", stage, VideoBreakArt.Canopy(), Vector2.Zero, new Vector2(230f, 190f), Color.White);
        Image crate = Picture("Crate", stage, VideoBreakArt.Crate(), Vector2.Zero, new Vector2(96f, 80f), Color.White);
        Image plane = Picture("Plane", stage, VideoBreakArt.Plane(), Vector2.Zero, new Vector2(300f, 110f), Color.White);

        Image bar = UiKit.Panel("CountdownBar", top, new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(700f, 64f));
        bar.raycastTarget = false;
        Image fill = UiKit.Rect("Fill", bar.Transform, new Vector2(0f, 0f), Vector2.Zero, new Vector2(700f, 6f)).SceneObject.AddComponent<Image>();
        fill.color = UiKit.Amber;
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.raycastTarget = false;
        Text countdown = UiKit.Label("Countdown", bar.Transform, "", 30f, new Vector2(0.5f, 0.5f), new Vector2(0f, 3f), new Vector2(680f, 56f), true);
        countdown.color = UiKit.Amber;
        Text caption = UiKit.Label("Caption", top, "", 44f, new Vector2(0.5f, 1f), new Vector2(0f, -60f), new Vector2(1000f, 70f), true);
        Text tag = UiKit.Label("Sponsor", top, "SPONSORED BREAK", 20f, new Vector2(0f, 1f), new Vector2(24f, -20f), new Vector2(320f, 30f));
        tag.alignment = TextAnchor.MiddleLeft;
        tag.color = new Color(0.93f, 0.9f, 0.84f, 0.7f);

        // The player sits on the root, not on the canvas, so hiding the canvas leaves its object
        // active. It must exist before the close button, whose handler captures it.
        VideoBreak player = root.AddComponent<VideoBreak>();
        Button close = UiKit.Button(CloseButtonName, top, "CLOSE  X", new Vector2(1f, 1f), new Vector2(-24f, -20f), new Vector2(200f, 60f), () => player.Close());
        FocusPanel panel = canvas.SceneObject.AddComponent<FocusPanel>();
        panel.cancelButton = close;

        player.screen = canvas.SceneObject;
        player.countdown = countdown;
        player.caption = caption;
        player.progress = fill;
        player.plane = plane.RectTransform;
        player.crate = crate.RectTransform;
        player.canopy = canopy.RectTransform;
        player.flare = flare.RectTransform;
        player.dust = dust;
        // Done last, once every reference is wired. The player gets this same object as its
        // screen.
        canvas.SceneObject.SetActive(false);
        return player;
    }

    /// <summary>A picture centred at <paramref name="centre"/> of the stage.</summary>
    static Image Picture(string name, Transform stage, Sprite sprite, Vector2 centre, Vector2 size, Color color)
    {
        RectTransform r = UiKit.Rect(name, stage, new Vector2(0.5f, 0.5f), centre, size);
        Image img = r.SceneObject.AddComponent<Image>();
        img.sprite = sprite;
        img.color = color;
        // Pictures take no pointer hits, so they can't block the close button.
        img.raycastTarget = false;
        return img;
    }
}
