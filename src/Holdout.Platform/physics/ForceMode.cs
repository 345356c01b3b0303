namespace Holdout.Platform;

/// <summary>
/// How <see cref="Rigidbody.AddForce(System.Numerics.Vector3, ForceMode)"/> reads its vector: a force over one
/// physics step (mass counts), an impulse (mass counts), a change of velocity, or an acceleration over one step.
/// </summary>
public enum ForceMode
{
    Force,
    Impulse,
    VelocityChange,
    Acceleration,
}
