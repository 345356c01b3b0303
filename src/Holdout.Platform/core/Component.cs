using System.Collections;

namespace Holdout.Platform;

/// <summary>
/// A behaviour attached to a scene object. The engine calls, in this order of a component's life:
/// <list type="bullet">
/// <item><see cref="Awake"/> once, when the object is first active in the scene (at creation or instantiation);</item>
/// <item><see cref="OnEnable"/> / <see cref="OnDisable"/> whenever the component becomes active and enabled or stops being so;</item>
/// <item><see cref="Start"/> once, before the component's first frame step;</item>
/// <item>each frame: <see cref="FixedUpdate"/> on every physics step (fixed 0.02 s, with the trigger and collision callbacks),
/// then <see cref="Update"/>, then timed sequences resume, then animation runs (root motion, clip events),
/// then <see cref="LateUpdate"/>, then the frame is drawn, then sequences waiting for the end of the frame resume;</item>
/// <item><see cref="OnDestroy"/> once, when the component or its object is destroyed (after <see cref="OnDisable"/>).</item>
/// </list>
/// Timed sequences belong to their component and stop when it is disabled or destroyed.
/// </summary>
public abstract class Component
{
    internal SceneObject owner;
    bool enabledSelf = true;
    internal bool awoken;
    internal bool started;
    internal bool live;          // OnEnable has run and OnDisable has not
    internal bool startQueued;
    internal bool inLists;       // held by the engine's phase lists
    public bool IsDestroyed { get; internal set; }

    public SceneObject SceneObject => owner;
    public Transform Transform => owner.Transform;
    public string Name => owner.Name;
    public string Tag => owner.Tag;

    public bool Enabled
    {
        get => enabledSelf;
        set
        {
            if (enabledSelf == value) return;
            enabledSelf = value;
            RefreshActivation();
        }
    }

    /// <summary>Enabled, not destroyed, and its object active in the scene.</summary>
    public bool IsActiveAndEnabled => live;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void OnDisable() { }
    protected virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void FixedUpdate() { }
    protected virtual void OnDestroy() { }

    /// <summary>A trigger volume started touching <paramref name="other"/> (called on both sides).</summary>
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerStay(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
    protected internal virtual void OnCollisionEnter(Collision collision) { }
    protected internal virtual void OnCollisionStay(Collision collision) { }
    protected internal virtual void OnCollisionExit(Collision collision) { }

    // ---- convenience look-ups ----

    public T GetComponent<T>() where T : class => owner.GetComponent<T>();
    public T GetComponentInChildren<T>(bool includeInactive = false) where T : class => owner.GetComponentInChildren<T>(includeInactive);
    public T GetComponentInParent<T>() where T : class => owner.GetComponentInParent<T>();
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => owner.GetComponentsInChildren<T>(includeInactive);
    public bool CompareTag(string tag) => owner.Tag == tag;

    // ---- timed sequences ----

    /// <summary>Starts a timed sequence owned by this component; it runs at once up to its first wait.</summary>
    public Sequence StartSequence(IEnumerator routine)
    {
        if (routine == null) return null;
        if (!live)
        {
            Log.Warning("Sequence not started: " + GetType().Name + " on " + owner.Name + " is inactive");
            return null;
        }
        return Sequences.Start(this, routine);
    }

    public void StopSequence(Sequence sequence) => sequence?.Stop();

    public void StopAllSequences() => Sequences.StopAllOf(this);

    // ---- calls by name ----

    /// <summary>Calls the operation <paramref name="method"/> of this component after <paramref name="delay"/> seconds of game time.</summary>
    public void Invoke(string method, float delay) => Scheduler.Schedule(this, method, delay, -1f);

    /// <summary>Calls <paramref name="method"/> after <paramref name="delay"/>, then every <paramref name="rate"/> seconds.</summary>
    public void InvokeRepeating(string method, float delay, float rate) => Scheduler.Schedule(this, method, delay, MathF.Max(rate, 0.0001f));

    public void CancelInvoke(string method = null) => Scheduler.Cancel(this, method);

    public bool IsInvoking(string method = null) => Scheduler.IsScheduled(this, method);

    // ---- lifecycle plumbing ----

    internal void Created()
    {
        if (owner.ActiveInHierarchy) RefreshActivation();
    }

    /// <summary>Instantiation copies components with their fields; the copy starts its own life.</summary>
    internal Component CloneShallow()
    {
        var c = (Component)MemberwiseClone();
        c.owner = null;
        c.awoken = false;
        c.started = false;
        c.live = false;
        c.startQueued = false;
        c.inLists = false;
        c.IsDestroyed = false;
        return c;
    }

    internal void RefreshActivation()
    {
        bool shouldBeLive = enabledSelf && !IsDestroyed && owner.ActiveInHierarchy;
        if (!awoken && owner.ActiveInHierarchy && !IsDestroyed)
        {
            awoken = true;
            Safe(Step.Awake);
            shouldBeLive = enabledSelf && !IsDestroyed && owner.ActiveInHierarchy;
        }
        if (shouldBeLive == live) return;
        live = shouldBeLive;
        if (live)
        {
            Engine.Register(this);
            Safe(Step.OnEnable);
            if (!started && !startQueued && live)
            {
                startQueued = true;
                Engine.QueueStart(this);
            }
        }
        else
        {
            Engine.Unregister(this);
            Sequences.StopAllOf(this);
            Safe(Step.OnDisable);
        }
    }

    internal void RunStart()
    {
        startQueued = false;
        if (started || !live) return;
        started = true;
        Safe(Step.Start);
    }

    internal void RunDestroy()
    {
        if (live)
        {
            live = false;
            Engine.Unregister(this);
            Sequences.StopAllOf(this);
            Safe(Step.OnDisable);
        }
        IsDestroyed = true;
        Scheduler.Cancel(this, null);
        if (awoken) Safe(Step.OnDestroy);
    }

    enum Step { Awake, OnEnable, OnDisable, Start, OnDestroy }

    // Called without a delegate, so switching components on and off (pooled bullets, effects) allocates nothing.
    void Safe(Step step)
    {
        try
        {
            switch (step)
            {
                case Step.Awake: Awake(); break;
                case Step.OnEnable: OnEnable(); break;
                case Step.OnDisable: OnDisable(); break;
                case Step.Start: Start(); break;
                case Step.OnDestroy: OnDestroy(); break;
            }
        }
        catch (Exception e) { Log.Exception(e, GetType().Name + "." + step + " on " + owner?.Name); }
    }

    public override string ToString() => (owner?.Name ?? "?") + " (" + GetType().Name + ")";
}
