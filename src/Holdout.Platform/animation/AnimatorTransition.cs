namespace Holdout.Platform;

/// <summary>
/// A way from one state (or from any state) to another: taken when every condition holds and, with an exit
/// time, when play of the source passes that point (a fraction of its clip's length; in a loop, once per cycle).
/// The pose cross-fades over <see cref="duration"/> seconds. Triggers among the conditions are consumed when taken.
/// </summary>
public sealed class AnimatorTransition
{
    /// <summary>The state it leaves, or null for a transition from any state.</summary>
    public readonly AnimatorState source;
    public readonly AnimatorState destination;
    public readonly List<AnimatorCondition> conditions = new();
    public bool hasExitTime;
    /// <summary>Point of the source's clip, as a fraction of its length, at which the transition may be taken.</summary>
    public float exitTime;
    /// <summary>Cross-fade in seconds (of the animator's playback time).</summary>
    public float duration;
    /// <summary>The destination starts at the point of its cycle where the source is (walk into run in step).</summary>
    public bool keepPhase;

    public AnimatorTransition(AnimatorState source, AnimatorState destination)
    {
        this.source = source;
        this.destination = destination;
    }

    public AnimatorTransition WhenBool(string parameter, bool value)
    {
        conditions.Add(AnimatorCondition.BoolEquals(parameter, value));
        return this;
    }

    public AnimatorTransition WhenTrigger(string parameter)
    {
        conditions.Add(AnimatorCondition.Trigger(parameter));
        return this;
    }

    public AnimatorTransition AtExitTime(float fraction)
    {
        hasExitTime = true;
        exitTime = fraction < 0f ? 0f : fraction;
        return this;
    }

    public AnimatorTransition KeepPhase()
    {
        keepPhase = true;
        return this;
    }

    public AnimatorTransition FadeOver(float seconds)
    {
        duration = seconds < 0f ? 0f : seconds;
        return this;
    }

    public override string ToString() => (source?.name ?? "Any") + " -> " + destination.name;
}
