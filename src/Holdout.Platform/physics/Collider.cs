using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Holdout.Platform;

/// <summary>
/// A collision shape on a scene object, solid or a trigger volume. Colliders join the scene's physics world while
/// they are active and enabled. A collider belongs to the nearest rigid body on its object or above it (a body's
/// colliders form one compound shape); without one it is static and follows its own transform whenever that
/// changes. Trigger volumes block nothing: they report what enters, stays in and leaves them.
/// Changes to the shape fields (<see cref="isTrigger"/>, <see cref="center"/>, sizes) take effect at the next
/// physics step or query.
/// </summary>
public abstract class Collider : Component
{
    public bool isTrigger;
    public Vector3 center;

    /// <summary>The world-space box around the shape.</summary>
    public abstract Bounds WorldBounds { get; }

    /// <summary>The rigid body or character controller moving this collider, if any (on this object or a parent).</summary>
    public Component AttachedBody
    {
        get
        {
            for (Transform t = Transform; t != null; t = t.Parent)
            {
                if (t.SceneObject.GetComponent<CharacterController>() is { } cc) return cc;
                if (t.SceneObject.GetComponent<Rigidbody>() is { } rb) return rb;
            }
            return null;
        }
    }

    /// <summary>The nearest rigid body on this object or a parent, or null.</summary>
    public Rigidbody AttachedRigidbody
    {
        get
        {
            for (Transform t = Transform; t != null; t = t.Parent)
            {
                if (t.SceneObject.GetComponent<Rigidbody>() is { } rb) return rb;
            }
            return null;
        }
    }

    protected override void OnEnable() => Physics.World.AddCollider(this);
    protected override void OnDisable() => Physics.World.RemoveCollider(this);

    /// <summary>Its object went to another layer.</summary>
    internal void LayerChanged() => Physics.World.LayerChanged(this);

    // ---- bookkeeping of the physics world (reset whenever the collider joins it) ----

    internal int worldIndex = -1;
    /// <summary>The layer list of the world that holds the collider, and its place there (-1 when in none).</summary>
    internal int censusLayer = -1;
    internal int censusIndex = -1;
    internal int worldId;
    internal PhysicsBody body;
    internal RigidBodyShape[] shapes = Array.Empty<RigidBodyShape>();
    internal ulong firstShapeId;
    internal ulong lastShapeId;
    internal bool attachPending;
    internal Component attachedCache;
    internal Rigidbody rigidbodyCache;
    internal int pairCount;
    internal int detectStamp;
    internal int queryStamp;
    internal bool appliedTrigger;
    internal Vector3 appliedCenter;
    internal Vector3 appliedParameters;
    internal Vector3 appliedScale;

    internal void ForgetWorld()
    {
        worldIndex = -1;
        body = null;
        shapes = Array.Empty<RigidBodyShape>();
        firstShapeId = 0;
        lastShapeId = 0;
        attachPending = false;
        attachedCache = null;
        rigidbodyCache = null;
        pairCount = 0;
        detectStamp = 0;
        queryStamp = 0;
        appliedTrigger = false;
        appliedCenter = default;
        appliedParameters = default;
    }

    internal bool OwnsShapeId(ulong id) => shapes.Length > 0 && id >= firstShapeId && id <= lastShapeId;

    /// <summary>The sizes the shape is built from, packed in a vector, to notice edits.</summary>
    internal abstract Vector3 ShapeParameters { get; }

    /// <summary>Whether the shape's fields changed since it was built (a change rebuilds it).</summary>
    internal virtual bool ShapeEdited() => isTrigger != appliedTrigger || center != appliedCenter || ShapeParameters != appliedParameters;

    /// <summary>Notes the fields the shape is being built from.</summary>
    internal virtual void RememberShape()
    {
        appliedTrigger = isTrigger;
        appliedCenter = center;
        appliedParameters = ShapeParameters;
    }

    /// <summary>
    /// Makes the shapes of this collider in the frame of the body carrying it: the collider's object sits at
    /// <paramref name="offset"/> with <paramref name="rotation"/> in that frame, scaled by <paramref name="scale"/>.
    /// </summary>
    internal abstract void BuildShapes(List<RigidBodyShape> into, Vector3 offset, Quaternion rotation, Vector3 scale);

    /// <summary>The volume of the solid shape at this scale (mass distribution of compound bodies); 0 for surfaces.</summary>
    internal abstract float Volume(Vector3 scale);

    /// <summary>The middle of the shape in the object's own coordinates.</summary>
    internal virtual Vector3 LocalMiddle => center;

    protected static Bounds BoxBounds(Transform t, Vector3 center, Vector3 size) => new Bounds(center, size).Transformed(t.LocalToWorld);
}
