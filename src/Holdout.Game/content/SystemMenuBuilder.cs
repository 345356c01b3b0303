using System.Numerics;
using Holdout.Platform;

namespace Holdout.Game;

/// <summary>
/// The pause menu's canvas: the column of tabs down the left (an endless carousel, 160 apart), the page of the
/// centred tab on the right, the BP balance at the top right, and the control-scheme page that takes the menu's
/// place while it is open. The middle is left clear for the player, whom the camera frames beside the menu.
/// </summary>
public static class SystemMenuBuilder
{
    public const string CanvasName = "SystemMenu";
    public const string MenuName = "PauseMenu";
    public const string ResumeName = "ResumeButton";
    public const string ExitYesName = "ExitYes";
    public const string SkillsName = "OpenSkills";
    public const string AchievementsName = "OpenAchievements";
    public const string ControlSchemeName = "OpenControlScheme";
    public const int TabPitch = 160;
    /// <summary>The page area's size and the offset of its right edge from the screen's.</summary>
    public static readonly Vector2 PageSize = new(660f, 600f);
    const float PageRight = -30f;
    const float TabCurvature = 0.2f;
    /// <summary>Where, from the player's feet, the point stands that the pause menu's camera turns towards.</summary>
    public static readonly Vector3 ViewOffset = new(-0.33f, 1.45f, -0.03f);

    /// <summary>The pages in tab order, as their objects are named (the run report names the open page so).</summary>
    public const string SkillPage = "SkillsPage";
    public const string ChallengePage = "ChallengesPage";
    public const string SettingPage = "SettingsPage";
    public const string ControlPage = "ControlsPage";
    public const string AchievementPage = "AchievementsPage";
    public const string ResumePage = "ResumePage";
    public const string ExitPage = "ExitPage";

