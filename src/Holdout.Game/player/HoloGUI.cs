using System.Collections;
using System.Numerics;
using Holdout.Platform;

namespace Holdout.Game;

/// <summary>
/// The combat panel: health bar, magazine and reserve counts, the level's BP, the chosen skill, the reload
/// button, and the panels that open and close by growing or shrinking vertically over 0.2 s. The back key
/// (Escape) opens the pause menu over the game (the desktop scheme reads its own pause binding); in the open menu
/// Escape or the pad's east button presses its resume button, and the pad's start button closes it too.
/// </summary>
public sealed class HoloGUI : Component
{
    public const string Infinite = "∞";
    /// <summary>Panel growth per second: a panel opens or closes in 0.2 s.</summary>
    const float PanelSpeed = 5f;

    public static HoloGUI instance;

    public Text bountyPoints;
    public Text currentAmmo;
    public Text leftAmmo;
    public Image LifeBar;
    public Image SkillIcon;
    public Text SkillLevel;
    /// <summary>The scan lines over the health bar: tinted from red to white with health, and packed closer as it falls.</summary>
    public Image healthScan;
    public RectTransform combatUI;
    public RectTransform gunUI;
    /// <summary>Shown by the gun when a reload is possible.</summary>
    public SceneObject reloadButton;
    /// <summary>The pause menu.</summary>
    public SystemMenu2 mainMenu2;
    /// <summary>The panel animation in progress, or none.</summary>
    public Action<float> action;
    public float lerp;

    RectTransform animated;
    Action showPlayPanels;
    bool gunPanelWasShown;
    Action<float> showing;
    Action<float> hiding;

