using System.Collections;
using Holdout.Platform;

namespace Holdout.Game;

/// <summary>
/// A movable prop that steps out of the level's hierarchy for its first two frames, so the level's merging
/// and batching pass it by, and that is pushed when something runs into it.
/// </summary>
public class ExcludeFromBatching : Component
{
    public Rigidbody rb;
    public Collider col;
    /// <summary>The parent it had when it first ran.</summary>
    public Transform parent;

    protected override void Start()
    {
        StartSequence(StepOut());
    }

    IEnumerator StepOut()
    {
        parent = Transform.Parent;
        rb = GetComponent<Rigidbody>();
        col = GetComponent<Collider>();
        Transform.SetParent(null, true);
        yield return null;
        yield return null;
        if (parent == null) yield break;
        if (parent.SceneObject.IsDestroyed)
        {
            Log.Warning(Name + " lost its parent while out of the level; it stays at the top of the scene");
            yield break;
        }
        Transform.SetParent(parent, true);
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision != null && collision.Transform != null) Push(collision.Transform);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other != null) Push(other.Transform);
    }

    /// <summary>A force from the centre of its own collider towards the other object's topmost ancestor.</summary>
    void Push(Transform other)
    {
        if (rb == null || col == null) return;
        System.Numerics.Vector3 force = other.Root.Position - col.WorldBounds.center;
        rb.AddForce(force);
    }
}
