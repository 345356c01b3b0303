using System.Numerics;

namespace Holdout.Platform;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on the bones under its object. Parameters are set by name; the
/// root motion of the current clips is exposed as <see cref="Velocity"/> and never applied to the object.
/// Clip events call the operation of that name on the components of this object, once each time play passes them.
/// </summary>
public sealed class Animator : Component
{
    const int MaxTransitionsPerFrame = 8;
    /// <summary>
    /// The most passes of a looping clip whose events one frame replays. Played faster than that (a huge speed, a
    /// long stall), the events of the earlier passes are dropped and only the last passes' are called.
    /// </summary>
    internal const int MaxEventCyclesPerFrame = 8;
    /// <summary>After a swap of controller the body blends over this long from the last pose into the new one.</summary>
    const float SwapBlendTime = 0.12f;

    Dictionary<string, bool> bools = new();
    HashSet<string> triggers = new();
    AnimatorController controller;
    Dictionary<AnimatorController, AnimatorBinding> bindings = new();
    Dictionary<Transform, (Quaternion rotation, Vector3 position)> restPoses = new();
    List<LayerPlayback> layers = new();
    int generation;
    /// <summary>The binding posed last; after a swap its pose is where the new controller's pose blends from.</summary>
    AnimatorBinding lastBinding;
    AnimatorBinding blendFrom;
    int[] blendFromBone = Array.Empty<int>();
    float blendElapsed;

    /// <summary>The controller being played; swapping it keeps the parameter values and starts the new one's default states.</summary>
    public AnimatorController RuntimeAnimatorController
    {
        get => controller;
        set
        {
            if (value == controller) return;
            controller = value;
            generation++;
            Restart();
        }
    }

    /// <summary>Playback speed multiplier (1 = as authored; never below 0).</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>World-space velocity of the root motion of the clips playing now, in units per second.</summary>
    public Vector3 Velocity { get; private set; }

    /// <summary>Name of the base layer's state playing now, or "" without a controller.</summary>
    public string CurrentStateName { get; private set; } = "";

    /// <summary><see cref="Speed"/> as played: an infinite or not-a-number speed stands still, as a negative one does.</summary>
    float PlaySpeed => Speed > 0f && float.IsFinite(Speed) ? Speed : 0f;

    public void SetBool(string name, bool value) => bools[name] = value;

    public bool GetBool(string name) => bools.TryGetValue(name, out bool v) && v;

    public void SetTrigger(string name) => triggers.Add(name);

    public void ResetTrigger(string name) => triggers.Remove(name);

    public bool IsTriggerSet(string name) => triggers.Contains(name);

    /// <summary>Name of the state playing in layer <paramref name="layer"/>, or "".</summary>
    public string GetStateName(int layer) => layer >= 0 && layer < layers.Count && layers[layer].current != null ? layers[layer].current.name : "";

    /// <summary>Whether layer <paramref name="layer"/> is cross-fading between two states.</summary>
    public bool IsInTransition(int layer) => layer >= 0 && layer < layers.Count && layers[layer].previous != null;

    protected override void Awake()
    {
        // A copied animator must not share its runtime with the original.
        bools = new Dictionary<string, bool>(bools);
        triggers = new HashSet<string>(triggers);
        bindings = new Dictionary<AnimatorController, AnimatorBinding>();
        restPoses = new Dictionary<Transform, (Quaternion, Vector3)>();
        layers = new List<LayerPlayback>();
        lastBinding = blendFrom = null;
        Restart();
    }

    protected override void OnEnable() => AnimationSystem.Instance.Add(this);

    protected override void OnDisable()
    {
        AnimationSystem.Instance.Remove(this);
        Velocity = Vector3.Zero;
    }

    void Restart()
    {
        Velocity = Vector3.Zero;
        blendFrom = lastBinding;
        blendElapsed = -1f;
        if (controller == null)
        {
            layers.Clear();
            CurrentStateName = "";
            return;
        }
        foreach (var pair in controller.boolDefaults) bools.TryAdd(pair.Key, pair.Value);
        while (layers.Count < controller.layers.Count) layers.Add(new LayerPlayback());
        while (layers.Count > controller.layers.Count) layers.RemoveAt(layers.Count - 1);
        for (int l = 0; l < layers.Count; l++) layers[l].Enter(controller.layers[l].defaultState);
        CurrentStateName = layers[0].current?.name ?? "";
    }

