using System.Text.Json;
using System.Text.Json.Nodes;
using Holdout.Platform;

namespace Holdout.Game;

/// <summary>
/// The desktop scheme's bindings: per action two keys or mouse buttons and one gamepad button (the triggers too).
/// Kept in the settings file under "Bindings" (action name to a list of three input names), read when a scene with
/// the player is built, written and flushed at every change made on the settings page.
/// </summary>
public sealed class KeyBindings
{
    /// <summary>The settings-store key of the bindings.</summary>
    public const string StoreKey = "Bindings";
    /// <summary>Slots per action: two on the keyboard and mouse, then the gamepad's.</summary>
    public const int Slots = 3;
    public const int PadSlot = 2;

    public static readonly DesktopAction[] Actions = Enum.GetValues<DesktopAction>();

    /// <summary>Keys the game reads for itself, whatever is bound: binding one of them to an action shows as a conflict.</summary>
    static readonly (Key key, string use)[] fixedKeys =
    {
        (Key.Space, "AIM (SPACE)"),
        (Key.Alpha1, "SWAP (1)"),
        (SkillMenuOpener.Shortcut, "SKILLS (K)"),
        (ChallengeMenuOpener.Shortcut, "CHALLENGES (C)"),
        (ControlsHint.ToggleKey, "HELP (F1)"),
        (Key.F11, "FULL SCREEN (F11)"),
    };

    readonly BoundInput[,] slots = new BoundInput[Actions.Length, Slots];

    /// <summary>The bindings as a fresh game has them.</summary>
    public static KeyBindings Defaults()
    {
        var b = new KeyBindings();
        b.ResetToDefaults();
        return b;
    }

    public void ResetToDefaults()
    {
        Set(DesktopAction.MoveForward, BoundInput.Of(Key.W), BoundInput.Of(Key.Up), BoundInput.None);
        Set(DesktopAction.MoveBack, BoundInput.Of(Key.S), BoundInput.Of(Key.Down), BoundInput.None);
        Set(DesktopAction.MoveLeft, BoundInput.Of(Key.A), BoundInput.Of(Key.Left), BoundInput.None);
        Set(DesktopAction.MoveRight, BoundInput.Of(Key.D), BoundInput.Of(Key.Right), BoundInput.None);
        Set(DesktopAction.Walk, BoundInput.Of(Key.LeftControl), BoundInput.None, BoundInput.None);
        Set(DesktopAction.AimFire, BoundInput.Of(MouseButton.Left), BoundInput.None, BoundInput.Of(GamepadAxis.RightTrigger));
        Set(DesktopAction.Zoom, BoundInput.Of(MouseButton.Right), BoundInput.None, BoundInput.Of(GamepadAxis.LeftTrigger));
        Set(DesktopAction.Swap, BoundInput.Of(Key.Q), BoundInput.None, BoundInput.Of(GamepadButton.North));
        Set(DesktopAction.Reload, BoundInput.Of(Key.R), BoundInput.None, BoundInput.Of(GamepadButton.West));
        Set(DesktopAction.QuickUse, BoundInput.Of(Key.Tab), BoundInput.None, BoundInput.Of(GamepadButton.RightShoulder));
        Set(DesktopAction.Pause, BoundInput.Of(Key.Escape), BoundInput.None, BoundInput.Of(GamepadButton.Start));
        Set(DesktopAction.BreakFree, BoundInput.Of(Key.Space), BoundInput.Of(Key.E), BoundInput.Of(GamepadButton.South));
        Set(DesktopAction.Use, BoundInput.Of(Key.E), BoundInput.None, BoundInput.Of(GamepadButton.South));
    }

    void Set(DesktopAction action, BoundInput first, BoundInput second, BoundInput pad)
    {
        slots[(int)action, 0] = first;
        slots[(int)action, 1] = second;
        slots[(int)action, PadSlot] = pad;
    }

    public BoundInput Get(DesktopAction action, int slot) => slots[(int)action, slot];

