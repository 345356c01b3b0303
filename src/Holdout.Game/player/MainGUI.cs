using System.Collections;
using System.Numerics;
using Holdout.Platform;

namespace Holdout.Game;

/// <summary>
/// The in-level screen overlay. It picks the pair of controls that feeds the player (touch pads, joysticks or
/// the desktop scheme), holds the crosshair and the break-free prompt, shows where hits come from and the puke
/// splats, forwards the HUD buttons to the player, and fades the screen to and from black while game time
/// stands still, running the pending completion action once the fade has had its time (counted in real time).
/// </summary>
public sealed class MainGUI : Component
{
    public static MainGUI instance;

    const float DamageFade = 0.5f;
    const float PukeFadePerSecond = 0.1f;
    const float SplatMargin = 256f;

    /// <summary>What the player reads: the left control walks and aims, the right one looks.</summary>
    public VirtualInput leftVirtualInput;
    public VirtualInput rightVirtualInput;
    /// <summary>The crosshair, placed by the player where the gun points.</summary>
    public Image crossHair;
    /// <summary>Shown while the player is pinned.</summary>
    public Text tapToBreakFree;
    /// <summary>The pause button.</summary>
    public Button mainMenu;
    /// <summary>The two control pairs; each left control's parent object groups its pair.</summary>
    public TouchPad touchPadLeft;
    public TouchPad touchPadRight;
    public Joystick joyStickLeft;
    public Joystick joyStickRight;
    /// <summary>The keyboard, mouse and gamepad scheme; its object is shown only in that scheme.</summary>
    public DesktopControls desktopControls;
    /// <summary>The joystick scheme's buttons.</summary>
    public Button aimButton;
    public Button aimEndButton;
    public Button shootButton;
    /// <summary>Full-screen black for fades.</summary>
    public Image black;
    /// <summary>Shown on the black while the level is still building itself.</summary>
    public Text loading;
    /// <summary>Hit-direction indicators.</summary>
    public Image DamageUp;
    public Image DamageDown;
    public Image DamageLeft;
    public Image DamageRight;
    /// <summary>The puke overlay; its children are the splats.</summary>
    public CanvasGroup puked;
    /// <summary>Runs when the current fade ends.</summary>
    public Action callBack;
    /// <summary>Real seconds left until <see cref="callBack"/> runs.</summary>
    public float timer;
    /// <summary>The running fade of the puke overlay, or null.</summary>
    public Sequence pukeFade;
    /// <summary>Opens the achievements screen (wired by the scene builder).</summary>
    public Action openAchievements;

    bool fadePending;
    Action hideBlack;
    int testHits;

    protected override void Awake()
    {
        instance = this;
        hideBlack = HideBlack;
        // Underground there is no sky to show behind the walls.
        Camera cam = Camera.Main;
        if (cam != null) cam.clearFlags = SceneManager.ActiveSceneName.ToLowerInvariant().Contains("sewer") ? CameraClearFlags.SolidColor : CameraClearFlags.Skybox;
        SetActive(DamageUp, false);
        SetActive(DamageDown, false);
        SetActive(DamageLeft, false);
        SetActive(DamageRight, false);
        SetActive(puked, false);
    }

    protected override void Start()
    {
        StartSequence(FirstRun());
    }

    IEnumerator FirstRun()
    {
        SetActive(tapToBreakFree, false);
        ApplyStoredControl();
        yield return null;
        SetActive(mainMenu, PlayerHasSecondary());
        yield return null;
        yield return null;
        while (!ModularWorldGenerator.isDone) yield return null;
        FadeIn(hideBlack);
    }

    /// <summary>The scheme stored under "Control"; on this desktop game, none stored means the desktop scheme.</summary>
    void ApplyStoredControl()
    {
        ISettingsStore store = Services.Settings;
        string text = store != null && store.HasKey(ControlMenu.StoreKey) ? store.GetString(ControlMenu.StoreKey) : ControlMenu.DefaultStored;
        if (!ControlMenu.TryParseStored(text, out ControlMenu.Mode stored))
        {
            // The scheme stays as it is, but its controls must still be wired, or the player would read nothing.
            Log.Warning("Unknown control scheme \"" + text + "\" stored; keeping " + ControlMenu.mode);
            stored = ControlMenu.mode;
        }
        ChangeControl(stored);
    }

    void HideBlack() => SetActive(black, false);

    protected override void Update()
    {
        ShowLoading(!ModularWorldGenerator.isDone);
        if (fadePending) StepFade();
        if (joyStickRight != null && joyStickRight.SceneObject.ActiveInHierarchy) ShowJoystickButtons();
        if (DeveloperKeys.enabled) ShowTestEffects();
    }

