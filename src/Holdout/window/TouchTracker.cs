using System.Numerics;
using Holdout.Platform;

namespace Holdout.Desktop;

/// <summary>
/// Turns the fingers present each frame into touches with phases: a finger new this frame has Began, one that
/// moved has Moved (with its delta), one that stayed is Stationary, and a finger gone since last frame is
/// reported once as Ended at its last position.
/// </summary>
public sealed class TouchTracker
{
    readonly Dictionary<int, Vector2> previous = new();
    readonly Dictionary<int, Vector2> current = new();

    /// <summary>Starts a frame's fingers.</summary>
    public void Begin() => current.Clear();

    /// <summary>A finger present this frame (position in the game's pixels, bottom-left origin).</summary>
    public void Add(int id, Vector2 position) => current[id] = position;

    /// <summary>Writes the frame's touches into <paramref name="into"/> and remembers the fingers for the next frame.</summary>
    public void End(List<Touch> into)
    {
        foreach (var kv in current)
        {
            var t = new Touch { fingerId = kv.Key, position = kv.Value };
            if (!previous.TryGetValue(kv.Key, out Vector2 before)) t.phase = TouchPhase.Began;
            else
            {
                t.deltaPosition = kv.Value - before;
                t.phase = t.deltaPosition.LengthSquared() > 1e-6f ? TouchPhase.Moved : TouchPhase.Stationary;
            }
            into.Add(t);
        }
        foreach (var kv in previous)
        {
            if (current.ContainsKey(kv.Key)) continue;
            into.Add(new Touch { fingerId = kv.Key, position = kv.Value, phase = TouchPhase.Ended });
        }
        previous.Clear();
        foreach (var kv in current) previous[kv.Key] = kv.Value;
    }
}
