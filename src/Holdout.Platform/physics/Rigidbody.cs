using System.Numerics;

namespace Holdout.Platform;

/// <summary>
/// A body moved by the physics world, or by code when <see cref="isKinematic"/>. Its colliders are the colliders on
/// its object and its children (down to the next rigid body), joined into one compound shape. After each physics
/// step the body's pose is written to its transform; moving the transform by code moves the body.
/// The fields may be set at any time; the world applies them before its next step. Forces are turned into
/// velocity changes at once (over one fixed step for <see cref="ForceMode.Force"/> and
/// <see cref="ForceMode.Acceleration"/>), so they add to <see cref="velocity"/> right away.
/// </summary>
public sealed class Rigidbody : Component
{
    public float mass = 1f;
    public bool isKinematic;
    public bool useGravity = true;
    /// <summary>Metres per second, in world space.</summary>
    public Vector3 velocity;
    /// <summary>Radians per second about world axes.</summary>
    public Vector3 angularVelocity;
    /// <summary>Linear damping per second (velocity shrinks by 1 / (1 + drag × dt) each step).</summary>
    public float drag;
    public float angularDrag = 0.05f;
    /// <summary>Angular speed limit in radians per second.</summary>
    public float maxAngularVelocity = 7f;

    internal PhysicsBody body;
    internal bool sleepRequested;
    internal bool wakeRequested;
    internal bool moveRequested;
    internal bool rotateRequested;
    internal Vector3 movePosition;
    internal Quaternion moveRotation = Quaternion.Identity;

    /// <summary>The world position of the centre of mass.</summary>
    public Vector3 WorldCenterOfMass
    {
        get
        {
            PhysicsBody b = LiveBody;
            return b != null ? Transform.Position + Vector3.Transform(b.centerOfMass, Transform.Rotation) : Transform.Position;
        }
    }

    internal PhysicsBody LiveBody => body != null && body.rigidbody == this && body.alive ? body : null;

    protected override void OnEnable() => Physics.World.AddRigidbody(this);
    protected override void OnDisable() => Physics.World.RemoveRigidbody(this);

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic || !IsFinite(force)) return;
        velocity += VelocityChange(force, mode);
        wakeRequested = true;
    }

    public void AddForce(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddForce(new Vector3(x, y, z), mode);

    /// <summary>A force at a world point: pushes the body and turns it about its centre of mass.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic || !IsFinite(force) || !IsFinite(position)) return;
        AddForce(force, mode);
        AddTorque(Vector3.Cross(position - WorldCenterOfMass, force), mode);
    }

    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic || !IsFinite(torque)) return;
        Vector3 t = mode is ForceMode.Force or ForceMode.Acceleration ? torque * Time.FixedDeltaTime : torque;
        // Force and impulse divide by the inertia; acceleration and velocity change do not.
        if (mode is ForceMode.Force or ForceMode.Impulse)
        {
            PhysicsBody b = LiveBody;
            t = b != null ? b.ApplyInverseInertia(t) : t / MathF.Max(mass, 1e-6f);
        }
        angularVelocity += t;
        wakeRequested = true;
    }

    /// <summary>
    /// A push away from <paramref name="explosionPosition"/>, full at the centre and fading to nothing at
    /// <paramref name="explosionRadius"/> (no fading when the radius is 0). A positive
    /// <paramref name="upwardsModifier"/> moves the explosion's centre that far down, lifting the body.
    /// </summary>
    public void AddExplosionForce(float explosionForce, Vector3 explosionPosition, float explosionRadius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic) return;
        Vector3 target = WorldCenterOfMass;
        float distance = Vector3.Distance(target, explosionPosition);
        if (explosionRadius > 0f && distance > explosionRadius) return;
        Vector3 from = explosionPosition - new Vector3(0f, upwardsModifier, 0f);
        Vector3 dir = target - from;
        dir = dir.LengthSquared() > 1e-12f ? Vector3.Normalize(dir) : Vector3.UnitY;
        float falloff = explosionRadius > 0f ? 1f - distance / explosionRadius : 1f;
        AddForce(dir * (explosionForce * falloff), mode);
    }

    /// <summary>Moves a kinematic body to <paramref name="position"/> over the next step (pushing what is in the way); places any other body there.</summary>
    public void MovePosition(Vector3 position)
    {
        if (!IsFinite(position)) return;
        movePosition = position;
        moveRequested = true;
    }

    public void MoveRotation(Quaternion rotation)
    {
        moveRotation = Quaternion.Normalize(rotation);
        rotateRequested = true;
    }

    /// <summary>Puts the body (with those resting on it) to sleep until something wakes it.</summary>
    public void Sleep()
    {
        wakeRequested = false;
        PhysicsBody b = LiveBody;
        if (b != null) Physics.World.SleepBody(b);
        else sleepRequested = true;
    }

    public void WakeUp()
    {
        sleepRequested = false;
        wakeRequested = true;
        Physics.World.MarkTouched();
    }

    public bool IsSleeping()
    {
        if (wakeRequested) return false;
        PhysicsBody b = LiveBody;
        if (b == null) return sleepRequested;
        return b.IsSleeping;
    }

    Vector3 VelocityChange(Vector3 v, ForceMode mode) => mode switch
    {
        ForceMode.Force => v * (Time.FixedDeltaTime / MathF.Max(mass, 1e-6f)),
        ForceMode.Impulse => v / MathF.Max(mass, 1e-6f),
        ForceMode.Acceleration => v * Time.FixedDeltaTime,
        _ => v,
    };

    static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
