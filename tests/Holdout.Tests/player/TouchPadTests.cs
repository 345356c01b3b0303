/*
 * Drives the touch pads of a real HUD with fingers and a mouse held in the pointer input,
 * advancing frame by frame. A pad first claims a touch in its own touchIndex and passes it to its
 * VirtualInput a frame later, with the offset from the starting point. An index of -1 means no
 * touch. The cases cover claiming, leaving the pad, choosing among several touches, the mouse as a
 * finger, and a change of screen size.
 */
using System.Numerics;
using Holdout.Game;
using Holdout.Platform;
using Xunit;

namespace Holdout.Tests.Player;

// At 1280 × 720 the left pad takes touches in (0, 0)..(560, 460) and the right one in (720, 0)..(1280, 460).
public class TouchPadTests : ControlTest
{
    /// <summary>
    /// The offset is in hundreds of pixels with X reversed: from (200, 200) to (150, 260) gives
    /// (200 - 150) / 100 = 0.5 and (260 - 200) / 100 = 0.6.
    /// </summary>
    [Theory]
    [InlineData(150f, 260f, 0.5f, 0.6f)]
    [InlineData(500f, 40f, -3f, -1.6f)]
    [InlineData(200f, 200f, 0f, 0f)]
    public void AFingerReportsItsOffsetFromWhereItWentDownFromItsSecondFrame(float x, float y, float dx, float dy)
    {
        MainGUI gui = Hud("gesture");
        TouchPad pad = gui.touchPadLeft;
        VirtualInput input = gui.leftVirtualInput;
        Assert.Same(pad.GetComponent<VirtualInput>(), input);

        pointer.Finger(0, new Vector2(200f, 200f), TouchPhase.Began);
        Frames(1);
        Assert.Equal(0, pad.touchIndex);
        // The pad has the finger already, but its input reports nothing until the next frame.
        Assert.Equal(-1, input.touchIndex);
        Assert.Equal(Vector2.Zero, input.delta);

        pointer.Finger(0, new Vector2(x, y), TouchPhase.Moved);
        Frames(1);
        Assert.Equal(0, input.touchIndex);
        Assert.Equal(dx, input.delta.X, 3);
        Assert.Equal(dy, input.delta.Y, 3);
        AssertNear(new Vector3(x, y, 0f), ScreenPoint.Of(pad.image), 0.01f, "the knob under the finger");
    }

    [Fact]
    public void AFingerThatLeavesThePadIsDroppedAndTheKnobGoesHome()
    {
        MainGUI gui = Hud("gesture");
        TouchPad pad = gui.touchPadLeft;
        Vector3 home = ScreenPoint.Of(pad.image);
        pointer.Finger(0, new Vector2(200f, 200f), TouchPhase.Began);
        Frames(1);
        pointer.Finger(0, new Vector2(260f, 230f), TouchPhase.Moved);
        Frames(1);
        Assert.Equal(0, gui.leftVirtualInput.touchIndex);

        // X 640 lies in the gap between the pads, past the left one's edge at 560, so neither pad
        // holds the finger.
        pointer.Finger(0, new Vector2(640f, 230f), TouchPhase.Moved);
        Frames(1);
        Assert.Equal(-1, pad.touchIndex);
        Assert.Equal(-1, gui.leftVirtualInput.touchIndex);
        Assert.Equal(Vector2.Zero, gui.leftVirtualInput.delta);
        AssertNear(home, ScreenPoint.Of(pad.image), 0.01f, "the knob");
    }

    /// <summary>
    /// In the first row finger 0 is in the right pad and fingers 1 and 2 are both in the left one,
    /// which takes 1. The last row has one finger in the gap and one above the pads.
    /// </summary>
    [Theory]
    [InlineData(new[] { 900f, 200f, 100f, 100f, 300f, 300f }, 1, 0)]
    [InlineData(new[] { 100f, 100f, 300f, 300f }, 0, -1)]
    [InlineData(new[] { 900f, 200f, 1000f, 100f }, -1, 0)]
    [InlineData(new[] { 640f, 200f, 640f, 600f }, -1, -1)]
    public void TheLowestIndexedTouchInsideAPadDrivesIt(float[] positions, int left, int right)
    {
        MainGUI gui = Hud("gesture");
        for (int i = 0; i < positions.Length / 2; i++) pointer.Finger(i, new Vector2(positions[2 * i], positions[2 * i + 1]), TouchPhase.Began);
        Frames(1);
        Assert.Equal(left, gui.touchPadLeft.touchIndex);
        Assert.Equal(right, gui.touchPadRight.touchIndex);
    }

    [Fact]
    public void WithoutTouchesTheMouseButtonActsAsAFingerInsideThePad()
    {
        MainGUI gui = Hud("additive");
        VirtualInput input = gui.leftVirtualInput;
        // Hovering inside the pad without the button must not count as a touch.
        pointer.mouse = new Vector2(200f, 200f);
        Frames(1);
        Assert.Equal(-1, input.touchIndex);

        pointer.leftButton = true;
        Frames(1);
        Assert.Equal(0, input.touchIndex);
        Assert.Equal(Vector2.Zero, input.delta);

        pointer.mouse = new Vector2(100f, 250f);
        Frames(1);
        Assert.Equal(0, input.touchIndex);
        Assert.Equal(new Vector2(1f, 0.5f), input.delta);

        // Leaving the pad ends the touch even though the button is still held.
        pointer.mouse = new Vector2(640f, 250f);
        Frames(1);
        Assert.Equal(-1, input.touchIndex);

        pointer.mouse = new Vector2(100f, 250f);
        pointer.leftButton = false;
        Frames(1);
        Assert.Equal(-1, input.touchIndex);
        Assert.Equal(Vector2.Zero, input.delta);
    }

    [Fact]
    public void TurningOnLowResolutionMovesTheRegionsToTheSmallerScreen()
    {
        MainGUI gui = Hud("gesture");
        Assert.Equal(new Vector2(560f, 460f), gui.touchPadLeft.rect.Size);

        Screen.SetSize(640, 360);
        PlayerData.lowRes = true;
        Frames(1);
        UiRect left = gui.touchPadLeft.rect, right = gui.touchPadRight.rect;
        Assert.True(gui.touchPadLeft.lowRes);
        Assert.Equal(new Vector2(0f, 0f), left.Min);
        Assert.Equal(new Vector2(280f, 230f), left.Size);
        Assert.Equal(new Vector2(360f, 0f), right.Min);

        // At 1280 × 720 this point belongs to the left pad; on the halved layout the right pad
        // starts at 360 and takes it.
        pointer.Finger(0, new Vector2(500f, 100f), TouchPhase.Began);
        Frames(1);
        Assert.Equal(0, gui.touchPadRight.touchIndex);
    }
}
