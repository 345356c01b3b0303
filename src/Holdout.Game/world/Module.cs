using System.Numerics;
using Holdout.Platform;

namespace Holdout.Game;

/// <summary>
/// A prebuilt piece of a level, on the root object of its template. Its exits are child objects with a
/// <see cref="ModuleConnector"/>. Its tags name the kinds of piece it is; exits' tags name what may join them.
/// When it first runs it checks that it does not stand inside a module placed before it, joins the registry
/// of placed modules and records its visible parts, so that only the modules near the player need showing.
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

    public const string IgnoreBoundsTag = "IgnoreBounds";
    const string HolderName = "Deactivated";
    /// <summary>How far two footprints may reach into each other (in x and in z) and still count as neighbours.</summary>
    public const float FootprintMargin = 0.5f;

    protected override void Start()
    {
        CheckOverlapAndRegister();
    }

    /// <summary>
    /// Compares this module with every registered one; the loser of an overlap is parked under "Deactivated".
    /// A module that survives joins the registry, records its visible parts and, near the start, shows itself.
    /// </summary>
    void CheckOverlapAndRegister()
    {
        if (deactivated == null || deactivated.IsDestroyed) deactivated = new SceneObject(HolderName);
        spawnPoint = GetComponent<SpawnPoint>();
        buildings ??= new List<Transform>();

        MeshRenderer probeRenderer = FirstActiveRenderer(Transform);
        bool tookSlot = false;
        if (probeRenderer == null)
        {
            Log.Warning(Name + " has no active renderer; it cannot be checked for overlaps");
        }
        else
        {
            Vector3 probe = probeRenderer.WorldBounds.center;
            bool park = SceneManager.ActiveSceneName.ToLowerInvariant().Contains("park");
            for (int i = 0; i < buildings.Count; i++)
            {
                Transform other = buildings[i];
                if (other == null || other == Transform || other.SceneObject.IsDestroyed) continue;
                if (other.SceneObject.CompareTag(IgnoreBoundsTag)) continue;
                Module otherModule = other.SceneObject.GetComponent<Module>();
                bool otherCap = otherModule != null && otherModule.cap;
                bool otherStays = otherModule != null && otherModule.dontDestroy;
                if (!other.SceneObject.ActiveInHierarchy || cap || otherCap) continue;

                MeshRenderer otherRenderer = FirstActiveRenderer(other);
                Bounds reference;
                string culprit = "";
                if (park)
                {
                    Collider otherCollider = FirstActiveCollider(other);
                    if (otherCollider == null)
                    {
                        Log.Warning(other.Name + " has no active collider; " + Name + " cannot be compared with it");
                        continue;
                    }
                    reference = otherCollider.WorldBounds;
                }
                else
                {
                    if (otherRenderer == null)
                    {
                        Log.Warning(other.Name + " has no active renderer; " + Name + " cannot be compared with it");
                        continue;
                    }
                    reference = otherRenderer.WorldBounds;
                    culprit = otherRenderer.Name;
                }
                // Height does not count: the test point sits at the height of the other module's own box.
                float testY = otherRenderer != null ? otherRenderer.WorldBounds.center.Y : reference.center.Y;
                var testPoint = new Vector3(probe.X, testY, probe.Z);
                if (!reference.Contains(testPoint)) continue;

                if (!dontDestroy)
                {
                    Log.Info(Name + "Deactivated by " + culprit);
                    Transform.SetParent(deactivated.Transform);
                    SceneObject.SetActive(false);
                    return;
                }
                if (!otherStays)
                {
                    Log.Info(other.Name + "Deactivated");
                    other.SceneObject.SetActive(false);
                    buildings[i] = Transform;
                    tookSlot = true;
                }
            }
        }
        if (!tookSlot) buildings.Add(Transform);

        RecordChilds();
        if (id == 2) SpawnZombies();
        if (id <= 5) Show();
    }

    /// <summary>Every object under the module with an active renderer, except those tagged "IgnoreBounds".</summary>
    void RecordChilds()
    {
        childs ??= new List<SceneObject>();
        childs.Clear();
        var renderers = new List<MeshRenderer>();
        SceneObject.GetComponentsInChildren(renderers);
        for (int i = 0; i < renderers.Count; i++)
        {
            MeshRenderer r = renderers[i];
            if (!r.IsActiveAndEnabled || r.SceneObject.CompareTag(IgnoreBoundsTag)) continue;
            childs.Add(r.SceneObject);
        }
    }

    /// <summary>
    /// The module's exits in scene-graph order (depth first). Below 360 they are then ordered by how far each
    /// exit's yaw (relative to the module) turns from <paramref name="angle"/>, the largest signed turn first.
    /// </summary>
    public ModuleConnector[] GetExits(float angle)
    {
        var found = new List<ModuleConnector>();
        SceneObject.GetComponentsInChildren(found);
        ModuleConnector[] exits = found.ToArray();
        if (angle >= 360f) return exits;

        var keys = new float[exits.Length];
        Quaternion toModule = Quaternion.Inverse(Transform.Rotation);
        for (int i = 0; i < exits.Length; i++)
        {
            float yaw = MathUtil.ToEuler(toModule * exits[i].Transform.Rotation).Y;
            // Rounded so that a yaw of 180 stored as 179.99998 or 180.00002 sorts as 180.
            yaw = MathUtil.Wrap360(MathF.Round(yaw * 1000f) / 1000f);
            keys[i] = SignedTurn(yaw, angle);
        }
        // An exchange sort, so that exits with equal keys always come out in the same order.
        for (int p = 0; p < exits.Length; p++)
        {
            for (int q = p; q < exits.Length; q++)
            {
                if (keys[p] < keys[q])
                {
                    (keys[p], keys[q]) = (keys[q], keys[p]);
                    (exits[p], exits[q]) = (exits[q], exits[p]);
                }
            }
        }
        return exits;
    }

    /// <summary>The turn from <paramref name="angle"/> to <paramref name="yaw"/>, above -180 up to 180 degrees.</summary>
    static float SignedTurn(float yaw, float angle)
    {
        float key = (yaw - angle) % 360f;
        if (key < 0f) key += 360f;
        if (key > 180f) key -= 360f;
        return key;
    }

    /// <summary>Activates the module's visible parts.</summary>
    public void Show()
    {
        if (childs == null) return;
        for (int i = 0; i < childs.Count; i++)
        {
            if (childs[i] != null && !childs[i].IsDestroyed) childs[i].SetActive(true);
        }
    }

    /// <summary>Deactivates the module and its visible parts.</summary>
    public void Hide()
    {
        SceneObject.SetActive(false);
        if (childs == null) return;
        for (int i = 0; i < childs.Count; i++)
        {
            if (childs[i] != null && !childs[i].IsDestroyed) childs[i].SetActive(false);
        }
    }

    /// <summary>
    /// Starts the module's spawn point, once per level and never on the modules of the first two iterations
    /// (the player starts there). The spawning belongs to the module and stops if the module is deactivated.
    /// </summary>
    public void SpawnZombies()
    {
        if (alreadySpawnZombies || id < 2) return;
        alreadySpawnZombies = true;
        if (spawnPoint != null) StartSequence(spawnPoint.SpawnZombie());
    }

    /// <summary>
    /// True when two footprints share ground, height left aside. Modules side by side touch along an edge;
    /// they overlap only when each reaches more than <see cref="FootprintMargin"/> into the other in both x and z.
    /// </summary>
    public static bool FootprintsOverlap(Bounds a, Bounds b)
    {
        float x = MathF.Min(a.Max.X, b.Max.X) - MathF.Max(a.Min.X, b.Min.X);
        float z = MathF.Min(a.Max.Z, b.Max.Z) - MathF.Max(a.Min.Z, b.Min.Z);
        return x > FootprintMargin && z > FootprintMargin;
    }

    /// <summary>The first renderer under <paramref name="t"/> (depth first) that is active and enabled.</summary>
    internal static MeshRenderer FirstActiveRenderer(Transform t)
    {
        if (!t.SceneObject.ActiveInHierarchy) return null;
        MeshRenderer own = t.SceneObject.GetComponent<MeshRenderer>();
        if (own != null && own.IsActiveAndEnabled) return own;
        for (int i = 0; i < t.ChildCount; i++)
        {
            MeshRenderer found = FirstActiveRenderer(t.GetChild(i));
            if (found != null) return found;
        }
        return null;
    }

    static Collider FirstActiveCollider(Transform t)
    {
        if (!t.SceneObject.ActiveInHierarchy) return null;
        Collider own = t.SceneObject.GetComponent<Collider>();
        if (own != null && own.IsActiveAndEnabled) return own;
        for (int i = 0; i < t.ChildCount; i++)
        {
            Collider found = FirstActiveCollider(t.GetChild(i));
            if (found != null) return found;
        }
        return null;
    }
}
