using System.Numerics;
using Holdout.Platform;

namespace Holdout.Game;

/// <summary>
/// The desktop scheme: keyboard, mouse and gamepad written into two <see cref="VirtualInput"/>s, the same kind
/// the touch controls fill, so the player reads one kind of input whatever drives it.
/// <list type="bullet">
/// <item>Left input: WASD or the arrows (a full push runs; held with Left Ctrl the push is short enough to walk),
/// or the left stick. The left mouse button or the right trigger is the finger on the pad: held without walking
/// it aims, let go it fires.</item>
/// <item>Right input: mouse movement while the pointer is locked, plus the right stick, as degrees to turn this
/// frame.</item>
/// <item>Right mouse button or left trigger: zoom while held. Q or the north button: swap weapons (the 1 key is
/// read by the player itself). R or the west button: reload. Tab or the right shoulder held: the quick-use menu,
/// steered by the mouse, A / D (or the arrows) or the left stick and picked on letting go. E or the south button:
/// use what a label offers (through <see cref="onUse"/>).
/// Escape (or the pad's start button) frees the pointer and pauses the game (<see cref="pausedOverlay"/> shows, game time stops); a click
/// locks the pointer again (<see cref="ScreenLock"/>), or start again, resumes, without firing. While the pointer is locked it
/// presses nothing on the HUD (<see cref="lockedOut"/>).</item>
/// </list>
/// </summary>
public sealed class DesktopControls : Component
{
    /// <summary>The length of a walking push (its square, 0.36, lies inside the walking band 0.1..0.5).</summary>
    public const float WalkPush = 0.6f;
    /// <summary>Stick deflection treated as rest, so a worn stick does not creep.</summary>
    public const float StickDeadZone = 0.1f;
    /// <summary>How far a trigger goes down before it counts as held.</summary>
    public const float TriggerHeld = 0.5f;
    /// <summary>Held with a movement key, walks instead of running.</summary>
    public const Key WalkKey = Key.LeftControl;

    public VirtualInput leftInput;
    public VirtualInput rightInput;
    /// <summary>
    /// Degrees a mouse count turns at sensitivity 1 and the unzoomed view: at the default sensitivity (1.5) a
    /// count turns 0.1°. Counts, not window pixels, so the turn is the same at any window size and in full screen.
    /// </summary>
    public const float DegreesPerCount = 0.1f / 1.5f;
    /// <summary>Degrees a second a fully pushed right stick turns at sensitivity 1 and the unzoomed view.</summary>
    public const float StickDegreesPerSecond = 150f;
    /// <summary>The right stick's response past its dead zone: the push raised to this power, so small pushes turn slowly.</summary>
    public const float StickLookCurve = 2f;
    /// <summary>Pixels a key press steers the quick-use menu: past the pick distance, so one press picks a side.</summary>
    public const float QuickUseKeyStep = 1.5f * EquipmentUI.PickDistance;
    /// <summary>Pixels a second a fully pushed stick steers the quick-use menu.</summary>
    public const float QuickUseStickSpeed = 600f;
    /// <summary>Uses what the nearest label offers (set by whatever shows such a label).</summary>
    public Action onUse;
    /// <summary>
    /// The HUD canvases that the pointer does not reach while it is locked: it is hidden then and wanders with the
    /// look, so a click is a shot and must not also press a HUD button that happens to lie under it.
    /// </summary>
    public readonly List<CanvasGroup> lockedOut = new();
    /// <summary>Shown while the game is paused; it also takes the click that resumes, so no HUD button gets it.</summary>
    public SceneObject pausedOverlay;

    /// <summary>The button press that locked the pointer again; it is not a finger on the pad until it is released.</summary>
    bool swallowClick;
    bool lockedLastFrame;
    bool mouseZoom, triggerZoom;
    /// <summary>Escape stopped game time; the click that locks the pointer again starts it.</summary>
    bool paused;

    public bool Paused => paused;

    protected override void OnEnable()
    {
        Screen.PointerLocked = true;
        lockedLastFrame = true;
        swallowClick = false;
    }