    /// <summary>One frame of play: transitions, events, pose and root motion. Called by the <see cref="AnimationSystem"/>.</summary>
    internal void Advance(float dt)
    {
        float scaled = dt * PlaySpeed;
        // An event may swap the controller; the new one is then posed at its start in the same frame.
        for (int attempt = 0; attempt < 3; attempt++)
        {
            if (controller == null || !IsActiveAndEnabled) return;
            int gen = generation;
            bool interrupted = false;
            for (int l = 0; l < layers.Count && !interrupted; l++) interrupted = !StepLayer(controller.layers[l], layers[l], scaled, gen);
            if (!interrupted)
            {
                Evaluate(scaled);
                return;
            }
            scaled = 0f;
        }
    }

    /// <summary>Advances one layer; false when an event swapped the controller or switched this animator off.</summary>
    bool StepLayer(AnimatorLayer layer, LayerPlayback pb, float dt, int gen)
    {
        if (pb.current == null) return true;
        if (pb.previous != null)
        {
            pb.fade += dt;
            pb.previousTime += dt * pb.previous.speed;
            if (pb.fade >= pb.fadeDuration) pb.previous = null;
        }
        float remaining = dt;
        for (int hop = 0; hop < MaxTransitionsPerFrame; hop++)
        {
            AnimatorTransition now = FindImmediate(layer, pb.current);
            if (now != null)
            {
                Take(layer, pb, now);
                continue;
            }
            AnimatorState s = pb.current;
            float t0 = pb.time;
            float t1 = t0 + remaining * s.speed;
            // Play so fast that the clip time overflows holds where it is rather than posing from infinity.
            if (!float.IsFinite(t1)) t1 = t0;
            AnimatorTransition exit = null;
            float exitAt = t1;
            for (int i = 0; i < s.transitions.Count; i++)
            {
                AnimatorTransition tr = s.transitions[i];
                if (!tr.hasExitTime || !ConditionsHold(tr)) continue;
                float at = ExitPoint(tr, s, t0, pb.fresh);
                if (at <= exitAt && (exit == null || at < exitAt))
                {
                    exit = tr;
                    exitAt = at;
                }
            }
            if (!FireEvents(s, t0, exitAt, pb.fresh, gen)) return false;
            pb.fresh = false;
            pb.time = exitAt;
            if (s.loop && s.Length > 0f && pb.time >= s.Length) pb.time = WrapInto(pb.time, s.Length);
            if (exit == null) return true;
            // What is left of the frame after the exit point plays on in the next state (and in the fade).
            remaining = s.speed > 0f ? (t1 - exitAt) / s.speed : 0f;
            Take(layer, pb, exit);
            if (pb.previous != null)
            {
                pb.fade += remaining;
                pb.previousTime += remaining * pb.previous.speed;
                if (pb.fade >= pb.fadeDuration) pb.previous = null;
            }
        }
        return true;
    }

    AnimatorTransition FindImmediate(AnimatorLayer layer, AnimatorState current)
    {
        for (int i = 0; i < layer.anyStateTransitions.Count; i++)
        {
            AnimatorTransition t = layer.anyStateTransitions[i];
            if (t.destination != current && ConditionsHold(t)) return t;
        }
        for (int i = 0; i < current.transitions.Count; i++)
        {
            AnimatorTransition t = current.transitions[i];
            if (!t.hasExitTime && ConditionsHold(t)) return t;
        }
        return null;
    }

    /// <summary>The first clip time, from <paramref name="t0"/> on, at which an exit-time transition may be taken.</summary>
    static float ExitPoint(AnimatorTransition t, AnimatorState s, float t0, bool fresh)
    {
        float length = s.Length;
        if (length <= 0f) return t0;
        float p = t.exitTime * length;
        // A one-shot that has passed its exit point leaves as soon as the conditions hold.
        if (!s.loop || p > t0 || (fresh && p >= t0)) return MathF.Max(p, t0);
        float at = p + MathF.Ceiling((t0 - p) / length) * length;
        if (at <= t0) at += length;
        return at;
    }

