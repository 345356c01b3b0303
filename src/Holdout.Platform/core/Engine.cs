/*
 * Runs the game one frame at a time over static lists: BeginFrame sets the clocks, RunFrame steps
 * components and systems phase by phase, and EndFrame finishes sequences and applies a pending
 * scene load. Components join the phase lists through Register when they go live; Unregister only
 * marks the lists as stale, and Compact removes the dead entries once a phase or flush is over.
 * Queued destructions wait for FlushDestroyed, called between phases, so objects do not vanish
 * under a running loop.
 */
namespace Holdout.Platform;

/// <summary>
/// The frame loop and the bookkeeping of the current scene: root objects, live components by phase,
/// the queues of starts and destructions. One engine per process; <see cref="Reset"/> starts afresh (tests).
/// A host drives it: <see cref="BeginFrame"/>, <see cref="RunFrame"/>, then draws, then <see cref="EndFrame"/>.
/// </summary>
public static class Engine
{
    static readonly List<SceneObject> roots = new();
    static readonly List<Component> updaters = new();
    static readonly List<Component> lateUpdaters = new();
    static readonly List<Component> fixedUpdaters = new();
    static readonly List<Component> starts = new();
    static readonly List<Component> startBuffer = new();
    static readonly List<SceneObject> destroyObjects = new();
    static readonly List<Component> destroyComponents = new();
    /// <summary>
    /// Which phase methods a component type overrides, looked up once per type; it survives Reset
    /// because a type's overrides cannot change.
    /// </summary>
    static readonly Dictionary<Type, (bool update, bool late, bool fixedStep)> phases = new();
    /// <summary>
    /// Game time not yet used up by fixed steps; the remainder carries over to the next frame.
    /// </summary>
    static float fixedAccumulator;
    static bool listsDirty;

    /// <summary>Systems stepped by the frame loop at their phase (physics, animation), set by the platform's parts.</summary>
    public static readonly List<IFrameSystem> Systems = new() { new UiSystem(), Physics.World, AnimationSystem.Instance };

    public static IReadOnlyList<SceneObject> Roots => roots;

    /// <summary>Clears everything: objects, sequences, calls, time. For a fresh run or a test.</summary>
    public static void Reset()
    {
        // Emptying these lists runs no OnDisable or OnDestroy; ClearScene is the way to drop a
        // scene with its callbacks.
        roots.Clear();
        updaters.Clear();
        lateUpdaters.Clear();
        fixedUpdaters.Clear();
        starts.Clear();
        destroyObjects.Clear();
        destroyComponents.Clear();
        Sequences.Clear();
        Scheduler.Clear();
        Time.Reset();
        fixedAccumulator = 0f;
        foreach (IFrameSystem s in Systems) s.Reset();
        SceneManager.ResetState();
        Screen.ResetState();
        RenderRegistry.Clear();
        RenderSettings.ResetToDefaults();
        LightmapSettings.lightmaps.Clear();
    }

    /// <summary>Advances the clocks by one frame of <paramref name="unscaledDelta"/> seconds.</summary>
    public static void BeginFrame(float unscaledDelta)
    {
        // A NaN, infinite or negative delta counts as an empty frame, since a single NaN added to
        // the running clocks would never leave them.
        if (!float.IsFinite(unscaledDelta) || unscaledDelta < 0f) unscaledDelta = 0f;
        Time.FrameCount++;
        Time.UnscaledDeltaTime = unscaledDelta;
        Time.RealtimeSinceStartup += unscaledDelta;
        // Only game time is capped and scaled. With a cap of 0.1 and a time scale of 0.5, a frame
        // of 0.4 s adds 0.4 to the real clock but 0.05 to game time.
        Time.DeltaTime = MathF.Min(unscaledDelta, Time.MaximumDeltaTime) * Time.TimeScale;
        Time.TimeSinceStart += Time.DeltaTime;
    }

    /// <summary>Physics steps, starts, frame steps, sequences, scheduled calls, animation and late frame steps.</summary>
    public static void RunFrame()
    {
        FlushDestroyed();
        Input.Poll();
        for (int i = 0; i < Systems.Count; i++) Systems[i].InputStep();
        RunStarts();
        fixedAccumulator += Time.DeltaTime;
        // Saved because each fixed step sets Time.DeltaTime to the fixed delta, so that code run
        // in it reads the right step; it is put back after the loop.
        float frameDelta = Time.DeltaTime;
        int steps = 0;
        // With a fixed delta of 0.02, a frame of 0.05 s starting from zero takes two steps and
        // leaves 0.01 for the next frame.
        while (fixedAccumulator >= Time.FixedDeltaTime && steps < 8)
        {
            fixedAccumulator -= Time.FixedDeltaTime;
            steps++;
            Time.DeltaTime = Time.FixedDeltaTime;
            RunPhase(fixedUpdaters, Phase.Fixed);
            for (int i = 0; i < Systems.Count; i++) Systems[i].FixedStep(Time.FixedDeltaTime);
            FlushDestroyed();
        }
        // Reaching eight steps discards whatever time is left, so a slow frame cannot pass a
        // growing backlog on to the frames after it.
        if (steps == 8) fixedAccumulator = 0f;
        Time.DeltaTime = frameDelta;

        // Components that went live during the fixed steps get their Start here, before their
        // first Update.
        RunStarts();
        RunPhase(updaters, Phase.Update);
        FlushDestroyed();
        Sequences.Resume(false);
        Scheduler.Run();
        FlushDestroyed();
        for (int i = 0; i < Systems.Count; i++) Systems[i].AnimationStep(Time.DeltaTime);
        // Components that went live since the last RunStarts have not started yet, so they are
        // skipped here and wait for the next frame.
        RunPhase(lateUpdaters, Phase.Late);
        FlushDestroyed();
    }

