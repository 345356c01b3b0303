using System.Numerics;
using Holdout.Platform;

namespace Holdout.Game;

/// <summary>
/// The skill menu's canvas: a panel in the HUD's look with the skill carousel (items 210 apart, five shown), the
/// hint of how to choose, and a close button; hidden until K (or the pause overlay's button) opens it.
/// </summary>
public static class SkillMenuBuilder
{
    public const string CanvasName = "SkillMenuCanvas";
    const float ItemWidth = 640f;
    const float ItemHeight = 190f;
    /// <summary>Spreads the fade so that the neighbours of the centred skill stay readable.</summary>
    const float Curvature = 0.2f;

    public static SkillMenuOpener Build(MainGUI hud)
    {
        Canvas canvas = UiKit.ScreenCanvas(CanvasName, 40);
        Transform root = canvas.Transform;
        SkillMenuOpener opener = canvas.SceneObject.AddComponent<SkillMenuOpener>();

        Image dim = UiKit.FullScreenImage("SkillMenu", root, new Color(0f, 0f, 0f, 0.6f));
        Transform m = dim.Transform;
        // Child 0: the frame and title; child 1: the hint shown only where the skill can be changed.
        Image frame = UiKit.Panel("Frame", m, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(760f, 680f));
        frame.raycastTarget = false;
        Text title = UiKit.Label("Title", frame.Transform, "SKILLS", 44f, new Vector2(0.5f, 1f), new Vector2(0f, -14f), new Vector2(600f, 56f), true);
        title.color = UiKit.Amber;
        Text hint = UiKit.Label("ChooseHint", m, "WHEEL, DRAG OR \u2191 \u2193  CHOOSE     RETURN  TAKE     K / ESC  CLOSE", 20f,
            new Vector2(0.5f, 0.5f), new Vector2(0f, -300f), new Vector2(740f, 30f));
        hint.color = new Color(0.93f, 0.9f, 0.84f, 0.8f);

        SkillMenu menu = null;
        ScrollRect sr = CarouselBuilder.Build("Carrousel", m, new Vector2(0.5f, 0.5f), new Vector2(0f, -10f), new Vector2(700f, 540f), true, 210f, 0f,
            d => menu.OnScrollMove(d));
        sr.SceneObject.AddComponent<InfiniteScroll>().stepSize = 210;
        CarouselKeys keys = sr.GetComponent<CarouselKeys>();
        keys.submit = () => opener.Close();

        UiKit.Button("CloseSkills", m, "CLOSE", new Vector2(0.5f, 0.5f), new Vector2(300f, 300f), new Vector2(130f, 48f), () => opener.Close(), 22f);

        dim.SceneObject.SetActive(false);
        menu = dim.SceneObject.AddComponent<SkillMenu>();
        menu.carrousel = sr.SceneObject;
        menu.skillSlot = SkillSlot();
        opener.menu = menu.SceneObject;
        return opener;
    }

    /// <summary>The skill item: icon, name and level, effect, XP bar and XP, on a dark panel with a frame that lights up on the centre line.</summary>
    static SceneObject SkillSlot()
    {
        SceneObject t = SceneObject.CreateTemplate("SkillSlot");
        RectTransform r = t.AddComponent<RectTransform>();
        r.sizeDelta = new Vector2(ItemWidth, ItemHeight);
        Image back = t.AddComponent<Image>();
        back.color = UiKit.PanelColor;
        Image frame = UiKit.FullScreenImage("Highlight", t.Transform, Color.Black);
        frame.sprite = HudArt.PadRegion((int)ItemWidth / 2, (int)ItemHeight / 2, 10f);
        frame.raycastTarget = false;

        Image icon = CarouselBuilder.ItemIcon(t.Transform, 20f, 150f);
        Text name = CarouselBuilder.ItemLine("Name", t.Transform, 34f, new Vector2(0f, 1f), new Vector2(190f, -16f), new Vector2(430f, 46f), true, UiKit.Amber);
        Text effect = CarouselBuilder.ItemLine("Effect", t.Transform, 26f, new Vector2(0f, 1f), new Vector2(190f, -70f), new Vector2(430f, 40f), false, UiKit.TextColor);
        Image bar = UiKit.Gauge("XpBack", "XpBar", t.Transform, new Vector2(0f, 0f), new Vector2(190f, 22f), new Vector2(300f, 20f));
        Text xp = CarouselBuilder.ItemLine("Xp", t.Transform, 22f, new Vector2(0f, 0f), new Vector2(500f, 14f), new Vector2(120f, 36f), false, UiKit.TextColor);

        Skill skill = t.AddComponent<Skill>();
        skill.icon = icon;
        skill.nameText = name;
        skill.effectText = effect;
        skill.xpBar = bar;
        skill.xpText = xp;
        t.AddComponent<CanvasGroup>();
        Tab tab = t.AddComponent<Tab>();
        tab.yellowImage = frame;
        tab.curvature = Curvature;
        return t;
    }
}
