using System.Collections;
using Holdout.Platform;

namespace Holdout.Game;

/// <summary>
/// A place on a module where zombies come from when the player draws near. The box it covers is where they
/// appear; releasing them from the zombie pool belongs to the zombies themselves.
/// </summary>
public class SpawnPoint : Component
{
    /// <summary>The box zombies appear in, relative to this object.</summary>
    public System.Numerics.Vector3 size = new(6f, 0.1f, 6f);

    /// <summary>How many times spawning was asked for on this point.</summary>
    public int spawnRequests;

    /// <summary>Releases the zombies of this point over time.</summary>
    public IEnumerator SpawnZombie()
    {
        spawnRequests++;
        yield break;
    }
}