    protected override void OnDisable()
    {
        if (paused) Resume();
        Screen.PointerLocked = false;
        SetHudReachable(true);
        if (mouseZoom || triggerZoom) MainGUI.instance?.Zoom(false);
        mouseZoom = triggerZoom = false;
        Clear(leftInput);
        Clear(rightInput);
    }

    static void Clear(VirtualInput input)
    {
        if (input == null) return;
        input.delta = Vector2.Zero;
        input.touchIndex = -1;
    }

    protected override void Update()
    {
        if (FocusPanel.AnyOpen)
        {
            // A panel has the keyboard, the pad and the pointer (its Escape is not a pause): nothing drives the player.
            lockedLastFrame = Screen.PointerLocked;
            SetHudReachable(true);
            Clear(leftInput);
            Clear(rightInput);
            return;
        }
        UpdatePointerLock();
        SetHudReachable(!Screen.PointerLocked);
        bool gamepad = Input.GamepadConnected;

        if (leftInput != null)
        {
            Vector2 move = KeyboardPush();
            if (move == Vector2.Zero && gamepad) move = Stick(Input.GetAxis(GamepadAxis.LeftX), Input.GetAxis(GamepadAxis.LeftY));
            leftInput.delta = move;
            bool mouseFinger = Screen.PointerLocked && !swallowClick && Input.GetMouseButton(0);
            bool triggerFinger = gamepad && Input.GetAxis(GamepadAxis.RightTrigger) > TriggerHeld;
            leftInput.touchIndex = mouseFinger || triggerFinger ? 0 : -1;
        }

        if (rightInput != null)
        {
            // The look in degrees (at sensitivity 1, unzoomed), with a finger's signs: x grows turning left, y
            // looking up. The player's look applies the sensitivity, the inversion and the zoom.
            Vector2 look = Vector2.Zero;
            if (Screen.PointerLocked)
            {
                Vector2 m = Input.MouseDelta;
                look = new Vector2(-m.X, m.Y) * DegreesPerCount;
            }
            if (gamepad) look += LookStick(Input.GetAxis(GamepadAxis.RightX), Input.GetAxis(GamepadAxis.RightY)) * (StickDegreesPerSecond * Time.DeltaTime);
            rightInput.delta = look;
            rightInput.touchIndex = look == Vector2.Zero ? -1 : 0;
        }

        if (paused) return;
        UpdateZoom(gamepad);
        UpdateActions(gamepad);
    }

    void SetHudReachable(bool reachable)
    {
        for (int i = 0; i < lockedOut.Count; i++)
        {
            if (lockedOut[i] != null) lockedOut[i].blocksRaycasts = reachable;
        }
    }

    void UpdatePointerLock()
    {
        // The screen lock takes the pointer back on a click; that click only locks, it does not fire.
        if (Input.GetMouseButtonDown(0) && !lockedLastFrame) swallowClick = true;
        bool start = Input.GamepadConnected && Input.GetButtonDown(GamepadButton.Start);
        if (start && paused)
        {
            // The pad's start button resumes as a click would.
            Screen.PointerLocked = true;
        }
        else if (Input.GetKeyDown(Key.Escape) || start)
        {
            Screen.PointerLocked = false;
            if (!paused) HoloGUI.instance?.HideCombatUI();
            Pause();
        }
        if (paused && Screen.PointerLocked)
        {
            Resume();
            HoloGUI.instance?.ShowCombatUI();
        }
        lockedLastFrame = Screen.PointerLocked;
        if (swallowClick && !Input.GetMouseButton(0)) swallowClick = false;
    }

    /// <summary>
    /// Stops game time and shows the overlay; a screen fade that ends meanwhile leaves time stopped. The overlay
    /// stands in for the pause menu in every scheme (<see cref="HoloGUI.ShowMainMenu"/>).
    /// </summary>
    public void Pause()
    {
        if (paused) return;
        paused = true;
        GameTime.Hold(GameTime.Reason.Pause, 0f);
        pausedOverlay?.SetActive(true);
    }

    public void Resume()
    {
        if (!paused) return;
        paused = false;
        GameTime.Release(GameTime.Reason.Pause);
        pausedOverlay?.SetActive(false);
    }

