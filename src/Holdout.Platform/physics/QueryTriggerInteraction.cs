namespace Holdout.Platform;

/// <summary>Whether a query reports trigger volumes: as <see cref="Physics.queriesHitTriggers"/> says, never, or always.</summary>
public enum QueryTriggerInteraction
{
    UseGlobal,
    Ignore,
    Collide,
}