    /// <summary>Developer keys: H lights the hit indicators in turn (ahead, right, behind, left), P splashes puke.</summary>
    void ShowTestEffects()
    {
        Transform player = PlayerMove.instance?.Transform;
        if (player != null && Input.GetKeyDown(Key.H))
        {
            Vector3 side = (testHits++ % 4) switch
            {
                0 => player.Forward,
                1 => player.Right,
                2 => -player.Forward,
                _ => -player.Right,
            };
            Damage(player.Position + side * 3f);
        }
        if (Input.GetKeyDown(Key.P)) Puked();
    }

    void ShowLoading(bool building)
    {
        if (loading != null && loading.SceneObject.ActiveSelf != building) loading.SceneObject.SetActive(building);
    }

    void StepFade()
    {
        timer -= Time.UnscaledDeltaTime;
        if (timer > 0f) return;
        fadePending = false;
        GameTime.Release(GameTime.Reason.Fade);
        Action done = callBack;
        callBack = null;
        if (done == null) return;
        try
        {
            done();
        }
        catch (Exception e)
        {
            Log.Exception(e, "End of a screen fade");
        }
    }

    /// <summary>In the joystick scheme: aim while not aiming; end the aim and shoot while aiming; no walking while aiming.</summary>
    void ShowJoystickButtons()
    {
        PlayerMove player = PlayerMove.instance;
        bool aiming = player != null && player.isAiming;
        SetActive(aimButton, !aiming);
        SetActive(aimEndButton, aiming);
        SetActive(shootButton, aiming);
        SetActive(joyStickLeft, !aiming);
    }

    /// <summary>Chooses the control scheme: which pair feeds the player and which group is shown.</summary>
    public void ChangeControl(ControlMenu.Mode mode)
    {
        ControlMenu.mode = mode;
        switch (mode)
        {
            case ControlMenu.Mode.Joystick:
                leftVirtualInput = joyStickLeft?.GetComponent<VirtualInput>();
                rightVirtualInput = joyStickRight?.GetComponent<VirtualInput>();
                break;
            case ControlMenu.Mode.Desktop:
                leftVirtualInput = desktopControls?.leftInput;
                rightVirtualInput = desktopControls?.rightInput;
                break;
            default:
                leftVirtualInput = touchPadLeft?.GetComponent<VirtualInput>();
                rightVirtualInput = touchPadRight?.GetComponent<VirtualInput>();
                break;
        }
        if (leftVirtualInput == null || rightVirtualInput == null) Log.Warning("The HUD has no controls for the " + mode + " scheme");
        ShowGroups(mode);
        // Only the desktop scheme keeps the pointer; the others use it on their on-screen controls.
        if (mode != ControlMenu.Mode.Desktop) Screen.PointerLocked = false;
    }

    void ShowGroups(ControlMenu.Mode mode)
    {
        bool joystick = mode == ControlMenu.Mode.Joystick;
        bool desktop = mode == ControlMenu.Mode.Desktop;
        SetActive(joyStickLeft?.Transform.Parent, joystick);
        SetActive(touchPadLeft?.Transform.Parent, !joystick && !desktop);
        SetActive(desktopControls, desktop);
    }

    /// <summary>Hides the pause button and every control group (a menu covers the screen).</summary>
    public void Hide()
    {
        SetActive(mainMenu, false);
        SetActive(joyStickLeft?.Transform.Parent, false);
        SetActive(touchPadLeft?.Transform.Parent, false);
        SetActive(desktopControls, false);
    }

    /// <summary>Shows the pause button (with a secondary gun) and the controls of the current scheme.</summary>
    public void Show()
    {
        SetActive(mainMenu, PlayerHasSecondary());
        ShowGroups(ControlMenu.mode);
    }

    static bool PlayerHasSecondary() => PlayerMove.instance != null && PlayerMove.instance.secondary != null;

    public void AimStart() => PlayerMove.instance?.AimStart();

    public void AimEnd()
    {
        PlayerMove player = PlayerMove.instance;
        if (player == null) return;
        player.AimEnd();
        player.isZooming = false;
    }

    public void Shoot() => PlayerMove.instance?.Shoot();

    public void Reload() => PlayerMove.instance?.Reload();

    public void Zoom(bool zoom)
    {
        if (PlayerMove.instance != null) PlayerMove.instance.isZooming = zoom;
    }

    /// <summary>The pause button: opens the pause menu, or closes it when it is open; never while the player is pinned.</summary>
    public void OpenMenu()
    {
        PlayerMove player = PlayerMove.instance;
        if (player != null && player.IsPinned) return;
        AimEnd();
        HoloGUI hud = HoloGUI.instance;
        if (hud == null) return;
        if (hud.MenuOpen)
        {
            hud.CloseMainMenu();
            return;
        }
        if (player?.anim != null && player.anim.GetBool("Pinned")) return;
        hud.HideCombatUI();
        hud.ShowMainMenu();
    }

