/*
 * Tests how key bindings are bound, saved, loaded, checked for clashes and put into words, and how
 * the window settings are read. Each test starts from the defaults or from text placed in an
 * in-memory store, so no file on disk is touched. The window settings end up in the static Screen,
 * which its test sets beforehand and puts back afterwards.
 */
using Holdout.Game;
using Holdout.Platform;
using Xunit;

namespace Holdout.Tests.Player;

/// <summary>The desktop bindings: what the settings file holds, what clashes, and what a damaged entry becomes.</summary>
public class KeyBindingsTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so nothing stored by one case
    /// reaches another.
    /// </summary>
    readonly MemorySettingsStore store = new();

    [Fact]
    public void BindingsComeBackFromTheSettingsFileAsTheyWereWritten()
    {
        KeyBindings b = KeyBindings.Defaults();
        Assert.True(b.Bind(DesktopAction.Reload, 1, BoundInput.Of(MouseButton.Middle)));
        Assert.True(b.Bind(DesktopAction.Use, KeyBindings.PadSlot, BoundInput.Of(GamepadButton.LeftShoulder)));
        // An emptied slot must be saved as empty; if it were left out, loading would bring the
        // default back.
        Assert.True(b.Bind(DesktopAction.Zoom, 0, BoundInput.None));
        b.Save(store);
        KeyBindings read = KeyBindings.Load(store);
        // Comparing the whole JSON covers the actions this test did not touch.
        Assert.Equal(b.ToJson(), read.ToJson());
        Assert.Equal(BoundInput.Of(MouseButton.Middle), read.Get(DesktopAction.Reload, 1));
        Assert.Equal(BoundInput.None, read.Get(DesktopAction.Zoom, 0));
    }

    /// <summary>
    /// In turn: text that is no JSON, JSON of the wrong shape, a list with an unknown name, a
    /// number and a key in third place, and a number written as text, which plain enum parsing
    /// would accept as a value.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("[1,2]")]
    [InlineData("{\"Reload\":[\"Nonsense\",7,\"R\"]}")]
    [InlineData("{\"Reload\":[\"5\"]}")]
    public void ADamagedEntryKeepsItsDefaults(string stored)
    {
        store.SetString(KeyBindings.StoreKey, stored);
        var warnings = new List<string>();
        Action<LogLevel, string> listen = (level, text) => { if (level == LogLevel.Warning) warnings.Add(text); };
        // The log event is static, so the listener is taken off again below to keep it from
        // hearing later tests.
        Log.Written += listen;
        KeyBindings read = KeyBindings.Load(store);
        Assert.Equal(BoundInput.Of(Key.R), read.Get(DesktopAction.Reload, 0));
        Assert.Equal(BoundInput.Of(GamepadButton.West), read.Get(DesktopAction.Reload, KeyBindings.PadSlot));
        Log.Written -= listen;
        Assert.NotEmpty(warnings);
    }

    [Fact]
    public void AGamepadButtonGoesOnlyInThePadSlotAndAKeyOnlyOutsideIt()
    {
        KeyBindings b = KeyBindings.Defaults();
        Assert.False(b.Bind(DesktopAction.Swap, 0, BoundInput.Of(GamepadButton.South)));
        Assert.False(b.Bind(DesktopAction.Swap, KeyBindings.PadSlot, BoundInput.Of(Key.F)));
        // A slot outside the range is refused with false, not with an exception.
        Assert.False(b.Bind(DesktopAction.Swap, 3, BoundInput.Of(Key.F)));
        // A trigger has no press of its own: it goes only to what is held.
        Assert.False(b.Bind(DesktopAction.Swap, KeyBindings.PadSlot, BoundInput.Of(GamepadAxis.LeftTrigger)));
        Assert.True(b.Bind(DesktopAction.Walk, KeyBindings.PadSlot, BoundInput.Of(GamepadAxis.LeftTrigger)));
        // The refused calls must leave the old binding in place.
        Assert.Equal(BoundInput.Of(Key.Q), b.Get(DesktopAction.Swap, 0));
    }

    [Theory]
    [InlineData(DesktopAction.Reload, 1, Key.Q, "SWAP GUNS")]
    [InlineData(DesktopAction.Use, 1, Key.Alpha1, "SWAP (1)")]
    [InlineData(DesktopAction.Zoom, 1, Key.Space, "AIM (SPACE)")]
    // Breaking free happens while pinned, when nothing else acts: sharing E and Space with it is no clash.
    [InlineData(DesktopAction.Use, 1, Key.Space, "AIM (SPACE)")]
    [InlineData(DesktopAction.BreakFree, 1, Key.R, null)]
    [InlineData(DesktopAction.Walk, 1, Key.LeftShift, null)]
    public void ASharedInputShowsWhatElseItDoes(DesktopAction action, int slot, Key key, string clash)
    {
        KeyBindings b = KeyBindings.Defaults();
        // Checked before binding, so a clash found afterwards can only come from the new key.
        Assert.False(b.HasConflicts, "the defaults clash nowhere");
        // A clash does not stop the binding: the input is stored, and ConflictOf names the other
        // use, or gives null when there is none.
        b.Bind(action, slot, BoundInput.Of(key));
        Assert.Equal(clash, b.ConflictOf(action, slot));
        Assert.Equal(clash != null, b.HasConflicts);
    }

    [Fact]
    public void TheHudsHintNamesTheBoundKeys()
    {
        KeyBindings b = KeyBindings.Defaults();
        Assert.Equal("WASD  MOVE   CTRL  WALK   HOLD LEFT  AIM, RELEASE  FIRE   RIGHT  ZOOM   Q  SWAP   R  RELOAD   TAB  ITEMS   ESC  PAUSE   F1  HELP", b.Hint());
        b.Bind(DesktopAction.MoveForward, 0, BoundInput.Of(Key.Up));
        b.Bind(DesktopAction.Reload, 0, BoundInput.None);
        string hint = b.Hint();
        // Four single letters run together as WASD; once one of them is a longer name, all four
        // are parted by slashes. An action with no key shows a dash.
        Assert.StartsWith("UP/A/S/D  MOVE", hint);
        Assert.Contains("—  RELOAD", hint);
    }

    /// <summary>
    /// "none" means a cap of 0. In the last row no word is known and 75 is not an accepted cap, so
    /// the values set beforehand are expected to stand.
    /// </summary>
    [Theory]
    [InlineData("borderless", "off", "144", true, false, 144)]
    [InlineData("windowed", "on", "none", false, true, 0)]
    [InlineData("tiled", "maybe", "75", false, true, 0)]
    public void TheWindowSettingsAreReadAtStart(string mode, string vsync, string cap, bool fullScreen, bool vsyncOn, int frameCap)
    {
        Screen.FullScreen = false;
        Screen.VSync = true;
        Screen.FrameCap = 0;
        store.SetString(DesktopSettings.WindowModeKey, mode);
        store.SetString(DesktopSettings.VSyncKey, vsync);
        store.SetString(DesktopSettings.FrameCapKey, cap);
        DesktopSettings.Load(store);
        Assert.Equal(fullScreen, Screen.FullScreen);
        Assert.Equal(vsyncOn, Screen.VSync);
        Assert.Equal(frameCap, Screen.FrameCap);
        Screen.FullScreen = false;
        Screen.VSync = true;
        Screen.FrameCap = 0;
    }
}
