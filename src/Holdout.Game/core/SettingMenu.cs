using System.Numerics;
using Holdout.Platform;

namespace Holdout.Game;

/// <summary>
/// The settings page of the pause menu: master and music volume, look sensitivity, horizontal and vertical look
/// inversion, half resolution and the gun or clip light (kept in the save document, saved when the pause menu
/// closes; the light at once), and on the desktop the window mode, vsync, the frame cap and the key bindings (kept
/// in the settings file under their own keys, written at each change). Its rows scroll as one list that follows
/// the focus.
/// </summary>
public sealed class SettingMenu : Component
{
    public SettingSlider volumeSlider;
    public SettingSlider musicSlider;
    public SettingSlider sensitSlider;
    public SettingChoice invertXToggle;
    public SettingChoice invertYToggle;
    public SettingChoice lowResToggle;
    public SceneObject gunLight;
    public SceneObject clipLight;
    public SettingChoice windowMode;
    public SettingChoice vsync;
    public SettingChoice frameCap;
    public SceneObject carrousel;
    public Vector3 vPos;
    public ScrollRect sr;
    public RectTransform srRect;
    public RectTransform contentRect;
    public int stepSize = 100;
    public PlayerMove player;
    /// <summary>The desktop bindings this page edits (the HUD's desktop scheme reads the same).</summary>
    public KeyBindings bindings;
    public BindingRow[] rows = Array.Empty<BindingRow>();
    /// <summary>Says how to answer while a binding waits for a press.</summary>
    public Text listenHint;

    BindingRow listening;
    int listeningSlot = -1;
    int listenFrame;

    /// <summary>The look sensitivity a slider position stands for: 0.5 at the left end, 2 at the right.</summary>
    public static float SensitivityOf(float level) => (0.75f * level + 0.25f) * 2f;

    /// <summary>The slider position of a sensitivity (the inverse of <see cref="SensitivityOf"/>).</summary>
    public static float SliderOf(float sensitivity) => (sensitivity * 0.5f - 0.25f) / 0.75f;

    public bool IsListening => listening != null;

    protected override void Start()
    {
        sr = carrousel?.GetComponent<ScrollRect>();
        srRect = carrousel?.GetComponent<RectTransform>();
        contentRect = sr?.content;
    }

    protected override void OnEnable()
    {
        invertXToggle?.SetIsOnWithoutNotify(PlayerData.invertX == -1);
        invertYToggle?.SetIsOnWithoutNotify(PlayerData.invertY == -1);
        lowResToggle?.SetIsOnWithoutNotify(PlayerData.lowRes);
        sensitSlider?.SetValueWithoutNotify(SliderOf(PlayerData.sensitivity));
        volumeSlider?.SetValueWithoutNotify(PlayerData.soundVolume);
        musicSlider?.SetValueWithoutNotify(PlayerData.musicVolume);
        ShowLight();
        windowMode?.SetIsOnWithoutNotify(Screen.FullScreen);
        vsync?.SetIsOnWithoutNotify(Screen.VSync);
        frameCap?.SetWithoutNotify(DesktopSettings.CurrentFrameCapIndex());
        RefreshRows();
    }

    protected override void OnDisable() => StopListening();

    // ---- the page's controls ----

    public void OnVolumeChange(float level)
    {
        PlayerData.soundVolume = level;
        AudioListener.Volume = level;
    }

    public void OnMusicVolumeChange(float level)
    {
        PlayerData.musicVolume = level;
        PlayerData.ApplyVolumes();
    }

    public void OnSensitivityChange(float level) => PlayerData.sensitivity = SensitivityOf(level);

    public void OnToggleInvert(bool value) => PlayerData.invertY = value ? -1 : 1;

    public void OnToggleXInvert(bool value) => PlayerData.invertX = value ? -1 : 1;

    /// <summary>Half resolution on or off; the window keeps its mode (the window mode row changes that).</summary>
    public void OnToggleLowRes(bool value)
    {
        PlayerData.lowRes = value;
        Log.Info(value ? "SetLowRes" : "SetHighRes");
        TitleScreen.SetResolution();
    }