    bool ConditionsHold(AnimatorTransition t)
    {
        for (int i = 0; i < t.conditions.Count; i++)
        {
            AnimatorCondition c = t.conditions[i];
            if (c.isTrigger ? !triggers.Contains(c.parameter) : GetBool(c.parameter) != c.value) return false;
        }
        return true;
    }

    void Take(AnimatorLayer layer, LayerPlayback pb, AnimatorTransition t)
    {
        for (int i = 0; i < t.conditions.Count; i++)
        {
            if (t.conditions[i].isTrigger) triggers.Remove(t.conditions[i].parameter);
        }
        AnimatorState old = pb.current;
        float oldTime = pb.time;
        pb.Enter(t.destination);
        if (t.keepPhase && old.Length > 0f)
        {
            float phase = oldTime / old.Length;
            pb.time = (phase - MathF.Floor(phase)) * t.destination.Length;
        }
        if (t.duration > 0f)
        {
            pb.previous = old;
            pb.previousTime = oldTime;
            pb.fadeDuration = t.duration;
            pb.fade = 0f;
        }
        if (layer == controller.BaseLayer) CurrentStateName = t.destination.name;
    }

    /// <summary>
    /// Calls the events of <paramref name="s"/>'s clip in the clip-time window from <paramref name="from"/> to
    /// <paramref name="to"/>, over at most <see cref="MaxEventCyclesPerFrame"/> passes of a loop (the last ones).
    /// </summary>
    bool FireEvents(AnimatorState s, float from, float to, bool includeFrom, int gen)
    {
        AnimationClip clip = s.clip;
        if (clip == null || clip.events.Count == 0 || to < from) return true;
        double length = clip.length;
        double start = from, end = to;
        double firstCycle = s.loop ? Math.Floor(start / length) : 0;
        double lastCycle = s.loop ? Math.Floor(end / length) : 0;
        int cycles = MaxEventCyclesPerFrame;
        if (lastCycle - firstCycle < MaxEventCyclesPerFrame) cycles = (int)(lastCycle - firstCycle) + 1;
        else
        {
            firstCycle = lastCycle - (MaxEventCyclesPerFrame - 1);
            start = firstCycle * length;
            includeFrom = true;
        }
        // Counted in whole passes: far out, a clip time of one pass more can be the same number.
        for (int c = 0; c < cycles; c++)
        {
            double k = firstCycle + c;
            for (int i = 0; i < clip.events.Count; i++)
            {
                AnimationEvent e = clip.events[i];
                double at = e.time + k * length;
                if (at > end) break;
                if (at < start || (at == start && !includeFrom)) continue;
                SceneObject.SendMessage(e.functionName, e.argument);
                if (gen != generation || !IsActiveAndEnabled) return false;
            }
        }
        return true;
    }

    /// <summary><paramref name="time"/> wrapped into one pass of a loop of <paramref name="length"/>, however far past it is.</summary>
    static float WrapInto(float time, float length)
    {
        double wrapped = time - Math.Floor((double)time / length) * length;
        return Math.Clamp((float)wrapped, 0f, MathF.BitDecrement(length));
    }

    void Evaluate(float dt)
    {
        if (!bindings.TryGetValue(controller, out AnimatorBinding b))
        {
            b = new AnimatorBinding(controller, Transform, restPoses);
            bindings[controller] = b;
        }
        int n = b.bones.Length;
        Array.Copy(b.restRotation, b.pose, n);
        Array.Copy(b.restPosition, b.posePosition, n);
        for (int l = 0; l < layers.Count; l++) BlendLayer(l, b);
        BlendFromLastController(b, dt);
        lastBinding = b;
        for (int i = 0; i < n; i++)
        {
            Transform bone = b.bones[i];
            if (bone == null) continue;
            bone.LocalRotation = b.pose[i];
            if (b.movesPosition[i]) bone.LocalPosition = b.posePosition[i];
        }

        LayerPlayback basePb = layers[0];
        Vector3 v = StateVelocity(basePb.current, basePb.time);
        if (basePb.previous != null) v = Vector3.Lerp(StateVelocity(basePb.previous, basePb.previousTime), v, FadeFraction(basePb));
        Velocity = Vector3.Transform(v * PlaySpeed, Transform.Rotation);
    }

