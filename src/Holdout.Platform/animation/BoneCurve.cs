using System.Numerics;

namespace Holdout.Platform;

/// <summary>
/// The keyframes of one bone in a clip: local rotation, and optionally local position, at increasing times.
/// The bone is addressed by its path of names under the animated object, e.g. "Armature/LowerTorso".
/// </summary>
public sealed class BoneCurve
{
    public readonly string path;
    readonly List<float> times = new();
    readonly List<Vector4> rotations = new();
    readonly List<Vector4> positions = new();

    public BoneCurve(string path) => this.path = path;

    /// <summary>Keys with a position as well as a rotation move the bone; a curve is either all one or all the other.</summary>
    public bool HasPosition => positions.Count > 0;

    public void AddKey(float time, Quaternion rotation) => Insert(time, rotation, null);

    public void AddKey(float time, Quaternion rotation, Vector3 position) => Insert(time, rotation, position);

    public Quaternion SampleRotation(float time, float length, bool loop) => SmoothKeys.SampleRotation(times, rotations, time, length, loop);

    public Vector3 SamplePosition(float time, float length, bool loop)
    {
        Vector4 v = SmoothKeys.Sample(times, positions, time, length, loop);
        return new Vector3(v.X, v.Y, v.Z);
    }

    void Insert(float time, Quaternion rotation, Vector3? position)
    {
        if (times.Count > 0 && position.HasValue != HasPosition)
        {
            Log.Warning("Animation key on " + path + " at " + time + ": every key of a bone must have a position, or none");
            return;
        }
        int at = times.Count;
        while (at > 0 && times[at - 1] > time) at--;
        if (at > 0 && times[at - 1] == time)
        {
            Log.Warning("Animation key on " + path + " at " + time + " given twice; the later one is kept");
            at--;
            times.RemoveAt(at);
            rotations.RemoveAt(at);
            if (HasPosition) positions.RemoveAt(at);
        }
        var q = Vector4.Normalize(new Vector4(rotation.X, rotation.Y, rotation.Z, rotation.W));
        // Keep neighbouring keys on the same side of the sphere so that the shorter way round is taken.
        if (at > 0 && Vector4.Dot(rotations[at - 1], q) < 0f) q = -q;
        times.Insert(at, time);
        rotations.Insert(at, q);
        if (position.HasValue) positions.Insert(at, new Vector4(position.Value, 0f));
    }
}
