using System.Numerics;
using Holdout.Platform;

namespace Holdout.Game;

/// <summary>
/// The results panel written on the safe house's chalk board: a world canvas in front of the slate whose rows
/// stack from the top (play time; time bonus, bounty and balance; XP gained; the skill with its bar; the next
/// skill and the unlocked guns) and the level-up notice beside the board's title.
/// </summary>
public static class ResultBoardBuilder
{
    /// <summary>Metres per canvas unit: the 840 × 420 canvas covers 2.1 × 1.05 m of the slate.</summary>
    const float UnitsToMetres = 0.0025f;
    static readonly Vector2 CanvasSize = new(840f, 420f);
    static readonly Color Chalk = Color.Hex("#D9DCD2");
    static readonly Color Cyan = Color.Hex("#5CE1FF");
    static readonly Color BarBack = new(1f, 1f, 1f, 0.14f);

    /// <summary>Adds the panel to the board <paramref name="board"/> at <paramref name="centre"/>, reading from the board's front (+Z).</summary>
    public static ResultScreen Build(Transform board, Vector3 centre)
    {
        var o = new SceneObject("ResultPanel", board);
        o.Transform.LocalPosition = centre;
        // A canvas reads from its −Z side; the board's front is its +Z.
        o.Transform.LocalRotation = MathUtil.Euler(0f, 180f, 0f);
        RectTransform rect = o.AddComponent<RectTransform>();
        rect.sizeDelta = CanvasSize;
        Canvas canvas = o.AddComponent<Canvas>();
        canvas.renderMode = CanvasRenderMode.WorldSpace;
        canvas.worldUnitsPerPixel = UnitsToMetres;

        RectTransform rows = UiKit.Stretch("Rows", o.Transform);
        StackLayoutGroup stack = rows.SceneObject.AddComponent<StackLayoutGroup>();
        stack.spacing = 10f;
        stack.paddingTop = 6f;
        Transform r = rows.Transform;

        ResultScreen panel = o.AddComponent<ResultScreen>();
        Transform time = Row("TimeRow", r, 80f);
        Caption(time, "TIME", 56f, 80f);
        panel.timeText = Value("Time", time, "0:00:00", 62f, 80f, Chalk);

        Transform bp = Row("BountyRow", r, 200f);
        Caption(bp, "TIME BONUS\nBOUNTY\nBALANCE", 52f, 200f);
        panel.bountyPointsText = Value("Bounty", bp, "0\n0\n0", 56f, 200f, UiKit.Amber);

        Transform xp = Row("XPRow", r, 80f);
        Caption(xp, "XP GAINED", 56f, 80f);
        panel.expGainedText = Value("XPGained", xp, "0", 62f, 80f, Cyan);

        Transform skill = Row("SkillRow", r, 200f);
        panel.skillIcon = Icon("SkillIcon", skill, new Vector2(24f, -8f), 100f);
        panel.skillNameText = UiKit.Label("SkillName", skill, "", 52f, new Vector2(0f, 1f), new Vector2(136f, -8f), new Vector2(440f, 100f), true);
        panel.skillNameText.alignment = TextAnchor.MiddleLeft;
        panel.skillNameText.color = Chalk;
        panel.skillLevelText = UiKit.Label("SkillLevel", skill, "", 52f, new Vector2(1f, 1f), new Vector2(-24f, -8f), new Vector2(260f, 100f), true);
        panel.skillLevelText.alignment = TextAnchor.MiddleRight;
        panel.skillLevelText.color = Chalk;
        Image back = UiKit.Panel("SkillBarBack", skill, new Vector2(0.5f, 0f), new Vector2(0f, 12f), new Vector2(792f, 68f));
        back.color = BarBack;
        back.outlineColor = Chalk;
        Image fill = UiKit.Stretch("SkillBar", back.Transform).SceneObject.AddComponent<Image>();
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.color = Cyan;
        fill.fillAmount = 0f;
        panel.skillXPBar = fill;
        panel.skillXPText = UiKit.Label("SkillXP", skill, "", 50f, new Vector2(0.5f, 0f), new Vector2(0f, 12f), new Vector2(792f, 68f), true);

        (panel.newSkillIcon, panel.newSkillText) = Unlock("NewSkillRow", r, "NEXT SKILL");
        (panel.newPrimaryIcon, panel.newPrimaryText) = Unlock("NewPrimaryRow", r, "NEW PRIMARY");
        (panel.newSecondaryIcon, panel.newSecondaryText) = Unlock("NewSecondaryRow", r, "NEW SECONDARY");

        // The level-up notice frames the board's title: "LEVEL UP" to its left, the new level to its right.
        panel.skillLevelUpText = UiKit.Label("SkillLevelUp", o.Transform, "", 44f, new Vector2(1f, 1f), new Vector2(-20f, 80f), new Vector2(250f, 56f), true);
        panel.skillLevelUpText.alignment = TextAnchor.MiddleRight;
        panel.skillLevelUpText.color = UiKit.Amber;
        Text caption = UiKit.Label("LevelUpCaption", panel.skillLevelUpText.Transform, "LEVEL UP", 44f, new Vector2(0f, 0.5f), new Vector2(-(CanvasSize.X - 290f), 0f), new Vector2(250f, 56f), true);
        caption.alignment = TextAnchor.MiddleLeft;
        caption.color = UiKit.Amber;
        return panel;
    }

    static Transform Row(string name, Transform stack, float height)
    {
        RectTransform row = UiKit.Rect(name, stack, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(0f, height));
        row.SceneObject.AddComponent<LayoutElement>().preferredHeight = height;
        return row.Transform;
    }

    static void Caption(Transform row, string text, float size, float height)
    {
        Text t = UiKit.Label("Caption", row, text, size, new Vector2(0f, 1f), new Vector2(24f, 0f), new Vector2(440f, height), true);
        t.alignment = TextAnchor.MiddleLeft;
        t.color = Chalk;
        t.wrap = false;
    }

    static Text Value(string name, Transform row, string text, float size, float height, Color color)
    {
        Text t = UiKit.Label(name, row, text, size, new Vector2(1f, 1f), new Vector2(-24f, 0f), new Vector2(340f, height), true);
        t.alignment = TextAnchor.MiddleRight;
        t.color = color;
        t.wrap = false;
        return t;
    }

    static Image Icon(string name, Transform row, Vector2 position, float size)
    {
        Image icon = UiKit.Rect(name, row, new Vector2(0f, 1f), position, new Vector2(size, size)).SceneObject.AddComponent<Image>();
        icon.preserveAspect = true;
        icon.raycastTarget = false;
        return icon;
    }

    /// <summary>A row telling what was unlocked: its icon (the row's handle for the panel), a caption and the name.</summary>
    static (Image icon, Text name) Unlock(string rowName, Transform stack, string caption)
    {
        Transform row = Row(rowName, stack, 124f);
        Image icon = Icon("Icon", row, new Vector2(24f, -8f), 108f);
        Text c = UiKit.Label("Caption", row, caption, 40f, new Vector2(0f, 1f), new Vector2(148f, -4f), new Vector2(660f, 50f), true);
        c.alignment = TextAnchor.MiddleLeft;
        c.color = UiKit.Amber;
        Text name = UiKit.Label("Name", row, "", 54f, new Vector2(0f, 1f), new Vector2(148f, -56f), new Vector2(660f, 64f), true);
        name.alignment = TextAnchor.MiddleLeft;
        name.color = Chalk;
        return (icon, name);
    }
}