    /// <summary>After drawing: end-of-frame sequences, destructions, and a requested scene change.</summary>
    public static void EndFrame()
    {
        Sequences.Resume(true);
        FlushDestroyed();
        Services.GameService?.StoreIfDue();
        SceneManager.ApplyPendingLoad();
    }

    /// <summary>One whole frame without drawing (headless runs and tests).</summary>
    public static void Step(float unscaledDelta)
    {
        BeginFrame(unscaledDelta);
        RunFrame();
        EndFrame();
    }

    enum Phase { Update, Late, Fixed }

    static void RunPhase(List<Component> list, Phase phase)
    {
        // The count is taken up front, so components registered during the phase are appended
        // beyond it and wait for the phase's next run. An exception is logged per component and
        // the rest still run.
        int n = list.Count;
        for (int i = 0; i < n; i++)
        {
            Component c = list[i];
            if (!c.live || !c.started) continue;
            try
            {
                switch (phase)
                {
                    case Phase.Update: c.Update(); break;
                    case Phase.Late: c.LateUpdate(); break;
                    default: c.FixedUpdate(); break;
                }
            }
            catch (Exception e)
            {
                Log.Exception(e, c.GetType().Name + "." + phase + " on " + c.SceneObject?.Name);
            }
        }
        if (listsDirty) Compact();
    }

    static void RunStarts()
    {
        // A Start may bring further components to life, which queue themselves in starts. Each
        // batch is therefore copied to the buffer before it runs, and the loop repeats until no
        // new ones arrive.
        while (starts.Count > 0)
        {
            startBuffer.Clear();
            startBuffer.AddRange(starts);
            starts.Clear();
            for (int i = 0; i < startBuffer.Count; i++) startBuffer[i].RunStart();
        }
        startBuffer.Clear();
    }

    internal static void QueueStart(Component c) => starts.Add(c);

    internal static void Register(Component c)
    {
        // A component switched off and on again before compaction is still in its lists; adding it
        // twice would step it twice per phase.
        if (c.inLists) return;
        c.inLists = true;
        var p = PhasesOf(c.GetType());
        if (p.update) updaters.Add(c);
        if (p.late) lateUpdaters.Add(c);
        if (p.fixedStep) fixedUpdaters.Add(c);
    }

    /// <summary>Marks the lists for compaction; entries that are no longer live are skipped until then.</summary>
    internal static void Unregister(Component c) => listsDirty = true;

    static void Compact()
    {
        listsDirty = false;
        updaters.RemoveAll(NotLive);
        lateUpdaters.RemoveAll(NotLive);
        fixedUpdaters.RemoveAll(NotLive);
    }

    /// <summary>
    /// Also clears inLists, without which a removed component could not be added again when it next
    /// goes live. A component that overrides no phase method is in no list, so its flag simply
    /// stays set.
    /// </summary>
    static readonly Predicate<Component> NotLive = static c =>
    {
        if (c.live) return false;
        c.inLists = false;
        return true;
    };

    static (bool update, bool late, bool fixedStep) PhasesOf(Type t)
    {
        if (phases.TryGetValue(t, out var p)) return p;
        p = (Overrides(t, nameof(Component.Update)), Overrides(t, nameof(Component.LateUpdate)), Overrides(t, nameof(Component.FixedUpdate)));
        phases[t] = p;
        return p;
    }

    static bool Overrides(Type t, string method)
    {
        // GetMethod returns the most derived version, so a class that inherits its Update from an
        // intermediate base also counts as overriding it. NonPublic is needed because the phase
        // methods are protected internal.
        var m = t.GetMethod(method, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Public);
        return m != null && m.DeclaringType != typeof(Component);
    }

    // ---- roots ----

    internal static void AddRoot(SceneObject o)
    {
        if (o.inRootList) return;
        o.inRootList = true;
        roots.Add(o);
    }

    internal static void RemoveRoot(SceneObject o)
    {
        if (!o.inRootList) return;
        o.inRootList = false;
        roots.Remove(o);
    }

    // ---- destruction ----

    internal static void QueueDestroy(SceneObject o)
    {
        // The same object may be queued twice before a flush; DestroyNow ignores the second entry
        // because IsDestroyed is set by then.
        if (o == null || o.IsDestroyed) return;
        destroyObjects.Add(o);
    }

