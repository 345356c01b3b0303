using Holdout.Platform;

namespace Holdout.Tests.Weapons;

/// <summary>Counts the "Hit" messages a metal object receives.</summary>
public sealed class HitCounter : Component
{
    public int hits;

    public void Hit() => hits++;
}
