/*
 * Plays back a script of timed input: Parse turns the text into events sorted by time, and Poll,
 * run once per frame, plays those that have come due. Apply folds key, button, axis, mouse and
 * touch events into state held between frames, while clicks and warps act on the scene at once.
 * Poll then merges the held state into the shared InputState on top of what earlier sources wrote.
 * A key, button or axis therefore stays as last set until another event changes it, even after the
 * script has run out.
 */
using System.Numerics;
using System.Text.Json;

namespace Holdout.Platform;

/// <summary>
/// Timed input from a file of JSON lines, for tests and bots. Each line has "t" (seconds of unscaled time since
/// start) and one action: "key" with "down"; "mouse" [x, y] (window pixels, top-left origin); "button"
/// ("left", "right", "middle") with "down"; "touch" (finger id) with "pos" [x, y] and "phase" ("began", "moved",
/// "ended"); "gamepad" (an axis such as "leftX") with "value"; "click" (press and release the active button
/// with that object name); "warp" (move the player to the first active object whose name contains the text).
/// Lines that cannot be read are reported as errors.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    enum Kind { Key, Mouse, Button, Touch, Gamepad, Click, Warp }

    /// <summary>
    /// One parsed line; only the fields that its kind uses are filled, the rest keep their
    /// defaults.
    /// </summary>
    sealed class Event
    {
        public float t;
        public Kind kind;
        public Key key;
        public bool down;
        public Vector2 pos;
        /// <summary>
        /// Mouse button index 0 to 2, or the finger number of a touch.
        /// </summary>
        public int id;
        public TouchPhase phase;
        public GamepadAxis axis;
        public float value;
        public string text;
        /// <summary>
        /// Line number counted from 1: it breaks ties between equal times and names the line in
        /// errors raised during play.
        /// </summary>
        public int line;
    }

    readonly List<Event> events = new();
    /// <summary>
    /// Index of the first event not yet played. It only moves forward, so it relies on the list
    /// being sorted and unchanged once Poll has run.
    /// </summary>
    int next;
    /// <summary>
    /// Held state indexed by enum value, as in InputState, so the values must lie below the number
    /// of enum members.
    /// </summary>
    readonly bool[] keys = new bool[Enum.GetValues<Key>().Length];
    readonly bool[] buttons = new bool[3];
    readonly float[] axes = new float[Enum.GetValues<GamepadAxis>().Length];
    readonly Dictionary<int, Touch> touches = new();
    /// <summary>
    /// Fingers lifted in the latest Poll. They stay in the touch table for that frame so that the
    /// Ended phase is seen, and are dropped by the next Poll.
    /// </summary>
    readonly List<int> endedTouches = new();
    readonly List<int> touchIds = new();
    /// <summary>
    /// Controls already changed in this Poll. The kind is part of the entry so that button 0 and
    /// finger 0 do not collide.
    /// </summary>
    readonly HashSet<(Kind, int)> changedThisFrame = new();
    bool mouseSet;
    /// <summary>A gamepad line has been played: the scripted pad counts as plugged in from then on.</summary>
    bool padSeen;
    /// <summary>
    /// Kept as the script gives it, with a top-left origin, whereas lastMouse is already flipped to
    /// the bottom-left origin of InputState.
    /// </summary>
    Vector2 mouse;
    Vector2 lastMouse;

    /// <summary>The number of lines that could not be read.</summary>
    public int ErrorCount { get; private set; }
    public int EventCount => events.Count;
    /// <summary>
    /// True at once for a script without events; held keys are not released by it.
    /// </summary>
    public bool Finished => next >= events.Count;

    /// <summary>Reads a script; unreadable lines are logged as errors and skipped.</summary>
    public static ScriptedInput Parse(string text)
    {
        var s = new ScriptedInput();
        string[] lines = text.Replace("\r", "").Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            string line = lines[i].Trim();
            if (line.Length == 0 || line.StartsWith("//", StringComparison.Ordinal)) continue;
            // A null result means that the line was accepted; otherwise it is the reason, and the
            // line has added no event.
            string problem = s.ParseLine(line, i + 1);
            if (problem != null)
            {
                s.ErrorCount++;
                Log.Error("Input line " + (i + 1) + ": " + problem + ": " + (line.Length > 200 ? line[..200] + "…" : line));
            }
        }
        // Stable order by time: lines with the same time keep their order in the file.
        var ordered = s.events.OrderBy(e => e.t).ThenBy(e => e.line).ToList();
        s.events.Clear();
        s.events.AddRange(ordered);
        return s;
    }

    /// <summary>
    /// Reads one line into an event, returning null or a description of the problem. The event
    /// joins the list only after every field has passed, so a bad line leaves nothing behind.
    /// </summary>
    string ParseLine(string line, int number)
    {
        JsonDocument doc;
        try { doc = JsonDocument.Parse(line); }
        catch (JsonException e) { return "not JSON (" + e.Message + ")"; }
        using (doc)
        {
            JsonElement o = doc.RootElement;
            if (o.ValueKind != JsonValueKind.Object) return "not an object";
            if (!o.TryGetProperty("t", out JsonElement te) || te.ValueKind != JsonValueKind.Number) return "no time \"t\"";
            float t = (float)te.GetDouble();
            // A number too large for a float becomes infinite in the cast and is refused here.
            if (!float.IsFinite(t) || t < 0f) return "bad time";
            var e = new Event { t = t, line = number };
            int actions = 0;
            foreach (JsonProperty p in o.EnumerateObject())
            {
                switch (p.Name)
                {
                    // These fields are looked up by the action they belong to, so their order
                    // within the line does not matter.
                    case "t":
                    case "down":
                    case "pos":
                    case "phase":
                    case "value":
                        break;
                    case "key":
                        actions++;
                        e.kind = Kind.Key;
                        if (p.Value.ValueKind != JsonValueKind.String || !TryKey(p.Value.GetString(), out e.key)) return "unknown key";
                        if (!TryBool(o, "down", out e.down)) return "key without \"down\"";
                        break;
                    case "mouse":
                        actions++;
                        e.kind = Kind.Mouse;
                        if (!TryVector(p.Value, out e.pos)) return "mouse needs [x, y]";
                        break;
                    case "button":
                        actions++;
                        e.kind = Kind.Button;
                        e.id = p.Value.ValueKind == JsonValueKind.String ? p.Value.GetString() switch { "left" => 0, "right" => 1, "middle" => 2, _ => -1 } : -1;
                        if (e.id < 0) return "unknown button";
                        if (!TryBool(o, "down", out e.down)) return "button without \"down\"";
                        break;
                    case "touch":
                        actions++;
                        e.kind = Kind.Touch;
                        if (p.Value.ValueKind != JsonValueKind.Number || !p.Value.TryGetInt32(out e.id) || e.id < 0) return "touch needs a finger number";
                        if (!o.TryGetProperty("pos", out JsonElement pos) || !TryVector(pos, out e.pos)) return "touch needs \"pos\" [x, y]";
                        if (!o.TryGetProperty("phase", out JsonElement ph) || ph.ValueKind != JsonValueKind.String) return "touch needs \"phase\"";
                        switch (ph.GetString())
                        {
                            case "began": e.phase = TouchPhase.Began; break;
                            case "moved": e.phase = TouchPhase.Moved; break;
                            case "ended": e.phase = TouchPhase.Ended; break;
                            default: return "unknown touch phase";
                        }
                        break;
                    case "gamepad":
                        actions++;
                        e.kind = Kind.Gamepad;
                        // TryParse also accepts numbers written as text, so IsDefined is needed to
                        // keep undefined values from being used as array indexes.
                        if (p.Value.ValueKind != JsonValueKind.String || !Enum.TryParse(p.Value.GetString(), true, out e.axis) || !Enum.IsDefined(e.axis)) return "unknown gamepad axis";
                        if (!o.TryGetProperty("value", out JsonElement v) || v.ValueKind != JsonValueKind.Number) return "gamepad needs \"value\"";
                        e.value = MathUtil.Clamp((float)v.GetDouble(), -1f, 1f);
                        break;
                    case "click":
                    case "warp":
                        actions++;
                        e.kind = p.Name == "click" ? Kind.Click : Kind.Warp;
                        if (p.Value.ValueKind != JsonValueKind.String || string.IsNullOrEmpty(p.Value.GetString())) return p.Name + " needs a name";
                        e.text = p.Value.GetString();
                        break;
                    default:
                        return "unknown field \"" + p.Name + "\"";
                }
            }
            // Counted rather than flagged, so a line with both "key" and "click" gives 2 and is
            // refused instead of the later field winning.
            if (actions != 1) return actions == 0 ? "no action" : "more than one action";
            events.Add(e);
            return null;
        }
    }

    /// <summary>
    /// The return value tells whether a true or false was found, and the out value which one; a
    /// missing field or another type such as 1 gives false.
    /// </summary>
    static bool TryBool(JsonElement o, string name, out bool value)
    {
        value = false;
        if (!o.TryGetProperty(name, out JsonElement d)) return false;
        if (d.ValueKind == JsonValueKind.True) value = true;
        else if (d.ValueKind != JsonValueKind.False) return false;
        return true;
    }

    static bool TryVector(JsonElement a, out Vector2 v)
    {
        v = default;
        if (a.ValueKind != JsonValueKind.Array || a.GetArrayLength() != 2) return false;
        if (a[0].ValueKind != JsonValueKind.Number || a[1].ValueKind != JsonValueKind.Number) return false;
        v = new Vector2((float)a[0].GetDouble(), (float)a[1].GetDouble());
        return float.IsFinite(v.X) && float.IsFinite(v.Y);
    }

    /// <summary>Key names as the engine's enum spells them, or a single letter or digit ("W", "1").</summary>
    static bool TryKey(string name, out Key key)
    {
        key = Key.None;
        if (string.IsNullOrEmpty(name)) return false;
        // A bare "1" would be parsed as the enum's numeric value 1, so it is turned into the name
        // "Alpha1" first.
        if (name.Length == 1 && char.IsDigit(name[0])) name = "Alpha" + name;
        return Enum.TryParse(name, true, out key) && Enum.IsDefined(key) && key != Key.None;
    }

    public void Poll(InputState state)
    {
        changedThisFrame.Clear();
        // Must come before new events are played, so that a finger lifted last frame can begin
        // again as a new touch with no movement.
        foreach (int id in endedTouches) touches.Remove(id);
        endedTouches.Clear();
        touchIds.Clear();
        touchIds.AddRange(touches.Keys);
        foreach (int id in touchIds)
        {
            Touch t = touches[id];
            // Fingers without an event this frame report no change; Apply overwrites this for
            // those that have one.
            t.phase = TouchPhase.Stationary;
            t.deltaPosition = Vector2.Zero;
            touches[id] = t;
        }

        float now = Time.RealtimeSinceStartup;
        // The small margin absorbs rounding in the clock: an event at 0.5 still plays when the
        // time reads 0.499995. When a repeated change breaks the loop, all later events wait too,
        // which keeps the script's order.
        while (next < events.Count && events[next].t <= now + 1e-5f)
        {
            Event e = events[next];
            // A second change of the same control within one frame waits for the next frame, so presses are seen.
            if (e.kind is Kind.Key or Kind.Button or Kind.Touch && !changedThisFrame.Add((e.kind, e.kind == Kind.Key ? (int)e.key : e.id))) break;
            next++;
            Apply(e);
        }

        // Combined with "or", so a script can add a press but cannot release a key that an earlier
        // source holds.
        for (int i = 0; i < keys.Length; i++) state.keys[i] |= keys[i];
        for (int i = 0; i < 3; i++) state.mouseButtons[i] |= buttons[i];
        for (int i = 0; i < axes.Length; i++)
        {
            // A scripted axis replaces the earlier value only when it is not zero; at zero the
            // other source's reading stays.
            if (axes[i] != 0f) state.axes[i] = axes[i];
        }
        if (padSeen) state.gamepadConnected = true;
        if (mouseSet)
        {
            // Flips y to the bottom-left origin: with a height of 720, a scripted y of 100 becomes
            // 620.
            Vector2 p = new(mouse.X, Screen.Height - mouse.Y);
            // Covers the whole move since the last Poll, even when several mouse events played in
            // this frame.
            state.mouseDelta += p - lastMouse;
            state.mousePosition = p;
            lastMouse = p;
        }
        foreach (Touch t in touches.Values) state.touches.Add(t);
    }

    void Apply(Event e)
    {
        switch (e.kind)
        {
            case Kind.Key:
                keys[(int)e.key] = e.down;
                break;
            case Kind.Button:
                buttons[e.id] = e.down;
                break;
            case Kind.Mouse:
                // The first mouse event sets its own starting point, so the pointer's first
                // appearance does not count as a jump from (0, 0).
                if (!mouseSet) lastMouse = new Vector2(e.pos.X, Screen.Height - e.pos.Y);
                mouseSet = true;
                mouse = e.pos;
                break;
            case Kind.Gamepad:
                axes[(int)e.axis] = e.value;
                padSeen = true;
                break;
            case Kind.Touch:
            {
                Vector2 p = new(e.pos.X, Screen.Height - e.pos.Y);
                touches.TryGetValue(e.id, out Touch t);
                bool known = touches.ContainsKey(e.id);
                // Only "began" may introduce a finger; a move or end for an unknown one is logged
                // and dropped.
                if (e.phase != TouchPhase.Began && !known)
                {
                    Log.Error("Input line " + e.line + ": finger " + e.id + " is not down");
                    return;
                }
                t.fingerId = e.id;
                // Has to be worked out before the position is overwritten on the next line.
                t.deltaPosition = known ? p - t.position : Vector2.Zero;
                t.position = p;
                t.phase = e.phase;
                touches[e.id] = t;
                if (e.phase == TouchPhase.Ended) endedTouches.Add(e.id);
                break;
            }
            case Kind.Click:
                // Runs inside Poll, so the button must be active at that moment; a failed click is
                // logged and not tried again.
                if (!EventSystem.ClickButton(e.text)) Log.Error("Input line " + e.line + ": no active button named " + e.text);
                break;
            case Kind.Warp:
                Warp(e);
                break;
        }
    }

    static void Warp(Event e)
    {
        SceneObject player = SceneObject.FindWithTag("Player");
        if (player == null)
        {
            Log.Error("Input line " + e.line + ": no player to warp");
            return;
        }
        // Objects under the player's own transform are passed over, so a matching name there
        // cannot make the player its own target.
        SceneObject target = Engine.FindActive(o => o.Name.Contains(e.text, StringComparison.Ordinal) && !o.Transform.IsChildOf(player.Transform));
        if (target == null)
        {
            Log.Error("Input line " + e.line + ": no active object named like " + e.text);
            return;
        }
        // Only the position is taken over; the player's rotation is left as it was.
        player.Transform.Position = target.Transform.Position;
        Log.Info("Warped the player to " + target.Name);
    }
}
