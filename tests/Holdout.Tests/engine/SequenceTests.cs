/*
 * Checks sequences, which are iterators that a component runs over several frames, along with
 * delayed calls and messages sent by method name. Host is the component they act on, and its log
 * ties each note to the frame it was made in. The tests step one frame first, so that the host is
 * running and the frame count is 1, then start the work and compare the log. They rely on the
 * fixture's reset, because some expectations are absolute frame numbers.
 */
using System.Collections;
using Holdout.Platform;
using Xunit;

namespace Holdout.Tests.EngineLayer;

public class SequenceTests : EngineTest
{
    sealed class Host : Component
    {
        public readonly List<string> log = new();
        /// <summary>
        /// The frame number after the @ is what the timing test splits off again, so labels must
        /// not hold an @ themselves.
        /// </summary>
        public void Note(string s) => log.Add(s + "@" + Time.FrameCount);
        public void Ping() => log.Add("ping@" + Time.FrameCount);
    }

    static IEnumerator Waits(Host h)
    {
        h.Note("start");
        yield return null;
        h.Note("frame");
        yield return new WaitForSeconds(0.5f);
        h.Note("scaled");
        yield return new WaitForSecondsRealtime(0.25f);
        h.Note("real");
        // Yielding another iterator runs it to its end before this one goes on. It begins in the
        // same frame, so "real" and "nested" share frame 47.
        yield return Nested(h);
        h.Note("after-nested");
        yield return new WaitForEndOfFrame();
        h.Note("end-of-frame");
    }

    static IEnumerator Nested(Host h)
    {
        h.Note("nested");
        // The condition uses the absolute frame count, so this wait ends at frame 60 however long
        // the earlier ones took.
        yield return new WaitUntil(() => Time.FrameCount >= 60);
    }

    [Fact]
    public void EveryWaitKindResumesAtItsMoment()
    {
        var h = new SceneObject("h").AddComponent<Host>();
        Frames(1);
        h.StartSequence(Waits(h));
        // This runs to frame 71, well past the last expected note at frame 60.
        Frames(70);
        // Frame 1 started it; 30 frames of 1/60 s make 0.5 s; 15 more make 0.25 s of real time.
        var expected = new (string label, int frame)[]
        {
            ("start", 1), ("frame", 2), ("scaled", 32), ("real", 47), ("nested", 47), ("after-nested", 60), ("end-of-frame", 60),
        };
        Assert.Equal(expected.Select(e => e.label), h.log.Select(s => s.Split('@')[0]));
        for (int i = 0; i < expected.Length; i++)
        {
            // Sums of float frame times may land one frame either side of an exact boundary.
            Assert.InRange(int.Parse(h.log[i].Split('@')[1]), expected[i].frame - 1, expected[i].frame + 1);
        }
        // The tolerance above would let these two lie two frames apart, so they are compared
        // directly: an end-of-frame wait must finish in the frame it began in.
        Assert.Equal(h.log[5].Split('@')[1], h.log[6].Split('@')[1]);
    }

    [Fact]
    public void ScaledWaitsStopWithTimeScaleButRealTimeWaitsGoOn()
    {
        var h = new SceneObject("h").AddComponent<Host>();
        Frames(1);
        h.StartSequence(Scaled(h));
        h.StartSequence(Real(h));
        // Both waits have begun by now. Thirty frames are 0.5 s of real time, while the scaled
        // wait gains nothing at scale 0.
        Time.TimeScale = 0f;
        Frames(30);
        Assert.Single(h.log, s => s.StartsWith("real"));
        Assert.DoesNotContain(h.log, s => s.StartsWith("scaled"));
        Time.TimeScale = 1f;
        // The scaled wait still needs its full 0.5 s, or 30 frames; the extra one absorbs float
        // rounding.
        Frames(31);
        Assert.Contains(h.log, s => s.StartsWith("scaled"));

        static IEnumerator Scaled(Host h) { yield return new WaitForSeconds(0.5f); h.Note("scaled"); }
        static IEnumerator Real(Host h) { yield return new WaitForSecondsRealtime(0.5f); h.Note("real"); }
    }

    [Theory]
    [InlineData("disable")]
    [InlineData("deactivate")]
    [InlineData("destroy")]
    public void ASequenceStopsWithItsOwner(string how)
    {
        var o = new SceneObject("h");
        var h = o.AddComponent<Host>();
        Frames(1);
        Sequence s = h.StartSequence(Forever(h));
        Frames(3);
        int seen = h.log.Count;
        switch (how)
        {
            case "disable": h.Enabled = false; break;
            case "deactivate": o.SetActive(false); break;
            // Destruction itself waits for the end of the step, yet the equal count below allows
            // no further tick once Destroy has been called.
            default: SceneObject.Destroy(o); break;
        }
        Frames(5);
        Assert.False(s.IsRunning);
        Assert.Equal(seen, h.log.Count);

        static IEnumerator Forever(Host h)
        {
            while (true)
            {
                h.Note("tick");
                yield return null;
            }
        }
    }

    [Fact]
    public void ScheduledCallsRunOnceOrRepeatUntilCancelled()
    {
        var h = new SceneObject("h").AddComponent<Host>();
        Frames(1);
        h.Invoke("Ping", 0.1f);
        // The call is due after 6 frames; running 12 leaves time for a wrong second one to show.
        Frames(12);
        Assert.Single(h.log);
        h.log.Clear();
        h.InvokeRepeating("Ping", 0f, 0.25f);
        Frames(60);
        // In one second calls fall at 0, 0.25, 0.5 and 0.75 s, and the one at 1 s may land just
        // inside or outside, hence 4 or 5.
        Assert.InRange(h.log.Count, 4, 5);
        h.CancelInvoke("Ping");
        int n = h.log.Count;
        Frames(60);
        Assert.Equal(n, h.log.Count);
        Assert.False(h.IsInvoking());
    }

    [Fact]
    public void MessagesReachEveryComponentWithTheOperation()
    {
        var o = new SceneObject("h");
        var a = o.AddComponent<Host>();
        var b = o.AddComponent<Host>();
        var child = new SceneObject("c", o.Transform).AddComponent<Host>();
        // SendMessage finds the method by name on each component of this object, passing the
        // argument on, but does not go down to children. BroadcastMessage does.
        o.SendMessage("Note", "hi");
        Assert.Single(a.log);
        Assert.Single(b.log);
        Assert.Empty(child.log);
        o.BroadcastMessage("Ping");
        Assert.Single(child.log);
        o.SendMessage("NoSuchOperation"); // nothing happens, nothing thrown
    }

    sealed class StartsInStart : Component
    {
        public readonly List<int> frames = new();

        protected override void Start() => StartSequence(Run());

        IEnumerator Run()
        {
            frames.Add(Time.FrameCount);
            yield return null;
            frames.Add(Time.FrameCount);
            yield return new WaitForEndOfFrame();
            // The minus sign marks the note made after the end-of-frame wait, so -2 next to 2
            // shows that both belong to frame 2.
            frames.Add(-Time.FrameCount);
            yield return null;
            frames.Add(Time.FrameCount);
        }
    }

    [Fact]
    public void ASequenceStartedInsideAFrameWaitsForTheNextFrame()
    {
        var s = new SceneObject("s").AddComponent<StartsInStart>();
        Frames(4);
        // Started in frame 1's Start; "next frame" is frame 2, its end of frame is still frame 2, then frame 3.
        Assert.Equal(new[] { 1, 2, -2, 3 }, s.frames);
    }
}