    /// <summary>Just after a swap of controller, eases the bones from where the last one left them.</summary>
    void BlendFromLastController(AnimatorBinding b, float dt)
    {
        if (blendFrom == null || blendFrom == b) return;
        int n = b.bones.Length;
        if (blendElapsed < 0f)
        {
            // First pose after the swap: match each bone with its place in the last controller's pose.
            if (blendFromBone.Length < n) blendFromBone = new int[n];
            for (int i = 0; i < n; i++) blendFromBone[i] = Array.IndexOf(blendFrom.bones, b.bones[i]);
            blendElapsed = dt;
        }
        else
        {
            blendElapsed += dt;
        }
        if (blendElapsed >= SwapBlendTime)
        {
            blendFrom = null;
            return;
        }
        float f = blendElapsed / SwapBlendTime;
        for (int i = 0; i < n; i++)
        {
            int k = blendFromBone[i];
            if (k < 0) continue;
            b.pose[i] = Quaternion.Slerp(blendFrom.pose[k], b.pose[i], f);
            b.posePosition[i] = Vector3.Lerp(blendFrom.posePosition[k], b.posePosition[i], f);
        }
    }

    static Vector3 StateVelocity(AnimatorState s, float time) => s?.clip == null ? Vector3.Zero : s.clip.SampleVelocity(time) * s.speed;

    static float FadeFraction(LayerPlayback pb) => pb.previous == null ? 1f : MathUtil.Clamp01(pb.fade / pb.fadeDuration);

    /// <summary>Lays layer <paramref name="l"/>'s pose over the pose of the layers below, on the bones it drives.</summary>
    void BlendLayer(int l, AnimatorBinding b)
    {
        LayerPlayback pb = layers[l];
        bool isBase = l == 0;
        // On the base layer a state without a clip holds the rest pose; above it, it lets the layers below show.
        bool hasTo = pb.current != null && (isBase || pb.current.clip != null);
        bool hasFrom = pb.previous != null && (isBase || pb.previous.clip != null);
        float f = FadeFraction(pb);
        float weight = (hasTo ? f : 0f) + (hasFrom ? 1f - f : 0f);
        if (weight <= 0f) return;
        bool[] driven = b.driven[l];
        int n = b.bones.Length;
        for (int i = 0; i < n; i++)
        {
            if (!driven[i]) continue;
            b.from[i] = b.to[i] = b.restRotation[i];
            b.fromPosition[i] = b.toPosition[i] = b.restPosition[i];
        }
        if (hasFrom) Sample(pb.previous, pb.previousTime, b.curveBones[l][pb.previous.index], b.from, b.fromPosition);
        if (hasTo) Sample(pb.current, pb.time, b.curveBones[l][pb.current.index], b.to, b.toPosition);
        float mix = hasFrom && hasTo ? f : hasTo ? 1f : 0f;
        // Most of the time no fade runs and the layer is whole: the sampled pose is taken as it is.
        Quaternion[] pick = mix >= 1f ? b.to : mix <= 0f ? b.from : null;
        Vector3[] pickPosition = mix >= 1f ? b.toPosition : b.fromPosition;
        for (int i = 0; i < n; i++)
        {
            if (!driven[i]) continue;
            Quaternion q = pick != null ? pick[i] : Quaternion.Slerp(b.from[i], b.to[i], mix);
            Vector3 p = pick != null ? pickPosition[i] : Vector3.Lerp(b.fromPosition[i], b.toPosition[i], mix);
            b.pose[i] = weight >= 1f ? q : Quaternion.Slerp(b.pose[i], q, weight);
            b.posePosition[i] = weight >= 1f ? p : Vector3.Lerp(b.posePosition[i], p, weight);
        }
    }

    static void Sample(AnimatorState s, float time, int[] curveBones, Quaternion[] rotations, Vector3[] positions)
    {
        AnimationClip clip = s.clip;
        for (int c = 0; c < curveBones.Length; c++)
        {
            int bone = curveBones[c];
            if (bone < 0) continue;
            BoneCurve curve = clip.curves[c];
            rotations[bone] = curve.SampleRotation(time, clip.length, s.loop);
            if (curve.HasPosition) positions[bone] = curve.SamplePosition(time, clip.length, s.loop);
        }
    }
}
