using Holdout.Platform;

namespace Holdout.Game;

/// <summary>
/// A prebuilt piece of a level, on the root object of its template. Its exits are child objects with a
/// <see cref="ModuleConnector"/>. Its tags name the kinds of piece it is; exits' tags name what may join them.
/// </summary>
public class Module : Component
{
    /// <summary>Where modules that lost an overlap are parked ("Deactivated").</summary>
    public static SceneObject deactivated;
    /// <summary>The placed modules that survived the overlap check, in the order of their first run.</summary>
    public static List<Transform> buildings;

    /// <summary>The assembly iteration that placed the module (0 for the start module).</summary>
    public int id;
    public string[] Tags = Array.Empty<string>();
    /// <summary>When this module overlaps a registered one, the other gives way.</summary>
    public bool dontDestroy;
    /// <summary>Never takes part in overlap resolution.</summary>
    public bool cap;
    public bool alreadySpawnZombies;
    /// <summary>The objects with an active renderer under the module, recorded when it first runs.</summary>
    public List<SceneObject> childs = new();
    public SpawnPoint spawnPoint;
}
