/*
 * Checks input that is played from lines of JSON, each with a time and one action. The theory
 * covers parsing alone: a line becomes one event or one logged error. The other tests add a parsed
 * script to Input.Sources, step the engine past the last event and read the result through Input,
 * as game code would, or through a button's listener.
 */
using System.Numerics;
using Holdout.Platform;
using Xunit;

namespace Holdout.Tests.EngineLayer;

public class ScriptedInputTests : EngineTest
{
    /// <summary>
    /// The refused lines break one rule each: an unknown key, phase or axis name, a missing "down"
    /// or time, a negative time, an unknown action, none or two actions in one line, a position
    /// with one number, a root that is not an object, and broken JSON.
    /// </summary>
    [Theory]
    [InlineData("{\"t\":1,\"key\":\"W\",\"down\":true}", true)]
    [InlineData("{\"t\":1,\"key\":\"1\",\"down\":false}", true)]
    [InlineData("{\"t\":0.5,\"mouse\":[10,20]}", true)]
    [InlineData("{\"t\":0.5,\"button\":\"right\",\"down\":true}", true)]
    [InlineData("{\"t\":0.5,\"touch\":0,\"pos\":[1,2],\"phase\":\"began\"}", true)]
    [InlineData("{\"t\":0.5,\"gamepad\":\"leftX\",\"value\":0.5}", true)]
    [InlineData("{\"t\":0.5,\"click\":\"Enter\"}", true)]
    [InlineData("{\"t\":0.5,\"warp\":\"Exit\"}", true)]
    [InlineData("{\"t\":1,\"key\":\"Banana\",\"down\":true}", false)]
    [InlineData("{\"t\":1,\"key\":\"W\"}", false)]
    [InlineData("{\"key\":\"W\",\"down\":true}", false)]
    [InlineData("{\"t\":-1,\"click\":\"Enter\"}", false)]
    [InlineData("{\"t\":1,\"jump\":true}", false)]
    [InlineData("{\"t\":1}", false)]
    [InlineData("{\"t\":1,\"click\":\"A\",\"warp\":\"B\"}", false)]
    [InlineData("{\"t\":1,\"touch\":0,\"pos\":[1],\"phase\":\"began\"}", false)]
    [InlineData("{\"t\":1,\"touch\":0,\"pos\":[1,2],\"phase\":\"wiggle\"}", false)]
    [InlineData("{\"t\":1,\"gamepad\":\"elbow\",\"value\":1}", false)]
    [InlineData("[1,2]", false)]
    [InlineData("{not json", false)]
    public void EachLineIsReadOrReportedAsAnError(string line, bool valid)
    {
        int errors = Log.ErrorCount;
        ScriptedInput s = ScriptedInput.Parse(line);
        // A bad line must not throw: it leaves no event, one error in the script's own count and
        // one more in the log.
        Assert.Equal(valid ? 1 : 0, s.EventCount);
        Assert.Equal(valid ? 0 : 1, s.ErrorCount);
        Assert.Equal(errors + (valid ? 0 : 1), Log.ErrorCount);
    }

    [Fact]
    public void EventsApplyAtTheirTimeAndAPressAndReleaseInOneFrameAreBothSeen()
    {
        // The key events at 0.5 s stand ahead of the mouse events at 0.2 s and 0.3 s, so events
        // must apply by their time and not by their place in the text.
        Input.Sources.Add(ScriptedInput.Parse(
            "{\"t\":0.5,\"key\":\"W\",\"down\":true}\n{\"t\":0.5,\"key\":\"W\",\"down\":false}\n{\"t\":0.2,\"mouse\":[100,100]}\n{\"t\":0.3,\"mouse\":[110,90]}"));
        // Turning y over needs the window height, so the size is set before the first step plays
        // an event.
        Screen.SetSize(1280, 720);
        bool sawDown = false, sawUp = false;
        float downAt = -1f;
        Vector2 delta = Vector2.Zero, last = Vector2.Zero;
        for (int i = 0; i < 60; i++)
        {
            Holdout.Platform.Engine.Step(Dt);
            // Down and up share one time and fall in the same frame, so both are polled after each
            // step; neither may hide the other.
            if (Input.GetKeyDown(Key.W)) { sawDown = true; downAt = Time.RealtimeSinceStartup; }
            if (Input.GetKeyUp(Key.W)) sawUp = true;
            delta += Input.MouseDelta;
            last = Input.MousePosition;
        }
        Assert.True(sawDown);
        Assert.True(sawUp);
        // The event is due at frame 30, which is 0.5 s; the range also allows for the next frame,
        // at about 0.517 s.
        Assert.InRange(downAt, 0.49f, 0.52f);
        // Window pixels have their origin at the top-left; the game's at the bottom-left.
        Assert.Equal(new Vector2(110, 720 - 90), last);
        // Only the second move counts: 10 to the right, and from 720 - 100 = 620 up to 720 - 90 =
        // 630. The jump to the first position must add nothing, or the sum would be far larger.
        Assert.Equal(new Vector2(10, 10), delta);
    }

    [Fact]
    public void TouchesGoThroughTheirPhasesAndClicksPressTheNamedButton()
    {
        var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        var bo = new SceneObject("Enter", canvas.Transform);
        bo.AddComponent<Image>();
        var button = bo.AddComponent<Button>();
        int clicks = 0;
        button.onClick.Add(() => clicks++);
        Input.Sources.Add(ScriptedInput.Parse(
            "{\"t\":0.1,\"touch\":3,\"pos\":[5,5],\"phase\":\"began\"}\n" +
            "{\"t\":0.2,\"touch\":3,\"pos\":[9,5],\"phase\":\"moved\"}\n" +
            "{\"t\":0.3,\"touch\":3,\"pos\":[9,5],\"phase\":\"ended\"}\n" +
            "{\"t\":0.4,\"click\":\"Enter\"}\n{\"t\":0.5,\"click\":\"Nobody\"}"));
        var phases = new List<TouchPhase>();
        int errors = Log.ErrorCount;
        for (int i = 0; i < 40; i++)
        {
            Holdout.Platform.Engine.Step(Dt);
            // GetTouch takes an index among the current touches, not the finger number, so finger
            // 3 is found at 0. Frames without a touch add no phase.
            if (Input.TouchCount == 1) phases.Add(Input.GetTouch(0).phase);
        }
        Assert.Equal(TouchPhase.Began, phases[0]);
        // In the frames between two events the finger still rests on the screen, and these report
        // Stationary.
        Assert.Contains(TouchPhase.Stationary, phases);
        Assert.Single(phases, TouchPhase.Moved);
        // Ended is seen and then the touch is gone; if it lingered, a later phase would follow in
        // the list.
        Assert.Equal(TouchPhase.Ended, phases[^1]);
        Assert.Equal(1, clicks);
        Assert.Equal(errors + 1, Log.ErrorCount); // no button named "Nobody"
    }
}