    /// <summary>Switches between the gun's light and the clip light, and saves at once.</summary>
    public void ToggleLight()
    {
        PlayerData.gunLight = !PlayerData.gunLight;
        ShowLight();
        PlayerData.SaveData(false);
    }

    void ShowLight()
    {
        (player ?? PlayerMove.instance)?.UpdateLight();
        gunLight?.SetActive(PlayerData.gunLight);
        clipLight?.SetActive(!PlayerData.gunLight);
    }

    public void OnWindowMode(int index)
    {
        Screen.FullScreen = index == 1;
        DesktopSettings.Save(Services.Settings);
    }

    public void OnVSync(int index)
    {
        Screen.VSync = index == 1;
        DesktopSettings.Save(Services.Settings);
    }

    public void OnFrameCap(int index)
    {
        Screen.FrameCap = DesktopSettings.FrameCaps[Math.Clamp(index, 0, DesktopSettings.FrameCaps.Length - 1)];
        DesktopSettings.Save(Services.Settings);
    }

    /// <summary>Every binding back to the defaults, written to the settings file.</summary>
    public void ResetBindings()
    {
        StopListening();
        if (bindings == null) return;
        bindings.ResetToDefaults();
        bindings.Save(Services.Settings);
        RefreshRows();
    }

    // ---- rebinding ----

    /// <summary>Makes <paramref name="slot"/> of <paramref name="row"/> wait for the next press.</summary>
    public void Listen(BindingRow row, int slot)
    {
        if (row == null || bindings == null) return;
        listening = row;
        listeningSlot = slot;
        // The press that chose the slot (Return, the south button) is not the answer.
        listenFrame = Time.FrameCount;
        listenHint?.SceneObject.SetActive(true);
        RefreshRows();
    }

    protected override void Update()
    {
        if (listening == null || Time.FrameCount == listenFrame) return;
        bool pad = listeningSlot == KeyBindings.PadSlot;
        if (Input.GetKeyDown(Key.Escape) || (pad && Input.GetButtonDown(GamepadButton.Back)))
        {
            StopListening();
            return;
        }
        BoundInput pressed = Input.GetKeyDown(Key.Backspace) ? BoundInput.None : KeyBindings.Pressed(pad);
        if (pressed.IsNone && !Input.GetKeyDown(Key.Backspace)) return;
        if (bindings.Bind(listening.action, listeningSlot, pressed))
        {
            Log.Info("Bound " + listening.action + " slot " + listeningSlot + " to " + pressed.Name);
            bindings.Save(Services.Settings);
        }
        StopListening();
    }

    void StopListening()
    {
        if (listening == null) return;
        listening = null;
        listeningSlot = -1;
        listenHint?.SceneObject.SetActive(false);
        RefreshRows();
    }

    void RefreshRows()
    {
        for (int i = 0; i < rows.Length; i++) rows[i]?.Refresh(bindings, rows[i] == listening ? listeningSlot : -1);
    }

    // ---- the list ----

    /// <summary>
    /// The list's scroll handler: the coasting speed held within 2000, the list held between its first and last row
    /// (its rows are live controls, so it has no copied half to wrap onto), and snapped to a row once it slows.
    /// </summary>
    public void OnScrollMove(Vector2 delta)
    {
        if (sr == null || srRect == null || contentRect == null) return;
        CarouselRule rule = CarouselRule.SettingMenu;
        if (contentRect.Transform.ChildCount < rule.MinimumItems) return;
        Vector2 v = CarouselScroll.Limit(sr.velocity, rule.SpeedLimit);
        vPos = CarouselScroll.Position(sr);
        float s = stepSize;
        float last = Math.Max(s / 2f, contentRect.sizeDelta.Y - s / 2f);
        float p = Math.Clamp(vPos.Y, s / 2f, last);
        if (MathF.Abs(v.Y) < rule.SnapThreshold) p = Math.Clamp(CarouselScroll.Snap(p, s, rule.SnapRate, Time.UnscaledDeltaTime), s / 2f, last);
        sr.velocity = v;
        CarouselScroll.Write(sr, ref vPos, p);
    }
}
