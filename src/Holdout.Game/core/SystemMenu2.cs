using System.Collections;
using System.Numerics;
using Holdout.Platform;

namespace Holdout.Game;

/// <summary>
/// The pause menu. Opened by the HUD in a safe house or a level, it pulls the camera back beside the player, unfolds
/// its column of tabs one by one (the tab on the centre line shows its page: skills, challenges, settings, controls,
/// achievements, resume and the way out) and shows the BP balance. Game time runs on while it is open; the player
/// controller is off. Closing folds the tabs, saves, and gives control back.
/// </summary>
public sealed class SystemMenu2 : Component
{
    public const string LevelExitCaption = "SAFEHOUSE";
    public const string SafeHouseExitCaption = "MAIN MENU";
    public const string LevelExitQuestion = "RETURN TO LAST SAFEHOUSE?";
    public const string SafeHouseExitQuestion = "BACK TO MAIN MENU?";
    public const string TitleScene = "TitleScreen";
    /// <summary>Seconds between two tabs unfolding or folding.</summary>
    const float TabDelay = 0.1f;

    public static SystemMenu2 instance;
    /// <summary>How often the menu was opened in this run (for the run report).</summary>
    public static int opens;

    public RectTransform carrousel;
    public Text bountyPoints;
    public Text back2menuConfirm;
    public Text[] back2menu = Array.Empty<Text>();
    public SettingMenu settingMenu;
    public ControlMenu controlMenu;
    public CanvasGroup cgroup;
    public Animator plAnim;
    public Transform camT;
    public Vector3 camStartPos;
    public Vector3 camEndPos;
    public Vector3 vPos;
    public ScrollRect sr;
    public RectTransform srRect;
    public RectTransform contentRect;
    public int stepSize = 160;
    public InfiniteScroll infiniteScroll;
    public float lerp;
    public bool isStarted;
    /// <summary>The point beside the player that the menu stands for in the world; the camera turns towards it.</summary>
    public Transform view;
    /// <summary>The tabs as laid out (the endless wrap adds a copy of each after them).</summary>
    public Tab[] tabs = Array.Empty<Tab>();
    /// <summary>The page that carries the BP store, when a tab links it.</summary>
    public SceneObject storePage;
    /// <summary>The keyboard and gamepad focus over the menu's buttons.</summary>
    public FocusPanel focus;
    /// <summary>Screens of the scene that the menu covers: hidden while it is open (the safe house's video offers).</summary>
    public readonly List<SceneObject> covered = new();
    /// <summary>The skill menu, which the skills page opens over this menu.</summary>
    public SkillMenuOpener skills;

    readonly WaitForSecondsRealtime delay = new(TabDelay);
    Sequence folding;

    /// <summary>Open from <see cref="OpenMenu"/> until <see cref="CloseMenu"/> (the control page counts as the menu).</summary>
    public bool IsOpen { get; private set; }

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    void StartUp()
    {
        isStarted = true;
        instance = this;
        plAnim = PlayerMove.instance?.anim;
        cgroup ??= GetComponent<CanvasGroup>();
        camT = Camera.Main?.Transform;
        sr = carrousel?.GetComponent<ScrollRect>();
        infiniteScroll = carrousel?.GetComponent<InfiniteScroll>();
        srRect = carrousel;
        contentRect = sr?.content;
        if (sr == null || contentRect == null) Log.Error("The pause menu has no tab carousel");
    }

