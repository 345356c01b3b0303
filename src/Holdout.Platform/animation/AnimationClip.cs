using System.Numerics;

namespace Holdout.Platform;

/// <summary>
/// A named motion: per-bone keyframe curves, the root-motion velocity the motion stands for (in the character's
/// local space, constant or keyed) and events called when play passes their times.
/// </summary>
public sealed class AnimationClip
{
    public readonly string name;
    public readonly float length;
    public readonly bool loop;
    public readonly List<BoneCurve> curves = new();
    /// <summary>Events in time order.</summary>
    public readonly List<AnimationEvent> events = new();
    /// <summary>Root-motion velocity when no velocity keys are given.</summary>
    public Vector3 rootVelocity;
    readonly List<float> velocityTimes = new();
    readonly List<Vector4> velocityValues = new();

    public AnimationClip(string name, float length, bool loop)
    {
        this.name = name;
        if (!(length > 0f))
        {
            Log.Warning("Animation clip " + name + " has length " + length + "; using 1/60 s");
            length = 1f / 60f;
        }
        this.length = length;
        this.loop = loop;
    }

    /// <summary>The curve of the bone at <paramref name="path"/>, made on first use.</summary>
    public BoneCurve Curve(string path)
    {
        for (int i = 0; i < curves.Count; i++)
        {
            if (curves[i].path == path) return curves[i];
        }
        var c = new BoneCurve(path);
        curves.Add(c);
        return c;
    }

    public void AddEvent(float time, string functionName, object argument = null)
    {
        if (string.IsNullOrEmpty(functionName))
        {
            Log.Warning("Animation clip " + name + ": event at " + time + " has no operation name");
            return;
        }
        float t = MathUtil.Clamp(time, 0f, length);
        int at = events.Count;
        while (at > 0 && events[at - 1].time > t) at--;
        events.Insert(at, new AnimationEvent(t, functionName, argument));
    }

    /// <summary>A key of the root-motion velocity; once any is given they replace <see cref="rootVelocity"/>.</summary>
    public void AddVelocityKey(float time, Vector3 velocity)
    {
        int at = velocityTimes.Count;
        while (at > 0 && velocityTimes[at - 1] > time) at--;
        velocityTimes.Insert(at, time);
        velocityValues.Insert(at, new Vector4(velocity, 0f));
    }

    /// <summary>Root-motion velocity at clip time <paramref name="time"/>, in the character's local space.</summary>
    public Vector3 SampleVelocity(float time)
    {
        if (velocityTimes.Count == 0) return rootVelocity;
        Vector4 v = SmoothKeys.Sample(velocityTimes, velocityValues, time, length, loop);
        return new Vector3(v.X, v.Y, v.Z);
    }

    public override string ToString() => name;
}