    internal static void QueueDestroy(Component c)
    {
        if (c == null || c.IsDestroyed) return;
        destroyComponents.Add(c);
    }

    /// <summary>Destroys at once (scene changes): disable and destroy callbacks, then the object leaves the scene.</summary>
    internal static void DestroyNow(SceneObject o)
    {
        if (o.IsDestroyed) return;
        // Children go first, and from last to first, because each one takes itself out of this
        // transform's child list and would shift the indices after it.
        for (int i = o.Transform.ChildCount - 1; i >= 0; i--) DestroyNow(o.Transform.GetChild(i).SceneObject);
        // Set before the callbacks run, so that a request from OnDisable or OnDestroy to destroy
        // this same object is ignored.
        o.IsDestroyed = true;
        for (int i = 0; i < o.components.Count; i++)
        {
            if (!o.components[i].IsDestroyed) o.components[i].RunDestroy();
        }
        if (o.Transform.Parent != null) o.Transform.Parent.RemoveChildRaw(o.Transform);
        RemoveRoot(o);
        listsDirty = true;
    }

    internal static void FlushDestroyed()
    {
        // OnDisable and OnDestroy may queue more destructions. Both queues are copied and emptied
        // before their callbacks run, and the loop goes on until nothing new has been added.
        while (destroyObjects.Count > 0 || destroyComponents.Count > 0)
        {
            if (destroyComponents.Count > 0)
            {
                var cs = destroyComponents.ToArray();
                destroyComponents.Clear();
                foreach (Component c in cs)
                {
                    if (c.IsDestroyed) continue;
                    c.RunDestroy();
                    c.SceneObject.components.Remove(c);
                }
                listsDirty = true;
            }
            if (destroyObjects.Count > 0)
            {
                var os = destroyObjects.ToArray();
                destroyObjects.Clear();
                foreach (SceneObject o in os) DestroyNow(o);
            }
        }
        if (listsDirty) Compact();
    }

    /// <summary>Destroys every root object not kept across loads.</summary>
    internal static void ClearScene()
    {
        // A copy, because DestroyNow removes each object from roots while this loop runs.
        var copy = roots.ToArray();
        foreach (SceneObject o in copy)
        {
            if (!o.dontDestroyOnLoad) DestroyNow(o);
        }
        destroyObjects.Clear();
        destroyComponents.Clear();
        Compact();
    }

    // ---- look-ups ----

    internal static SceneObject FindActive(Func<SceneObject, bool> match)
    {
        for (int i = 0; i < roots.Count; i++)
        {
            SceneObject found = FindIn(roots[i], match);
            if (found != null) return found;
        }
        return null;
    }

    static SceneObject FindIn(SceneObject o, Func<SceneObject, bool> match)
    {
        // An inactive object ends the search of its whole branch. Otherwise the object is tested
        // before its children, so the first match is the earliest in depth-first order.
        if (!o.ActiveInHierarchy) return null;
        if (match(o)) return o;
        for (int i = 0; i < o.Transform.ChildCount; i++)
        {
            SceneObject found = FindIn(o.Transform.GetChild(i).SceneObject, match);
            if (found != null) return found;
        }
        return null;
    }

    internal static List<SceneObject> FindAllActive(Func<SceneObject, bool> match)
    {
        var list = new List<SceneObject>();
        for (int i = 0; i < roots.Count; i++) CollectIn(roots[i], match, list);
        return list;
    }

    static void CollectIn(SceneObject o, Func<SceneObject, bool> match, List<SceneObject> into)
    {
        if (!o.ActiveInHierarchy) return;
        // A match does not end the descent: matching descendants are added too, after their
        // parent.
        if (match(o)) into.Add(o);
        for (int i = 0; i < o.Transform.ChildCount; i++) CollectIn(o.Transform.GetChild(i).SceneObject, match, into);
    }

    internal static T FindObjectOfType<T>() where T : class
    {
        var buffer = new List<T>();
        for (int i = 0; i < roots.Count; i++)
        {
            buffer.Clear();
            roots[i].GetComponentsInChildren(buffer);
            foreach (T t in buffer)
            {
                // T may be an interface, so a match that is not a Component is accepted as it is,
                // while a Component must be live.
                if (t is not Component c || c.IsActiveAndEnabled) return t;
            }
        }
        return null;
    }

    internal static List<T> FindObjectsOfType<T>() where T : class
    {
        var list = new List<T>();
        var buffer = new List<T>();
        for (int i = 0; i < roots.Count; i++)
        {
            // Emptied for each root, so that matches of earlier roots are not added to the list
            // again.
            buffer.Clear();
            roots[i].GetComponentsInChildren(buffer);
            foreach (T t in buffer)
            {
                if (t is not Component c || c.IsActiveAndEnabled) list.Add(t);
            }
        }
        return list;
    }
}

/// <summary>A platform system stepped by the frame loop (physics, animation).</summary>
public interface IFrameSystem
{
    /// <summary>After input is read, before the physics steps.</summary>
    void InputStep();
    void FixedStep(float dt);
    void AnimationStep(float dt);
    void Reset();
}