    protected override void Awake()
    {
        instance = this;
        showing = Showing;
        showPlayPanels = ShowPlayPanels;
        hiding = Hiding;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Start() => StartSequence(FirstRun());

    IEnumerator FirstRun()
    {
        ShowCombatUI();
        if (mainMenu2 != null && !mainMenu2.IsOpen) mainMenu2.SceneObject.SetActive(false);
        yield return null;
        yield return null;
        ShowCurrentSkill();
    }

    void ShowCurrentSkill()
    {
        string key = PlayerData.currentSkill;
        if (key == null || PlayerData.skillList == null) return;
        Sprite skillIcon = null;
        foreach (Dictionary<string, object> entry in PlayerData.skillList)
        {
            if (entry.TryGetValue("key", out object k) && k as string == key) skillIcon = entry.TryGetValue("icon", out object i) ? i as Sprite : null;
        }
        int level = 1;
        if (PlayerData.skills != null && PlayerData.skills.TryGetValue(key, out object r) && r is Dictionary<string, object> record
            && record.TryGetValue("level", out object l))
        {
            level = Convert.ToInt32(l, System.Globalization.CultureInfo.InvariantCulture);
        }
        SetSkill(skillIcon, level);
    }

    protected override void Update()
    {
        if (action != null)
        {
            // Panels move on real time: they fold away as the pause menu stops the game.
            action(Time.UnscaledDeltaTime);
            return;
        }
        if (mainMenu2 == null) return;
        if (MenuOpen)
        {
            // Escape in the open menu belongs to its focus (its cancel button resumes); the pad's start button closes it as it opened it.
            bool start = Input.GamepadConnected && Input.GetButtonDown(GamepadButton.Start);
            if (!start || (mainMenu2.settingMenu != null && mainMenu2.settingMenu.IsListening)) return;
            try
            {
                CloseMainMenu();
            }
            catch (Exception e)
            {
                Log.Warning("Closing the pause menu: " + e.Message);
            }
            return;
        }
        // The desktop scheme reads its own pause binding while its controls are live.
        DesktopControls desktop = MainGUI.instance?.desktopControls;
        if (!Input.GetKeyDown(Key.Escape) || (desktop != null && desktop.IsActiveAndEnabled)) return;
        PlayerMove player = PlayerMove.instance;
        if (player != null && player.Enabled)
        {
            HideCombatUI();
            ShowMainMenu();
        }
    }

    /// <summary>True while the pause menu shows.</summary>
    public bool MenuOpen => mainMenu2 != null && mainMenu2.IsOpen;

    // ---- texts and bars ----

    /// <summary>Fill and colour of the health bar and its scan lines; a ratio of exactly 0 leaves the last display.</summary>
    public void UpdateHealth(float ratio)
    {
        if (ratio == 0f) return;
        if (LifeBar != null)
        {
            LifeBar.fillAmount = ratio;
            LifeBar.color = ratio > 0.25f ? Color.White : Color.Red;
        }
        if (healthScan == null) return;
        Color tint = Color.Lerp(Color.Red, Color.White, ratio);
        healthScan.color = new Color(tint.r, tint.g, tint.b, healthScan.color.a);
        healthScan.fillAmount = ratio;
        healthScan.textureScale = new Vector2(1f / (ratio * 0.75f + 0.25f), 1f);
    }

    public void UpdateAmmo(int amount)
    {
        if (currentAmmo != null) currentAmmo.text = NumberText.Of(amount);
    }

    /// <summary>The reserve; a negative amount (a secondary gun) shows "∞".</summary>
    public void UpdateAmmoLeft(int amount)
    {
        if (leftAmmo != null) leftAmmo.text = amount < 0 ? Infinite : NumberText.Of(amount);
    }

    public void UpdateBP(int amount)
    {
        if (bountyPoints != null) bountyPoints.text = amount < 0 ? "0 BP" : NumberText.Of(amount) + " BP";
    }

    public void SetSkill(Sprite skillIcon, int level)
    {
        if (SkillIcon != null)
        {
            SkillIcon.sprite = skillIcon;
            SkillIcon.SceneObject.SetActive(skillIcon != null);
        }
        if (SkillLevel != null) SkillLevel.text = "LEVEL " + NumberText.Of(level);
    }

    // ---- panels ----

    /// <summary>Opens the combat panel with the level's BP, and gives the player the controls of the current scheme.</summary>
    public void ShowCombatUI()
    {
        UpdateBP(ResultScreen.bountyGained);
        Open(combatUI);
        MainGUI.instance?.ChangeControl(ControlMenu.mode);
    }

    public void HideCombatUI() => Close(combatUI);

    public void ShowGunUI() => Open(gunUI);

    public void HideGunUI() => Close(gunUI);

    /// <summary>Opens the pause menu over the game: the controls go; game time runs on.</summary>
    public void ShowMainMenu()
    {
        MainGUI.instance?.Hide();
        if (!SceneObject.ActiveSelf) SceneObject.SetActive(true);
        if (mainMenu2 == null)
        {
            Log.Warning("HoloGUI has no pause menu to open");
            return;
        }
        // The gun panel makes way for the menu's pages and comes back with the combat panel.
        gunPanelWasShown = gunUI != null && gunUI.SceneObject.ActiveSelf;
        gunUI?.SceneObject.SetActive(false);
        StartSequence(mainMenu2.OpenMenu());
    }

    /// <summary>Back from the pause menu to play: the controls return, and the combat panel opens once the menu has folded.</summary>
    public void CloseMainMenu()
    {
        if (!MenuOpen) return;
        MainGUI.instance?.Show();
        mainMenu2.CloseMenu(showPlayPanels);
    }

    /// <summary>The combat panel opens; the gun panel is back as it was before the pause menu.</summary>
    void ShowPlayPanels()
    {
        ShowCombatUI();
        if (gunPanelWasShown) gunUI?.SceneObject.SetActive(true);
    }

    void Open(RectTransform panel)
    {
        if (panel == null) return;
        panel.SceneObject.SetActive(true);
        Begin(panel, showing);
    }

    void Close(RectTransform panel)
    {
        if (panel == null || !panel.SceneObject.ActiveSelf) return;
        Begin(panel, hiding);
    }

    void Begin(RectTransform panel, Action<float> step)
    {
        // A panel still on its way finishes at once so that it is never left half open.
        if (action != null) action(1f);
        animated = panel;
        lerp = 0f;
        action = step;
        SetHeightScale(0f);
        if (step == hiding) SetHeightScale(1f);
    }

    void Showing(float dt)
    {
        lerp += PanelSpeed * dt;
        if (lerp > 1f)
        {
            lerp = 1f;
            action = null;
        }
        SetHeightScale(lerp);
    }

    void Hiding(float dt)
    {
        lerp += PanelSpeed * dt;
        SetHeightScale(1f - MathUtil.Clamp01(lerp));
        if (lerp <= 1f) return;
        action = null;
        animated.SceneObject.SetActive(false);
    }

    void SetHeightScale(float y)
    {
        Vector3 s = animated.Transform.LocalScale;
        animated.Transform.LocalScale = new Vector3(s.X, y, s.Z);
    }
}