    /// <summary>The movement keys as a push: x grows to the left and y forwards, as a finger's offset does.</summary>
    static Vector2 KeyboardPush()
    {
        float right = 0f, forward = 0f;
        if (Input.GetKey(Key.W) || Input.GetKey(Key.Up)) forward += 1f;
        if (Input.GetKey(Key.S) || Input.GetKey(Key.Down)) forward -= 1f;
        if (Input.GetKey(Key.D) || Input.GetKey(Key.Right)) right += 1f;
        if (Input.GetKey(Key.A) || Input.GetKey(Key.Left)) right -= 1f;
        var push = new Vector2(-right, forward);
        if (push == Vector2.Zero) return push;
        return Vector2.Normalize(push) * (Input.GetKey(WalkKey) ? WalkPush : 1f);
    }

    /// <summary>A stick (y up) as a push in the same measure, with the rest band around the centre taken out.</summary>
    public static Vector2 Stick(float x, float y)
    {
        var v = new Vector2(x, y);
        float m = v.Length();
        if (!(m > StickDeadZone)) return Vector2.Zero;
        float scaled = MathF.Min(1f, (m - StickDeadZone) / (1f - StickDeadZone));
        return new Vector2(-x, y) / m * scaled;
    }

    /// <summary>The right stick as a look push: past the dead zone, small pushes turn slowly and a full push at full speed.</summary>
    public static Vector2 LookStick(float x, float y)
    {
        Vector2 push = Stick(x, y);
        float m = push.Length();
        return m > 0f ? push * MathF.Pow(m, StickLookCurve - 1f) : push;
    }

    void UpdateZoom(bool gamepad)
    {
        MainGUI gui = MainGUI.instance;
        if (gui == null) return;
        bool mouse = Screen.PointerLocked && Input.GetMouseButton(1);
        bool trigger = gamepad && Input.GetAxis(GamepadAxis.LeftTrigger) > TriggerHeld;
        if (mouse != mouseZoom || trigger != triggerZoom)
        {
            bool wasZooming = mouseZoom || triggerZoom;
            mouseZoom = mouse;
            triggerZoom = trigger;
            if ((mouse || trigger) != wasZooming) gui.Zoom(mouse || trigger);
        }
    }

    void UpdateActions(bool gamepad)
    {
        if (Input.GetKeyDown(Key.Q) || gamepad && Input.GetButtonDown(GamepadButton.North)) PlayerMove.instance?.SwapWeapon();
        if (Input.GetKeyDown(Key.R) || gamepad && Input.GetButtonDown(GamepadButton.West)) MainGUI.instance?.Reload();
        UpdateQuickUse(gamepad);
        if ((Input.GetKeyDown(Key.E) || gamepad && Input.GetButtonDown(GamepadButton.South)) && onUse != null)
        {
            try
            {
                onUse();
            }
            catch (Exception e)
            {
                Log.Exception(e, "Desktop use");
            }
        }
    }

    /// <summary>The quick-use key opens the menu, steers it while held and picks on letting go.</summary>
    static void UpdateQuickUse(bool gamepad)
    {
        EquipmentUI menu = EquipmentUI.instance;
        if (menu == null) return;
        if (Input.GetKeyDown(Key.Tab) || gamepad && Input.GetButtonDown(GamepadButton.RightShoulder)) menu.OpenByKey();
        bool held = Input.GetKey(Key.Tab) || gamepad && Input.GetButton(GamepadButton.RightShoulder);
        if (!held)
        {
            menu.ReleaseByKey();
            return;
        }
        float dx = Screen.PointerLocked ? Input.MouseDelta.X : 0f;
        if (Input.GetKeyDown(Key.A) || Input.GetKeyDown(Key.Left)) dx -= QuickUseKeyStep;
        if (Input.GetKeyDown(Key.D) || Input.GetKeyDown(Key.Right)) dx += QuickUseKeyStep;
        if (gamepad) dx += Stick(Input.GetAxis(GamepadAxis.LeftX), 0f).X * -QuickUseStickSpeed * Time.UnscaledDeltaTime;
        menu.SteerByKey(dx);
    }
}
