using System.Numerics;
using Holdout.Platform;

namespace Holdout.Game;

/// <summary>
/// The desktop scheme: keyboard, mouse and gamepad written into two <see cref="VirtualInput"/>s, the same kind
/// the touch controls fill, so the player reads one kind of input whatever drives it. Which key, mouse button or
/// gamepad button does what is in <see cref="bindings"/> (the settings page rebinds them); the defaults:
/// <list type="bullet">
/// <item>Left input: WASD or the arrows (a full push runs; held with Left Ctrl the push is short enough to walk),
/// or the left stick. The left mouse button or the right trigger is the finger on the pad: held without walking
/// it aims, let go it fires.</item>
/// <item>Right input: mouse movement while the pointer is locked, plus the right stick, as degrees to turn this
/// frame.</item>
/// <item>Right mouse button or left trigger: zoom while held. Q or the north button: swap weapons (the 1 key is
/// read by the player itself). R or the west button: reload. Tab or the right shoulder held: the quick-use menu,
/// steered by the mouse, the move left and right keys or the left stick and picked on letting go. E or the south
/// button: use what a label offers (through <see cref="onUse"/>).
/// Escape (or the pad's start button) frees the pointer and opens the pause menu (game time runs on; the HUD hides
/// these controls while it is open); a click locks the pointer again (<see cref="ScreenLock"/>) without firing. While the pointer is locked it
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
    /// <summary>Which inputs do what (read from the settings file when the scene is built; the settings page edits it).</summary>
    public KeyBindings bindings = KeyBindings.Defaults();

    /// <summary>The button press that locked the pointer again; it is not a finger on the pad until it is released.</summary>
    bool swallowClick;
    bool lockedLastFrame;
    bool mouseZoom, triggerZoom;

    protected override void OnEnable()
    {
        Screen.PointerLocked = true;
        lockedLastFrame = true;
        swallowClick = false;
    }

    protected override void OnDisable()
    {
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
            leftInput.touchIndex = FingerHeld() ? 0 : -1;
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

        UpdateZoom();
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
        lockedLastFrame = Screen.PointerLocked;
        if (swallowClick && !Input.GetMouseButton(0)) swallowClick = false;
        if (!bindings.Down(DesktopAction.Pause)) return;
        HoloGUI hud = HoloGUI.instance;
        PlayerMove player = PlayerMove.instance;
        // The press that closed the pause menu (it is still folding, the player not yet back) keeps the pointer.
        if (hud != null && (hud.MenuOpen || (player != null && !player.Enabled))) return;
        // The pointer is free to work the pause menu (or, with none, the window).
        Screen.PointerLocked = false;
        if (hud == null || player == null) return;
        hud.HideCombatUI();
        hud.ShowMainMenu();
    }

    /// <summary>
    /// The aim / fire binding is held: a mouse button counts only while the pointer is locked (a free pointer's
    /// click belongs to the interface) and not during the click that took the pointer back.
    /// </summary>
    bool FingerHeld()
    {
        for (int s = 0; s < KeyBindings.Slots; s++)
        {
            BoundInput input = bindings.Get(DesktopAction.AimFire, s);
            if (input.kind == BoundInput.Kind.Mouse && (!Screen.PointerLocked || swallowClick)) continue;
            if (input.Held) return true;
        }
        return false;
    }

    /// <summary>The movement keys as a push: x grows to the left and y forwards, as a finger's offset does.</summary>
    Vector2 KeyboardPush()
    {
        float right = 0f, forward = 0f;
        if (bindings.Held(DesktopAction.MoveForward)) forward += 1f;
        if (bindings.Held(DesktopAction.MoveBack)) forward -= 1f;
        if (bindings.Held(DesktopAction.MoveRight)) right += 1f;
        if (bindings.Held(DesktopAction.MoveLeft)) right -= 1f;
        var push = new Vector2(-right, forward);
        if (push == Vector2.Zero) return push;
        return Vector2.Normalize(push) * (bindings.Held(DesktopAction.Walk) ? WalkPush : 1f);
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

    void UpdateZoom()
    {
        MainGUI gui = MainGUI.instance;
        if (gui == null) return;
        bool mouse = false, trigger = false;
        for (int s = 0; s < KeyBindings.Slots; s++)
        {
            BoundInput input = bindings.Get(DesktopAction.Zoom, s);
            if (input.kind == BoundInput.Kind.Mouse && !Screen.PointerLocked) continue;
            if (!input.Held) continue;
            if (input.IsPad) trigger = true; else mouse = true;
        }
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
        if (bindings.Down(DesktopAction.Swap)) PlayerMove.instance?.SwapWeapon();
        if (bindings.Down(DesktopAction.Reload)) MainGUI.instance?.Reload();
        UpdateQuickUse(gamepad);
        if (bindings.Down(DesktopAction.Use) && onUse != null)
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
    void UpdateQuickUse(bool gamepad)
    {
        EquipmentUI menu = EquipmentUI.instance;
        if (menu == null) return;
        if (bindings.Down(DesktopAction.QuickUse)) menu.OpenByKey();
        if (!bindings.Held(DesktopAction.QuickUse))
        {
            menu.ReleaseByKey();
            return;
        }
        float dx = Screen.PointerLocked ? Input.MouseDelta.X : 0f;
        if (bindings.KeyDown(DesktopAction.MoveLeft)) dx -= QuickUseKeyStep;
        if (bindings.KeyDown(DesktopAction.MoveRight)) dx += QuickUseKeyStep;
        if (gamepad) dx += Stick(Input.GetAxis(GamepadAxis.LeftX), 0f).X * -QuickUseStickSpeed * Time.UnscaledDeltaTime;
        menu.SteerByKey(dx);
    }
}
