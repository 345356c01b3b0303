namespace Holdout.Platform;

/// <summary>What carries a Jitter body: a lone collider following its transform, a rigid body, or a character controller.</summary>
internal enum BodyKind
{
    Static,
    Rigid,
    Character,
}