    public static SystemMenu2 Build(MainGUI hud, SkillMenuOpener skills)
    {
        Canvas canvas = UiKit.ScreenCanvas(CanvasName, 30);
        RectTransform root = UiKit.Stretch(MenuName, canvas.Transform);
        SceneObject menuObject = root.SceneObject;
        menuObject.SetActive(false);
        SystemMenu2 menu = menuObject.AddComponent<SystemMenu2>();
        menu.cgroup = menuObject.AddComponent<CanvasGroup>();
        menu.skills = skills;

        // A dark band behind each side keeps the texts readable over a lit room and takes the clicks that miss the
        // buttons, so nothing under the menu gets them; the middle stays open on the player.
        Image left = UiKit.Rect("TabShade", root.Transform, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(360f, 720f)).SceneObject.AddComponent<Image>();
        left.color = new Color(0f, 0f, 0f, 0.45f);
        Image right = UiKit.Rect("PageShade", root.Transform, new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(PageSize.X + 60f, 720f)).SceneObject.AddComponent<Image>();
        right.color = new Color(0f, 0f, 0f, 0.6f);

        Text bp = UiKit.Label("Balance", root.Transform, "0BP", 32f, new Vector2(1f, 1f), new Vector2(PageRight, -16f), new Vector2(300f, 44f), true);
        bp.alignment = TextAnchor.MiddleRight;
        bp.color = UiKit.Amber;
        Text hint = UiKit.Label("MenuHint", root.Transform, "\u2191 \u2193  TABS   \u2192  PAGE   RETURN  PRESS   ESC  RESUME", 20f,
            new Vector2(1f, 0f), new Vector2(PageRight, 14f), new Vector2(PageSize.X, 28f));
        hint.color = new Color(UiKit.TextColor.r, UiKit.TextColor.g, UiKit.TextColor.b, 0.75f);
        hint.raycastTarget = false;
        menu.bountyPoints = bp;
        // Always at hand, whichever page shows: Escape and the pad's east button press it.
        Button resumeAlways = UiKit.Button(ResumeName, root.Transform, "✕  RESUME", new Vector2(0f, 1f), new Vector2(30f, -14f), new Vector2(200f, 48f), menu.Resume, 22f);

        RectTransform pages = UiKit.Rect("Pages", root.Transform, new Vector2(1f, 0.5f), new Vector2(PageRight, 0f), PageSize);
        bool level = !LoadNewLevel.IsSafeHouse(SceneManager.ActiveSceneName);

        ScrollRect sr = CarouselBuilder.Build("Carrousel", root.Transform, new Vector2(0f, 0.5f), new Vector2(30f, -36f), new Vector2(300f, 620f), true, TabPitch, 0f,
            d => menu.OnScrollMove(d));
        sr.SceneObject.AddComponent<InfiniteScroll>().stepSize = TabPitch;
        CarouselFocus follow = sr.SceneObject.AddComponent<CarouselFocus>();
        follow.sr = sr;
        follow.stepSize = TabPitch;
        // The tabs are worked through the focus; the carousel's own keys would move them twice.
        sr.GetComponent<CarouselKeys>().Enabled = false;
        Transform content = sr.content.Transform;

        var tabs = new List<Tab>();
        Text exitCaption = null;
        foreach (string page in new[] { SkillPage, ChallengePage, SettingPage, ControlPage, AchievementPage, ResumePage, ExitPage })
        {
            RectTransform pageRect = UiKit.Stretch(page, pages.Transform);
            string caption = page switch
            {
                SkillPage => "SKILLS",
                ChallengePage => "CHALLENGES",
                SettingPage => "SETTINGS",
                ControlPage => "CONTROLS",
                AchievementPage => "ACHIEVEMENTS",
                ResumePage => "RESUME",
                _ => level ? SystemMenu2.LevelExitCaption : SystemMenu2.SafeHouseExitCaption,
            };
            (Tab tab, Text label) = TabItem(content, page.Replace("Page", "Tab", StringComparison.Ordinal), caption, follow);
            tab.linkedObject = pageRect.SceneObject;
            tabs.Add(tab);
            if (page == ExitPage) exitCaption = label;
            switch (page)
            {
                case SkillPage:
                    ButtonPage(pageRect.Transform, "SKILLS", "THE SKILL YOU CHOOSE IS THE ONE THE RESULTS RAISE. IT CAN BE CHANGED ONLY IN A SAFE HOUSE.",
                        SkillsName, "OPEN SKILLS", menu.OpenSkills);
                    break;
                case ChallengePage:
                    PageTitle(pageRect.Transform, "CHALLENGES");
                    ChallengeMenuBuilder.Build(pageRect);
                    break;
                case SettingPage:
                    menu.settingMenu = SettingPageBuilder.Build(pageRect.Transform, hud?.desktopControls?.bindings);
                    break;
                case ControlPage:
                    ButtonPage(pageRect.Transform, "CONTROLS", "HOW THE PLAYER IS DRIVEN: THE DESKTOP SCHEME (KEYS, MOUSE, GAMEPAD) OR ONE OF THE TOUCH SCHEMES.",
                        ControlSchemeName, "CONTROL SCHEME", menu.OpenControlScheme);
                    break;
                case AchievementPage:
                    ButtonPage(pageRect.Transform, "ACHIEVEMENTS", null, AchievementsName, "SHOW ACHIEVEMENTS", () => hud?.OpenAchievement());
                    break;
                case ResumePage:
                    ButtonPage(pageRect.Transform, "PAUSED", null, "Resume", "RESUME", menu.Resume);
                    break;
                default:
                    Text question = PageLine(pageRect.Transform, level ? SystemMenu2.LevelExitQuestion : SystemMenu2.SafeHouseExitQuestion, 40f);
                    question.fontSize = 32f;
                    question.bold = true;
                    menu.back2menuConfirm = question;
                    PageLine(pageRect.Transform, level ? "THE BP AND XP OF THIS LEVEL ARE LOST. THE DAY STAYS." : "PROGRESS IS KEPT AS LAST SAVED.", 100f);
                    UiKit.Button(ExitYesName, pageRect.Transform, "YES", new Vector2(0.5f, 0.5f), new Vector2(-120f, -60f), new Vector2(200f, 64f), menu.MainMenu, 28f);
                    UiKit.Button("ExitNo", pageRect.Transform, "NO", new Vector2(0.5f, 0.5f), new Vector2(120f, -60f), new Vector2(200f, 64f), menu.Resume, 28f);
                    break;
            }
        }
        menu.tabs = tabs.ToArray();
        menu.back2menu = new[] { exitCaption };
        menu.carrousel = sr.GetComponent<RectTransform>();

        FocusPanel focus = menuObject.AddComponent<FocusPanel>();
        focus.cancelButton = resumeAlways;
        focus.defaultButton = tabs[0].GetComponent<Button>();
        menu.focus = focus;
        menu.controlMenu = ControlPageBuilder.Build(canvas.Transform);
        menuObject.SetActive(true);
        menuObject.SetActive(false);
        return menu;
    }

    /// <summary>A tab: a dark plate with its caption and a frame that lights on the centre line; pressing it centres it.</summary>
    static (Tab tab, Text label) TabItem(Transform content, string name, string caption, CarouselFocus follow)
    {
        Tab tab = CarouselBuilder.PressableItem(name, content, new Vector2(280f, 130f), follow, TabCurvature);
        Text label = UiKit.Label("Caption", tab.Transform, caption, 30f, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(260f, 60f), true);
        label.color = UiKit.Amber;
        label.raycastTarget = false;
        return (tab, label);
    }

    /// <summary>A page with a title, a line that says what it is for, and the button that opens it.</summary>
    static void ButtonPage(Transform page, string title, string line, string buttonName, string caption, Action onClick)
    {
        PageTitle(page, title);
        if (line != null) PageLine(page, line, 90f);
        UiKit.Button(buttonName, page, caption, new Vector2(0.5f, 0.5f), new Vector2(0f, -40f), new Vector2(380f, 64f), onClick, 28f);
    }

    public static Text PageTitle(Transform page, string title)
    {
        Text t = UiKit.Label("Title", page, title, 44f, new Vector2(0.5f, 1f), new Vector2(0f, -20f), new Vector2(PageSize.X - 40f, 60f), true);
        t.color = UiKit.Amber;
        t.raycastTarget = false;
        return t;
    }

    static Text PageLine(Transform page, string text, float below)
    {
        Text t = UiKit.Label("Line", page, text, 24f, new Vector2(0.5f, 1f), new Vector2(0f, -below), new Vector2(PageSize.X - 60f, 90f));
        t.raycastTarget = false;
        return t;
    }
}