    /// <summary>Opens the menu over the game; a timed sequence that the HUD runs.</summary>
    public IEnumerator OpenMenu()
    {
        UpdateBP();
        if (!isStarted) StartUp();
        if (folding != null) StopSequence(folding);
        folding = null;
        IsOpen = true;
        opens++;
        if (focus != null) focus.Enabled = true;
        if (cgroup != null) cgroup.interactable = false;

        plAnim = PlayerMove.instance?.anim ?? plAnim;
        plAnim?.SetBool("Aim", false);
        plAnim?.SetBool("Run", false);
        plAnim?.SetBool("Walk", false);

        PlaceCamera();
        bool level = !LoadNewLevel.IsSafeHouse(SceneManager.ActiveSceneName);
        if (back2menu.Length > 0 && back2menu[0] != null) back2menu[0].text = level ? LevelExitCaption : SafeHouseExitCaption;
        if (back2menuConfirm != null) back2menuConfirm.text = level ? LevelExitQuestion : SafeHouseExitQuestion;

        ShowCovered(false);
        SceneObject.SetActive(true);
        if (PlayerMove.instance != null) PlayerMove.instance.Enabled = false;

        SetTabScales(false);
        if (infiniteScroll != null) stepSize = infiniteScroll.stepSize;
        vPos = CarouselScroll.Position(sr);
        sr?.StopMovement();
        CarouselScroll.Write(sr, ref vPos, stepSize / 2f);

        for (int i = 0; i < tabs.Length; i++)
        {
            SetTabScale(i, true);
            yield return delay;
        }
        SetHighlights(Color.Black);
        yield return delay;
        if (cgroup != null) cgroup.interactable = true;
    }

    void PlaceCamera()
    {
        lerp = 0f;
        if (camT == null || camT.SceneObject.IsDestroyed) camT = Camera.Main?.Transform;
        if (camT == null) return;
        camT.Rotation = MathUtil.Euler(0f, camT.EulerAngles.Y, 0f);
        camStartPos = camT.Position;
        Transform post = PlayerMove.instance?.camPost;
        Vector3 from = post != null ? post.Position : camStartPos;
        camEndPos = from + 0.5f * camT.Right - 0.5f * camT.Forward;
    }

    protected override void Update()
    {
        // The keys are the skill menu's while it is open over this menu, a binding's while it waits for a press, and play's once the menu closes.
        if (focus == null) return;
        bool ownKeys = IsOpen && !(skills != null && skills.IsOpen) && !(settingMenu != null && settingMenu.IsListening);
        if (focus.Enabled != ownKeys) focus.Enabled = ownKeys;
    }

    /// <summary>The skills page's button: the skill menu over this menu.</summary>
    public void OpenSkills()
    {
        if (skills == null)
        {
            Log.Warning("The pause menu has no skill menu to open");
            return;
        }
        skills.OpenOverPauseMenu();
    }

    protected override void LateUpdate()
    {
        // The camera is the menu's while the player controller is off (a pin gives it back at once).
        if (camT == null || camT.SceneObject.IsDestroyed) return;
        PlayerMove player = PlayerMove.instance;
        if (player != null && player.Enabled) return;
        camT.Position = camStartPos + (camEndPos - camStartPos) * MathUtil.Clamp01(lerp);
        lerp = MathUtil.Clamp01(lerp + 2f * Time.UnscaledDeltaTime);
        if (view == null) return;
        Vector3 target = view.Position + view.Forward - 0.3f * view.Right;
        Vector3 to = target - camT.Position;
        if (to.LengthSquared() > 1e-6f) camT.Rotation = MathUtil.LookRotation(to);
    }

    /// <summary>Folds the menu away; <paramref name="onClose"/> runs once it has folded. Saves at once.</summary>
    public void CloseMenu(Action onClose)
    {
        if (!isStarted) return;
        IsOpen = false;
        if (cgroup != null) cgroup.interactable = false;
        // The keys and the pointer go back to play at once, while the tabs fold.
        if (focus != null) focus.Enabled = false;
        if (controlMenu != null && controlMenu.IsOpen) controlMenu.Close();
        if (!SceneObject.ActiveSelf) SceneObject.SetActive(true);
        if (folding != null) StopSequence(folding);
        folding = StartSequence(Fold(onClose));
        PlayerData.SaveData(false);
    }

    IEnumerator Fold(Action onClose)
    {
        for (int i = 0; i < tabs.Length; i++)
        {
            SetTabScale(i, false);
            yield return delay;
        }
        folding = null;
        if (PlayerMove.instance != null) PlayerMove.instance.Enabled = true;
        try
        {
            onClose?.Invoke();
        }
        catch (Exception e)
        {
            Log.Exception(e, "Closing the pause menu");
        }
        ShowCovered(true);
        SceneObject.SetActive(false);
    }