    /// <summary>Opens the achievements screen.</summary>
    public void OpenAchievement()
    {
        if (openAchievements == null)
        {
            Log.Warning("The HUD has no achievements screen to open");
            return;
        }
        try
        {
            openAchievements();
        }
        catch (Exception e)
        {
            Log.Exception(e, "Opening the achievements screen");
        }
    }

    /// <summary>Stops game time and fades to black over one real second; <paramref name="callBack"/> runs after that second.</summary>
    public void FadeOut(Action callBack)
    {
        StartFade(0f, 1f, 1f, 1f, callBack);
    }

    /// <summary>Stops game time and fades from black over three real seconds; <paramref name="callBack"/> runs after two, when time resumes.</summary>
    public void FadeIn(Action callBack)
    {
        StartFade(1f, 0f, 3f, 2f, callBack);
    }

    void StartFade(float fromAlpha, float toAlpha, float duration, float wait, Action done)
    {
        if (black != null)
        {
            black.SceneObject.SetActive(true);
            black.CrossFadeAlpha(fromAlpha, 0f, true);
            black.CrossFadeAlpha(toAlpha, duration, true);
        }
        else
        {
            Log.Warning("MainGUI has no black image to fade");
        }
        GameTime.Hold(GameTime.Reason.Fade, 0f);
        callBack = done;
        timer = wait;
        fadePending = true;
    }

    /// <summary>Lights the hit-direction indicator towards <paramref name="source"/> for half a real second.</summary>
    public void Damage(Vector3 source)
    {
        PlayerMove player = PlayerMove.instance;
        if (player == null) return;
        Image indicator = DamageIndicator(player.Transform.Position, player.Transform.EulerAngles.Y, source);
        if (indicator == null) return;
        indicator.SceneObject.SetActive(true);
        indicator.CrossFadeAlpha(1f, 0f, true);
        indicator.CrossFadeAlpha(0f, DamageFade, true);
    }

    /// <summary>The indicator for a hit from <paramref name="source"/> on a player at <paramref name="position"/> facing <paramref name="yaw"/> degrees.</summary>
    Image DamageIndicator(Vector3 position, float yaw, Vector3 source)
    {
        var v = new Vector2(position.X - source.X, source.Z - position.Z);
        float m = v.Length();
        float a = MathF.Atan2(v.Y, v.X) - yaw * 0.017453292f;
        float x = m * MathF.Cos(a);
        float y = m * MathF.Sin(a);
        // Equal sizes choose up or down, never a side.
        if (MathF.Abs(x) > MathF.Abs(y)) return x < 0f ? DamageRight : DamageLeft;
        return y > 0f ? DamageUp : DamageDown;
    }

    /// <summary>Scatters the puke splats, shows them, and fades them out over 10 s from now.</summary>
    public void Puked()
    {
        if (puked == null) return;
        Transform overlay = puked.Transform;
        int n = overlay.ChildCount;
        RectTransform own = puked.GetComponent<RectTransform>();
        Vector2 area = own != null ? own.CanvasRect.Size : new Vector2(1280f, 720f);
        for (int i = 0; i < n; i++)
        {
            RectTransform splat = overlay.GetChild(i).SceneObject.GetComponent<RectTransform>();
            if (splat == null) continue;
            Vector3 u = RandomPoint.InsideUnitBall();
            float share = i / (float)n;
            splat.anchoredPosition = new Vector2(u.X * share * (area.X - SplatMargin) * 0.25f, u.Y * share * (area.Y - SplatMargin) * 0.25f);
        }
        puked.SceneObject.SetActive(true);
        StopSequence(pukeFade);
        pukeFade = StartSequence(FadePuke());
    }

    IEnumerator FadePuke()
    {
        puked.alpha = 1f;
        while (puked.alpha > 0f)
        {
            yield return null;
            puked.alpha -= PukeFadePerSecond * Time.DeltaTime;
        }
        puked.SceneObject.SetActive(false);
        pukeFade = null;
    }

    static void SetActive(Component c, bool active) => c?.SceneObject.SetActive(active);

    static void SetActive(Transform t, bool active) => t?.SceneObject.SetActive(active);

    protected override void OnDestroy()
    {
        // A scene that goes away in the middle of a fade must not leave the next one frozen.
        if (fadePending) GameTime.Release(GameTime.Reason.Fade);
        if (instance == this) instance = null;
    }
}
