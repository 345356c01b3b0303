/*
 * Checks how TouchTracker turns the fingers seen in each frame into touches with a phase. The
 * tracker gets no news of a lifted finger; it finds out by comparing ids with the frame before, so
 * each frame must run Begin, Add for each finger down, then End, which fills the list.
 */
using System.Numerics;
using Holdout.Desktop;
using Holdout.Platform;
using Xunit;

namespace Holdout.Desktop.Tests;

public class TouchTrackerTests
{
    static List<Touch> Frame(TouchTracker t, params (int id, float x, float y)[] fingers)
    {
        var list = new List<Touch>();
        t.Begin();
        foreach (var f in fingers) t.Add(f.id, new Vector2(f.x, f.y));
        t.End(list);
        return list;
    }

    /// <summary>
    /// Single throws unless exactly one touch has the id, so a finger reported twice fails too.
    /// </summary>
    static Touch Of(List<Touch> list, int id) => list.Single(t => t.fingerId == id);

    [Fact]
    public void AFingerBeginsMovesStaysAndEndsOnce()
    {
        var t = new TouchTracker();
        Assert.Equal(TouchPhase.Began, Of(Frame(t, (7, 10f, 10f)), 7).phase);
        Touch moved = Of(Frame(t, (7, 14f, 7f)), 7);
        Assert.Equal(TouchPhase.Moved, moved.phase);
        Assert.Equal(new Vector2(4f, -3f), moved.deltaPosition);
        Touch still = Of(Frame(t, (7, 14f, 7f)), 7);
        Assert.Equal(TouchPhase.Stationary, still.phase);
        Assert.Equal(Vector2.Zero, still.deltaPosition);
        Touch ended = Of(Frame(t), 7);
        Assert.Equal(TouchPhase.Ended, ended.phase);
        // The lifted finger was not added this frame, so its end carries the last known position.
        Assert.Equal(new Vector2(14f, 7f), ended.position);
        Assert.Empty(Frame(t));
    }

    [Fact]
    public void FingersAreTrackedByIdNotByOrder()
    {
        var t = new TouchTracker();
        Frame(t, (1, 0f, 0f), (2, 100f, 100f));
        List<Touch> f = Frame(t, (2, 100f, 100f), (3, 50f, 50f));
        Assert.Equal(3, f.Count);
        Assert.Equal(TouchPhase.Stationary, Of(f, 2).phase);
        Assert.Equal(TouchPhase.Began, Of(f, 3).phase);
        Assert.Equal(TouchPhase.Ended, Of(f, 1).phase);
    }

    [Fact]
    public void AFingerLiftedAndPutBackBeginsAgain()
    {
        var t = new TouchTracker();
        Frame(t, (0, 5f, 5f));
        // The empty frame reports the end and frees id 0 for a new touch.
        Frame(t);
        Assert.Equal(TouchPhase.Began, Of(Frame(t, (0, 5f, 5f)), 0).phase);
    }
}
