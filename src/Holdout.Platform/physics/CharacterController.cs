using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Holdout.Platform;

/// <summary>
/// An upright capsule moved by code. <see cref="Move"/> sweeps it through the solid colliders of the world, sliding
/// along what it hits (up to three slides a move), climbing steps up to <see cref="stepOffset"/> high while on the
/// ground, and reports where it touched; <see cref="SimpleMove"/> walks at a speed with gravity added.
/// The capsule stands on <see cref="Transform"/>'s position plus <see cref="Collider.center"/>. It is not pushed by
/// rigid bodies and does not push them: components implementing <see cref="IControllerColliderHitHandler"/> hear of
/// every touch and may push bodies themselves. Trigger volumes do not stop it.
/// </summary>
public sealed class CharacterController : Collider
{
    public float radius = 0.35f;
    public float height = 1.8f;
    public float stepOffset = 0.3f;
    /// <summary>Moves shorter than this are not applied.</summary>
    public float minMoveDistance = 0.001f;
    /// <summary>Steepest ground, in degrees, that a move climbs like a ramp; steeper surfaces stop it like walls.</summary>
    public float slopeLimit = 45f;
    /// <summary>The gap kept between the capsule and what it touches.</summary>
    public float skinWidth = 0.01f;
    /// <summary>Layers (a mask) whose colliders never stop this controller, even where the layer matrix says they collide.</summary>
    public int excludeLayers;
    /// <summary>Whether the last move ended on the ground.</summary>
    public bool isGrounded;
    /// <summary>The speed of the last move (its displacement over the frame time).</summary>
    public Vector3 velocity;
    float fallSpeed;

    internal ControllerColliderHit[] hits = Array.Empty<ControllerColliderHit>();
    internal int hitStart;
    internal int hitCount;

    /// <summary>Where the last move touched something.</summary>
    public CollisionFlags CollisionFlags { get; internal set; }

    public override Bounds WorldBounds =>
        new(Transform.Position + center, new Vector3(radius * 2f, height, radius * 2f));

    /// <summary>The capsule's centre in world space.</summary>
    internal Vector3 CapsuleCenter => Transform.Position + center;

    internal float CapsuleRadius => MathF.Max(radius, JitterMath.MinExtent);

    /// <summary>Half the length of the straight part between the two half spheres.</summary>
    internal float CapsuleHalfLength => MathF.Max(height - 2f * CapsuleRadius, 0f) * 0.5f;

    protected override void OnEnable()
    {
        base.OnEnable();
        Physics.World.BodiesChangedUnder(Transform);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Physics.World.BodiesChangedUnder(Transform);
    }

    /// <summary>Moves by <paramref name="motion"/>, sliding along walls, climbing steps and standing on floors.</summary>
    public CollisionFlags Move(Vector3 motion)
    {
        if (!IsActiveAndEnabled)
        {
            Log.Warning("CharacterController.Move on the inactive controller of " + Name);
            return CollisionFlags.None;
        }
        if (!(motion.Length() >= minMoveDistance) || !float.IsFinite(motion.X + motion.Y + motion.Z)) return CollisionFlags;
        Vector3 start = Transform.Position;
        CollisionFlags = Physics.World.MoveCharacter(this, motion);
        isGrounded = (CollisionFlags & CollisionFlags.Below) != 0;
        velocity = Time.DeltaTime > 0f ? (Transform.Position - start) / Time.DeltaTime : Vector3.Zero;
        Physics.World.SendControllerHits(this);
        return CollisionFlags;
    }

    /// <summary>Moves horizontally at <paramref name="speed"/> metres per second (its height is ignored), falling under gravity.</summary>
    public bool SimpleMove(Vector3 speed)
    {
        float g = MathF.Abs(Physics.Gravity.Y);
        fallSpeed = isGrounded ? 1f : fallSpeed + g * Time.DeltaTime;
        Move(new Vector3(speed.X, -fallSpeed, speed.Z) * Time.DeltaTime);
        return isGrounded;
    }

    internal override Vector3 ShapeParameters => new(radius, height, 0f);

    /// <summary>A controller is never a trigger volume, whatever <see cref="Collider.isTrigger"/> says.</summary>
    internal override bool ShapeEdited() => center != appliedCenter || ShapeParameters != appliedParameters;

    internal override void BuildShapes(List<RigidBodyShape> into, Vector3 offset, Quaternion rotation, Vector3 scale) =>
        into.Add(new CapsuleShape(CapsuleRadius, CapsuleHalfLength * 2f));

    internal override float Volume(Vector3 scale) => 0f;
}