    /// <summary>
    /// Binds <paramref name="input"/> to <paramref name="slot"/> of <paramref name="action"/>; a pad input only in the
    /// pad slot and the others only outside it, and a trigger only to what is held (aiming, zooming, walking): a
    /// trigger has no press of its own, so an action done once per press would repeat every frame it is held.
    /// </summary>
    public bool Bind(DesktopAction action, int slot, BoundInput input)
    {
        if ((uint)slot >= Slots) return false;
        if (!input.IsNone && input.IsPad != (slot == PadSlot)) return false;
        if (input.kind == BoundInput.Kind.Trigger && action is not (DesktopAction.AimFire or DesktopAction.Zoom or DesktopAction.Walk)) return false;
        slots[(int)action, slot] = input;
        return true;
    }

    /// <summary>Any of the action's inputs is held.</summary>
    public bool Held(DesktopAction action)
    {
        int a = (int)action;
        return slots[a, 0].Held || slots[a, 1].Held || slots[a, PadSlot].Held;
    }

    /// <summary>One of the action's inputs went down this frame.</summary>
    public bool Down(DesktopAction action)
    {
        int a = (int)action;
        return slots[a, 0].Down || slots[a, 1].Down || slots[a, PadSlot].Down;
    }

    /// <summary>One of the action's keys or mouse buttons (not its gamepad button) went down this frame.</summary>
    public bool KeyDown(DesktopAction action)
    {
        int a = (int)action;
        return slots[a, 0].Down || slots[a, 1].Down;
    }

    /// <summary>Breaking free is done while pinned, when nothing else acts: its inputs may be shared with any other action.</summary>
    static bool SharesFreely(DesktopAction a, DesktopAction b) => a != b && (a == DesktopAction.BreakFree || b == DesktopAction.BreakFree);

    /// <summary>What else the input in <paramref name="slot"/> of <paramref name="action"/> does, as shown on the page; null when nothing.</summary>
    public string ConflictOf(DesktopAction action, int slot)
    {
        BoundInput input = slots[(int)action, slot];
        if (input.IsNone) return null;
        if (input.kind == BoundInput.Kind.Key)
        {
            foreach ((Key key, string use) in fixedKeys)
            {
                if ((int)key == input.code && !(key == Key.Space && action == DesktopAction.BreakFree)) return use;
            }
        }
        for (int a = 0; a < Actions.Length; a++)
        {
            for (int s = 0; s < Slots; s++)
            {
                if ((a == (int)action && s == slot) || slots[a, s] != input) continue;
                if (SharesFreely(action, Actions[a])) continue;
                return ActionCaption(Actions[a]);
            }
        }
        return null;
    }

    /// <summary>Whether any binding conflicts with another.</summary>
    public bool HasConflicts
    {
        get
        {
            for (int a = 0; a < Actions.Length; a++)
            {
                for (int s = 0; s < Slots; s++)
                {
                    if (ConflictOf(Actions[a], s) != null) return true;
                }
            }
            return false;
        }
    }

    public static string ActionCaption(DesktopAction action) => action switch
    {
        DesktopAction.MoveForward => "MOVE FORWARD",
        DesktopAction.MoveBack => "MOVE BACK",
        DesktopAction.MoveLeft => "MOVE LEFT",
        DesktopAction.MoveRight => "MOVE RIGHT",
        DesktopAction.Walk => "WALK",
        DesktopAction.AimFire => "AIM / FIRE",
        DesktopAction.Zoom => "ZOOM",
        DesktopAction.Swap => "SWAP GUNS",
        DesktopAction.Reload => "RELOAD",
        DesktopAction.QuickUse => "QUICK-USE",
        DesktopAction.Pause => "PAUSE",
        DesktopAction.BreakFree => "BREAK FREE",
        _ => "USE",
    };

    /// <summary>
    /// The controls hint along the top of the HUD, from the first key of each action: "WASD  MOVE   CTRL  WALK   HOLD
    /// LEFT  AIM, RELEASE  FIRE   ..." with the defaults.
    /// </summary>
    public string Hint()
    {
        string f = Short(DesktopAction.MoveForward), l = Short(DesktopAction.MoveLeft), b = Short(DesktopAction.MoveBack), r = Short(DesktopAction.MoveRight);
        string move = f.Length == 1 && l.Length == 1 && b.Length == 1 && r.Length == 1 ? f + l + b + r : f + "/" + l + "/" + b + "/" + r;
        return move + "  MOVE   " + Short(DesktopAction.Walk) + "  WALK   HOLD " + Short(DesktopAction.AimFire) + "  AIM, RELEASE  FIRE   "
            + Short(DesktopAction.Zoom) + "  ZOOM   " + Short(DesktopAction.Swap) + "  SWAP   " + Short(DesktopAction.Reload) + "  RELOAD   "
            + Short(DesktopAction.QuickUse) + "  ITEMS   " + Short(DesktopAction.Pause) + "  PAUSE   F1  HELP";
    }

