/*
 * Checks how keys and pad buttons move the focus in a panel and which button they press. Grid
 * builds a panel of four buttons, each of which adds its name to the pressed list, and KeyTap
 * supplies the input. A panel takes its focus during an engine step, so each test sets up its
 * panels, runs a frame and only then taps or looks at the focus.
 */
using System.Numerics;
using Holdout.Game;
using Holdout.Platform;
using Holdout.Tests.Shop;
using Xunit;

namespace Holdout.Tests.Ui;

/// <summary>The keyboard and gamepad focus among the buttons of the topmost panel.</summary>
public class UiNavigationTests : IDisposable
{
    readonly KeyTap keys = new();
    /// <summary>
    /// Holds names in the order pressed, so comparing it with a one-name list also proves that
    /// nothing else was pressed.
    /// </summary>
    readonly List<string> pressed = new();

    public UiNavigationTests()
    {
        FreshGame.Reset();
        Input.Sources.Add(keys);
    }

    public void Dispose() => FreshGame.Reset();

    /// <summary>A panel of four buttons in two rows: A B over C D; A is the default, D the cancel button.</summary>
    FocusPanel Grid(string prefix, int order)
    {
        // The order decides which panel is topmost: the higher number lies above.
        Canvas canvas = UiKit.ScreenCanvas(prefix + "Canvas", order);
        RectTransform holder = UiKit.Stretch(prefix + "Panel", canvas.Transform);
        // Positions are offsets from the centre. The columns are 400 apart and the rows 200, so
        // 200 by 80 buttons never overlap and each has one clear neighbour across and one up or
        // down.
        Button Make(string name, float x, float y) =>
            UiKit.Button(prefix + name, holder.Transform, name, new Vector2(0.5f, 0.5f), new Vector2(x, y), new Vector2(200f, 80f), () => pressed.Add(prefix + name));
        Button a = Make("A", -200f, 100f);
        Make("B", 200f, 100f);
        Make("C", -200f, -100f);
        Button d = Make("D", 200f, -100f);
        FocusPanel panel = holder.SceneObject.AddComponent<FocusPanel>();
        // Set after the component is added, which is early enough because no frame has run yet.
        panel.defaultButton = a;
        panel.cancelButton = d;
        return panel;
    }

    static void Frames(int n)
    {
        for (int i = 0; i < n; i++) Engine.Step(1f / 60f);
    }

    [Theory]
    [InlineData(new[] { Key.Right }, "B")]
    [InlineData(new[] { Key.Down }, "C")]
    [InlineData(new[] { Key.Right, Key.Down }, "D")]
    [InlineData(new[] { Key.Down, Key.Right, Key.Up }, "B")]
    [InlineData(new[] { Key.Left, Key.Up }, "A")]
    public void TheArrowsMoveTheFocusToTheNearestButtonThatWayAndReturnPressesIt(Key[] moves, string expected)
    {
        FocusPanel panel = Grid("P", 0);
        Frames(1);
        Assert.Equal("PA", panel.Focused.Name);
        // Traced for Down, Right, Up: A to C, C to D, D to B. In the last case Left and Up find
        // nothing beyond A, so the focus stays there.
        foreach (Key k in moves) keys.Tap(k);
        Assert.Equal("P" + expected, panel.Focused.Name);
        Assert.True(panel.Focused.IsFocused);
        keys.Tap(Key.Enter);
        Assert.Equal(new[] { "P" + expected }, pressed);
    }

    [Theory]
    [InlineData(GamepadButton.DpadRight, GamepadButton.South, "PB")]
    [InlineData(GamepadButton.DpadDown, GamepadButton.East, "PD")]
    public void ThePadMovesWithTheDpadConfirmsWithSouthAndGoesBackWithEast(GamepadButton move, GamepadButton press, string expected)
    {
        Grid("P", 0);
        Frames(1);
        keys.Tap(move);
        // South presses the focused button, here B. East presses the cancel button D although the
        // focus is on C.
        keys.Tap(press);
        Assert.Equal(new[] { expected }, pressed);
    }

    [Fact]
    public void EscapePressesTheCancelButtonWhereverTheFocusIs()
    {
        Grid("P", 0);
        Frames(1);
        // The focus is still on the default A, so a press of D can only come from the cancel rule.
        keys.Tap(Key.Escape);
        Assert.Equal(new[] { "PD" }, pressed);
    }

    [Fact]
    public void OnlyTheTopmostPanelHasTheFocusAndClosingItGivesItBack()
    {
        FocusPanel below = Grid("Low", 0);
        FocusPanel above = Grid("High", 5);
        Button highA = SceneObject.Find("HighA").GetComponent<Button>();
        Frames(1);
        Assert.Equal("HighA", above.Focused.Name);
        // The lower panel has no focus at all while it is covered, so Enter below reaches only
        // HighA.
        Assert.Null(below.Focused);
        keys.Tap(Key.Enter);
        Assert.Equal(new[] { "HighA" }, pressed);
        // Hiding the upper panel hands the focus down on the next step. Its old button must also
        // drop its focused state, or two buttons would appear focused.
        above.SceneObject.SetActive(false);
        Frames(1);
        Assert.Equal("LowA", below.Focused.Name);
        Assert.False(highA.IsFocused);
    }

    [Fact]
    public void AButtonThatCannotBePressedIsPassedOver()
    {
        FocusPanel panel = Grid("P", 0);
        // Must come before the first frame, in which the panel picks its starting focus.
        SceneObject.Find("PA").GetComponent<Button>().interactable = false;
        Frames(1);
        // The default cannot be pressed: the focus starts on the first button in reading order that can.
        Assert.Equal("PB", panel.Focused.Name);
        // Left of B only A lies straight across; passed over, the nearest that way is C below it.
        keys.Tap(Key.Left);
        Assert.Equal("PC", panel.Focused.Name);
        // D is straight across from C, so the disabled A plays no part in this move.
        keys.Tap(Key.Right);
        Assert.Equal("PD", panel.Focused.Name);
    }

    [Fact]
    public void APanelWithoutADefaultHasNoFocusUntilAnArrowIsPressed()
    {
        FocusPanel panel = Grid("P", 0);
        // Cleared before the first frame, so no focus is ever given.
        panel.defaultButton = null;
        Frames(1);
        Assert.Null(panel.Focused);
        keys.Tap(Key.Enter);
        Assert.Empty(pressed);
        // The first arrow only brings the focus in, on A; had it moved on from A, Down would have
        // reached C.
        keys.Tap(Key.Down);
        Assert.Equal("PA", panel.Focused.Name);
    }

    [Fact]
    public void WithNoPanelOpenTheKeysPressNothing()
    {
        FocusPanel panel = Grid("P", 0);
        // An inactive panel does not count as open, so neither its default nor its cancel button
        // may answer the keys.
        panel.SceneObject.SetActive(false);
        Frames(1);
        Assert.False(FocusPanel.AnyOpen);
        keys.Tap(Key.Enter);
        keys.Tap(Key.Escape);
        Assert.Empty(pressed);
    }
}
