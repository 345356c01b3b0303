using System.Numerics;

namespace Holdout.Platform;

/// <summary>Two colliders in contact (a trigger overlap or a solid collision), kept from step to step.</summary>
internal sealed class ContactPair
{
    public Collider a;
    public Collider b;
    public long key;
    public bool alive;
    public bool isNew;
    /// <summary>Ended and waiting to be taken out of its list.</summary>
    public bool released;
    /// <summary>The callback due in this step's dispatch.</summary>
    public int pendingEvent;
    /// <summary>The physics step in which the contact was last seen.</summary>
    public int seenStep;
    // Solid contacts: the first contact point, the normal pointing from b towards a, a's velocity minus b's.
    public Vector3 point;
    public Vector3 normal;
    public Vector3 velocityOfAMinusB;
    public readonly Collision forA = new();
    public readonly Collision forB = new();

    public bool Involves(Collider c) => a == c || b == c;

    public static long KeyOf(Collider x, Collider y)
    {
        int lo = Math.Min(x.worldId, y.worldId), hi = Math.Max(x.worldId, y.worldId);
        return ((long)lo << 32) | (uint)hi;
    }
}