    /// <summary>The action's first key or mouse button as the hint names it ("LEFT" for the left mouse button, "CTRL" for either Ctrl).</summary>
    string Short(DesktopAction action)
    {
        BoundInput input = slots[(int)action, 0].IsNone ? slots[(int)action, 1] : slots[(int)action, 0];
        if (input.kind == BoundInput.Kind.Mouse) return ((MouseButton)input.code).ToString().ToUpperInvariant();
        if (input.kind == BoundInput.Kind.Key && (Key)input.code is Key.LeftControl or Key.RightControl) return "CTRL";
        return input.Caption;
    }

    /// <summary>The first key, mouse button or gamepad input that went down this frame (for the slot kind asked), or none.</summary>
    public static BoundInput Pressed(bool pad)
    {
        if (pad)
        {
            if (!Input.GamepadConnected) return BoundInput.None;
            for (int b = 0; b <= (int)GamepadButton.DpadRight; b++)
            {
                if (Input.GetButtonDown((GamepadButton)b)) return BoundInput.Of((GamepadButton)b);
            }
            if (Input.GetAxis(GamepadAxis.RightTrigger) > DesktopControls.TriggerHeld) return BoundInput.Of(GamepadAxis.RightTrigger);
            if (Input.GetAxis(GamepadAxis.LeftTrigger) > DesktopControls.TriggerHeld) return BoundInput.Of(GamepadAxis.LeftTrigger);
            return BoundInput.None;
        }
        for (int k = 1; k <= (int)Key.F12; k++)
        {
            if (Input.GetKeyDown((Key)k)) return BoundInput.Of((Key)k);
        }
        for (int m = 0; m < 3; m++)
        {
            if (Input.GetMouseButtonDown(m)) return BoundInput.Of((MouseButton)m);
        }
        return BoundInput.None;
    }

    // ---- the settings file ----

    /// <summary>The bindings stored in <paramref name="store"/>; the defaults for whatever is missing or cannot be read (logged).</summary>
    public static KeyBindings Load(ISettingsStore store)
    {
        KeyBindings b = Defaults();
        if (store == null || !store.HasKey(StoreKey)) return b;
        JsonObject json;
        try
        {
            json = JsonNode.Parse(store.GetString(StoreKey)) as JsonObject;
        }
        catch (JsonException e)
        {
            Log.Warning("The stored key bindings cannot be read (" + e.Message + "); the defaults apply");
            return b;
        }
        if (json == null)
        {
            Log.Warning("The stored key bindings are not an object; the defaults apply");
            return b;
        }
        foreach (DesktopAction action in Actions)
        {
            if (json[action.ToString()] is not JsonArray list) continue;
            for (int s = 0; s < Slots && s < list.Count; s++)
            {
                string name = list[s] is JsonValue v && v.TryGetValue(out string text) ? text : null;
                if (BoundInput.TryParse(name, out BoundInput input) && b.Bind(action, s, input)) continue;
                Log.Warning("The stored binding \"" + name + "\" of " + action + " is not an input there; it keeps its default");
            }
        }
        return b;
    }

    /// <summary>Writes the bindings under <see cref="StoreKey"/> and flushes the settings file.</summary>
    public void Save(ISettingsStore store)
    {
        if (store == null)
        {
            Log.Warning("No settings store: the key bindings are not kept");
            return;
        }
        store.SetString(StoreKey, ToJson());
        store.Flush();
    }

    public string ToJson()
    {
        var json = new JsonObject();
        foreach (DesktopAction action in Actions)
        {
            var list = new JsonArray();
            for (int s = 0; s < Slots; s++) list.Add(slots[(int)action, s].Name);
            json[action.ToString()] = list;
        }
        return json.ToJsonString();
    }
}