    /// <summary>Shows or hides what the menu covers: the gun shop's prompt and the <see cref="covered"/> screens.</summary>
    void ShowCovered(bool show)
    {
        GunShop.instance?.mainMenu?.SetActive(show);
        for (int i = 0; i < covered.Count; i++) covered[i]?.SetActive(show);
    }

    /// <summary>The resume button: the HUD closes the menu.</summary>
    public void Resume() => HoloGUI.instance?.CloseMainMenu();

    /// <summary>The way out: from a level back to the last safe house with the level's totals dropped; from a safe house to the title.</summary>
    public void MainMenu()
    {
        if (cgroup != null) cgroup.interactable = false;
        string target;
        if (LoadNewLevel.IsSafeHouse(SceneManager.ActiveSceneName))
        {
            target = TitleScene;
        }
        else
        {
            ResultScreen.bountyGained = 0;
            ResultScreen.XPGained = 0;
            ResultScreen.end = ResultScreen.start;
            if (ResultScreen.instance != null) ResultScreen.CancelUnlockeds();
            target = GameOver.SafeHouseScene();
        }
        Log.Info("Leaving through the pause menu for " + target);
        MainGUI gui = MainGUI.instance;
        if (gui == null || gui.IsDestroyed)
        {
            SceneManager.LoadScene(target);
            return;
        }
        gui.FadeOut(() => SceneManager.LoadScene(target));
    }

    /// <summary>Centres the tab whose page is <see cref="storePage"/>; without one the first tab stays centred.</summary>
    public void OpenIAP()
    {
        if (sr == null) return;
        vPos = CarouselScroll.Position(sr);
        CarouselScroll.Write(sr, ref vPos, stepSize / 2f);
        int m = storePage == null ? 0 : CarouselScroll.ActivePlaceOf(contentRect.Transform, item => item.GetComponent<Tab>()?.linkedObject == storePage);
        if (m > 0) CarouselScroll.Write(sr, ref vPos, stepSize / 2f + stepSize * (m - 1));
    }

    /// <summary>Opens the control-scheme page at once.</summary>
    public void OpenControlScheme() => controlMenu?.Open();

    /// <summary>Opens the control-scheme page a frame from now.</summary>
    public IEnumerator OpenControl()
    {
        yield return null;
        OpenControlScheme();
    }

    /// <summary>Rewrites the balance.</summary>
    public void UpdateBP()
    {
        if (bountyPoints != null) bountyPoints.text = NumberText.Of(PlayerData.bountyPoints) + "BP";
    }

    public void OnScrollMove(Vector2 delta) => CarouselScroll.OnScrollMove(sr, srRect, contentRect, stepSize, CarouselRule.SystemMenu2, ref vPos);

    public void OnDrag(PointerEventData data) { }

    /// <summary>The page of the tab on the centre line, by its object's name; null when none shows.</summary>
    public string Page
    {
        get
        {
            if (controlMenu != null && controlMenu.IsOpen) return controlMenu.Name;
            for (int i = 0; i < tabs.Length; i++)
            {
                SceneObject page = tabs[i]?.linkedObject;
                if (page != null && page.ActiveInHierarchy) return page.Name;
            }
            return null;
        }
    }

    void SetTabScales(bool open)
    {
        for (int i = 0; i < tabs.Length; i++) SetTabScale(i, open);
    }

    /// <summary>Unfolds (scale 1) or folds (scale 0, 1, 0) the <paramref name="i"/>-th tab and its copy in the wrapped half of the carousel.</summary>
    void SetTabScale(int i, bool open)
    {
        if (contentRect == null) return;
        Transform content = contentRect.Transform;
        Vector3 scale = open ? Vector3.One : new Vector3(0f, 1f, 0f);
        if (tabs[i] != null) tabs[i].Transform.LocalScale = scale;
        int copy = i + tabs.Length;
        if (copy < content.ChildCount) content.GetChild(copy).LocalScale = scale;
    }

    void SetHighlights(Color c)
    {
        if (contentRect == null) return;
        Transform content = contentRect.Transform;
        for (int i = 0; i < content.ChildCount; i++)
        {
            Tab tab = content.GetChild(i).SceneObject.GetComponent<Tab>();
            if (tab?.bg != null) tab.bg.color = c;
        }
    }
}
