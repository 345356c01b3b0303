namespace Holdout.Platform;

/// <summary>A static collider's body with its transform and the transform version it was placed at, kept in one array for a quick scan each step.</summary>
internal struct StaticSlot
{
    public Transform transform;
    public int version;
    public PhysicsBody body;
}
