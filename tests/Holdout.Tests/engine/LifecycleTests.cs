/*
 * Pins down when the engine calls a component's lifecycle methods, and what happens to objects on
 * disabling, destruction and scene changes. Most tests attach a Recorder, step some frames and
 * compare the whole Calls list, so an extra call fails a test just as a missing one does. Calls is
 * cleared between the stages of a test, which leaves only the calls of the latest stage to
 * compare.
 */
using Holdout.Platform;
using Xunit;

namespace Holdout.Tests.EngineLayer;

public class LifecycleTests : EngineTest
{
    [Fact]
    public void CallsComeInTheFrameOrder()
    {
        var o = new SceneObject("a");
        o.AddComponent<Recorder>();
        Assert.Equal(new[] { "r.Awake", "r.OnEnable" }, Calls);
        Calls.Clear();

        // 0.02 s of physics per two frames at 60 Hz: the first frame has no physics step yet.
        Frames(2);
        // One frame gathers 0.0167 s, short of a 0.02 s step; two gather 0.0333 s, enough for one
        // step. That step runs ahead of the second frame's Update.
        Assert.Equal(new[] { "r.Start", "r.Update", "r.LateUpdate", "r.FixedUpdate", "r.Update", "r.LateUpdate" }, Calls);
    }

    [Fact]
    public void DisablingAndDestroyingCallTheirCallbacksOnce()
    {
        var o = new SceneObject("a");
        var r = o.AddComponent<Recorder>();
        Frames(1);
        Calls.Clear();

        r.Enabled = false;
        // Setting the same value again must not call OnDisable a second time. The frame that
        // follows must add nothing either, as the whole list is compared.
        r.Enabled = false;
        Frames(1);
        r.Enabled = true;
        Assert.Equal(new[] { "r.OnDisable", "r.OnEnable" }, Calls);
        Calls.Clear();

        SceneObject.Destroy(o);
        Assert.Empty(Calls); // destruction waits for the end of the step
        Frames(1);
        // Destroying an enabled component disables it first, so OnDisable comes before OnDestroy.
        Assert.Equal(new[] { "r.OnDisable", "r.OnDestroy" }, Calls);
        Assert.True(o.IsDestroyed);
        Assert.DoesNotContain(o, Holdout.Platform.Engine.Roots);
    }

    [Fact]
    public void AnInactiveObjectWakesOnlyWhenActivatedAndChildrenFollowTheirParent()
    {
        var parent = new SceneObject("p");
        // The parent is switched off before the child exists, so AddComponent does not wake the
        // Recorder and its id is already "c" when Awake runs.
        parent.SetActive(false);
        var child = new SceneObject("c", parent.Transform);
        child.AddComponent<Recorder>().id = "c";
        Assert.Empty(Calls);
        Assert.False(child.ActiveInHierarchy);

        parent.SetActive(true);
        Assert.Equal(new[] { "c.Awake", "c.OnEnable" }, Calls);
        Calls.Clear();

        parent.SetActive(false);
        Assert.Equal(new[] { "c.OnDisable" }, Calls);
        Frames(2);
        Assert.DoesNotContain("c.Update", Calls);
    }

    [Fact]
    public void AComponentAddedDuringAFrameStartsBeforeItsFirstUpdate()
    {
        var o = new SceneObject("a");
        o.AddComponent<Spawner>();
        Frames(1);
        // It wakes at once, under the name it had then; its first frame step comes in the next frame, after Start.
        Assert.Equal(new[] { "r.Awake", "r.OnEnable" }, Calls);
        Frames(1);
        // This second frame holds the first physics step, and Start has to come before that
        // FixedUpdate as well as before Update.
        Assert.Equal(new[] { "r.Awake", "r.OnEnable", "s.Start", "s.FixedUpdate", "s.Update", "s.LateUpdate" }, Calls);
    }

    [Fact]
    public void AnExceptionInOneComponentIsLoggedAndTheOthersStillRun()
    {
        var o = new SceneObject("a");
        o.AddComponent<Thrower>();
        o.AddComponent<Recorder>();
        // Only growth is checked, which leaves open how many entries one throw makes.
        int before = Log.ExceptionCount;
        Frames(1);
        Assert.Contains("r.Update", Calls);
        Assert.True(Log.ExceptionCount > before);
    }

    [Fact]
    public void DontDestroyOnLoadKeepsAnObjectAcrossSceneLoads()
    {
        SceneManager.Register("one", () => { new SceneObject("plain"); DontKeep(); });
        SceneManager.Register("two", () => new SceneObject("fresh"));
        SceneManager.LoadSceneNow("one");
        // Made after "one" was loaded, so it lives through the same change of scene as "plain" and
        // differs from it only by the DontDestroyOnLoad mark.
        var kept = new SceneObject("kept");
        SceneObject.DontDestroyOnLoad(kept);
        SceneManager.LoadScene("two");
        Assert.NotNull(SceneObject.Find("plain")); // loading waits for the end of the frame
        Frames(1);
        Assert.Null(SceneObject.Find("plain"));
        Assert.NotNull(SceneObject.Find("kept"));
        Assert.NotNull(SceneObject.Find("fresh"));
        Assert.Equal("two", SceneManager.ActiveSceneName);
        Assert.Equal(new[] { "one", "two" }, SceneManager.History.Select(h => h.Name));
        SceneManager.ClearRegistry();

        static void DontKeep() { }
    }

    sealed class Spawner : Component
    {
        protected internal override void Update()
        {
            // Update runs each frame, and the null check keeps it from adding another Recorder.
            // The id is set after Awake and OnEnable have run, hence the change from "r" to "s" in
            // the expected calls.
            if (SceneObject.GetComponent<Recorder>() == null) SceneObject.AddComponent<Recorder>().id = "s";
        }
    }

    sealed class Thrower : Component
    {
        protected internal override void Update() => throw new InvalidOperationException("boom");
    }
}
