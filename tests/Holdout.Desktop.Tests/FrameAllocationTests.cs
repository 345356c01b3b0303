/*
 * Picks one piece of per-frame work by name, warms it up, then counts the bytes the current thread
 * allocates while it repeats. The setup runs once and returns a closure over the long-lived
 * objects, so only the repeated call is measured. Each name in the test data needs a matching
 * case, since an unknown one throws.
 */
using System.Numerics;
using Holdout.Desktop;
using Holdout.Platform;
using Xunit;

namespace Holdout.Desktop.Tests;

/// <summary>The host's work of every frame, once warmed up, allocates no managed memory.</summary>
public class FrameAllocationTests
{
    /// <summary>
    /// Fixed widths let the layout run without a font or a window.
    /// </summary>
    sealed class Metrics : IGlyphMetrics
    {
        public float BaseSize => 16f;
        public float Advance(int codepoint) => codepoint == ' ' ? 4f : 9f;
    }

    const string Wrapped = "Hold left to aim, release to fire. Reload with R — 12 / ∞ rounds, “quoted” and naïve.";

    static Action Frame(string work)
    {
        switch (work)
        {
            case "wrapped text layout":
            {
                var layout = new TextLayout();
                var metrics = new Metrics();
                return () => layout.Layout(Wrapped, metrics, 1.5f, 0f, 180f, true);
            }
            case "light picking":
            {
                var lights = new LightPicker();
                for (int i = 0; i < 20; i++) lights.Add(new Vector3(i * 3f, 2f, i % 4), 6f, Color.White, 1f, Layers.AllLayers);
                var box = new Bounds(new Vector3(10f, 0f, 1f), new Vector3(4f, 2f, 4f));
                return () => lights.Pick(box, 0);
            }
            case "touch tracking":
            {
                var tracker = new TouchTracker();
                var touches = new List<Touch>();
                int frame = 0;
                return () =>
                {
                    // Clearing keeps the list's capacity, so later frames add touches without
                    // growing it.
                    touches.Clear();
                    tracker.Begin();
                    tracker.Add(0, new Vector2(frame % 50, 10f));
                    // The second finger is away every third frame: it has Began on frame 1, Moved
                    // on 2 and Ended on 3, so every pass through the tracker's branches repeats.
                    if (frame % 3 != 0) tracker.Add(1, new Vector2(200f, frame % 7));
                    tracker.End(touches);
                    frame++;
                };
            }
            case "pointer lock filter":
            {
                var filter = new PointerLockDelta();
                int frame = 0;
                // The lock flips every five frames; two then report zero and three pass the
                // movement through, so both paths are measured.
                return () => filter.Filter(frame++ % 10 < 5, new Vector2(3f, -2f));
            }
            case "radial fill":
            {
                var points = new Vector2[UiGeometry.MaxRadialPoints];
                float amount = 0f;
                return () => UiGeometry.RadialFill(amount = (amount + 0.07f) % 1f, points);
            }
            default:
                throw new ArgumentException(work);
        }
    }

    [Theory]
    [InlineData("wrapped text layout")]
    [InlineData("light picking")]
    [InlineData("touch tracking")]
    [InlineData("pointer lock filter")]
    [InlineData("radial fill")]
    public void AllocatesNothingFrameAfterFrame(string work)
    {
        Action frame = Frame(work);
        // Warm-up lets collections reach their working size and first-call costs pass before
        // counting starts.
        for (int i = 0; i < 50; i++) frame();
        // The least over a few rounds: anything allocated per frame shows in every round, a one-off of the
        // runtime (a method compiled again) in one at most.
        long least = long.MaxValue;
        for (int round = 0; round < 3; round++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 200; i++) frame();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, least);
    }
}
