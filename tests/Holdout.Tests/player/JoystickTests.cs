/*
 * Drives the left stick with a simulated mouse and reads what its VirtualInput reports. PlayingHud
 * supplies the HUD, the tests set the pointer, and a frame must run before the stick sees each
 * change. Hiding the HUD is the exception: it has to clear the input at once, with no frame in
 * between.
 */
using System.Numerics;
using Holdout.Game;
using Holdout.Platform;
using Xunit;

namespace Holdout.Tests.Player;

// At 1280 × 720 the left stick's centre is at (200, 200) and it travels 100 pixels per axis.
public class JoystickTests : ControlTest
{
    static readonly Vector2 Centre = new(200f, 200f);

    /// <summary>
    /// Travel is divided by 100 with x reversed, each axis is limited on its own, and a part of a
    /// pixel is dropped: 37.8 gives -0.37, and (-300, 300) gives (1, 1), not a vector of length
    /// one.
    /// </summary>
    [Theory]
    [InlineData(250f, 0f, -1f, 0f)]
    [InlineData(-400f, 30f, 1f, 0.3f)]
    [InlineData(0f, -101f, 0f, -1f)]
    [InlineData(37.8f, -60.5f, -0.37f, -0.6f)]
    [InlineData(-300f, 300f, 1f, 1f)]
    public void ADraggedStickReportsItsTravelAndStopsAtItsRange(float dx, float dy, float expectX, float expectY)
    {
        MainGUI gui = PlayingHud("joystick");
        Joystick stick = gui.joyStickLeft;
        VirtualInput input = gui.leftVirtualInput;
        Assert.Same(stick.GetComponent<VirtualInput>(), input);

        pointer.mouse = Centre;
        pointer.leftButton = true;
        // The press alone does not claim the stick; the index becomes 0 in the frame that sees the
        // pointer move.
        Frames(1);
        Assert.Equal(-1, input.touchIndex);

        pointer.mouse = Centre + new Vector2(dx, dy);
        Frames(1);
        Assert.Equal(0, input.touchIndex);
        Assert.Equal(expectX, input.delta.X, 4);
        Assert.Equal(expectY, input.delta.Y, 4);
        Vector3 knob = ScreenPoint.Of(stick.GetComponent<RectTransform>());
        AssertNear(new Vector3(Centre.X - expectX * 100f, Centre.Y + expectY * 100f, 0f), knob, 0.01f, "the knob");

        pointer.leftButton = false;
        Frames(1);
        Assert.Equal(-1, input.touchIndex);
        Assert.Equal(Vector2.Zero, input.delta);
        AssertNear(new Vector3(Centre, 0f), ScreenPoint.Of(stick.GetComponent<RectTransform>()), 0.01f, "the knob after letting go");
    }

    [Fact]
    public void HidingTheSticksMidDragLetsGoOfThem()
    {
        MainGUI gui = PlayingHud("joystick");
        pointer.mouse = Centre;
        pointer.leftButton = true;
        Frames(1);
        pointer.mouse = Centre + new Vector2(0f, 80f);
        Frames(1);
        Assert.Equal(0, gui.leftVirtualInput.touchIndex);

        gui.Hide();
        Assert.Equal(-1, gui.leftVirtualInput.touchIndex);
        Assert.Equal(Vector2.Zero, gui.leftVirtualInput.delta);
    }
}
