using System.Numerics;
using Holdout.Platform;

namespace Holdout.Game;

/// <summary>
/// The way to the level's exit: a path over the navigation mesh from where the player stands to the exit's
/// trigger, asked again every few seconds and whenever the player strays or stops making headway, and the
/// corner to head for next; in a safe house, which has no mesh, straight to its door.
/// </summary>
public sealed class AutoplayRoute
{
    /// <summary>Close enough to a corner to head for the next one.</summary>
    const float CornerReached = 0.7f;
    const float RepathSeconds = 3f;
    /// <summary>Less headway than this over <see cref="StuckSeconds"/> while walking counts as stuck.</summary>
    const float StuckDistance = 0.6f;
    const float StuckSeconds = 1.5f;
    const float SidestepSeconds = 0.6f;

    const float ExitSearchSeconds = 1f;

    readonly NavMeshPath path = new();
    int nextCorner;
    float exitSearchTimer;
    float repathTimer;
    Vector3 progressMark;
    float progressTimer;
    float sidestepTimer;
    float sidestep;

    /// <summary>The exit's trigger, once found.</summary>
    public Transform exit;
    /// <summary>How often the route was asked again because the player stopped making headway.</summary>
    public int stuckCount;

    /// <summary>The first active ordinary exit of the scene: the level's finish.</summary>
    public static Transform FindExit()
    {
        List<LoadNewLevel> exits = SceneObject.FindObjectsOfType<LoadNewLevel>();
        for (int i = 0; i < exits.Count; i++)
        {
            LoadNewLevel e = exits[i];
            if (e.SceneObject.ActiveInHierarchy && e.levelToLoad == LoadNewLevel.OrdinaryExit) return e.Transform;
        }
        return null;
    }

    /// <summary>
    /// The flat direction to walk in from <paramref name="position"/> this frame (zero when there is no way), with
    /// <paramref name="side"/> set while stepping aside to get unstuck (-1 left, 1 right, 0 none).
    /// </summary>
    public Vector3 Heading(Vector3 position, float dt, out float side)
    {
        side = 0f;
        if (exit == null || exit.SceneObject.IsDestroyed)
        {
            exit = null;
            exitSearchTimer -= dt;
            if (exitSearchTimer > 0f) return Vector3.Zero;
            exitSearchTimer = ExitSearchSeconds;
            exit = FindExit();
        }
        if (exit == null) return Vector3.Zero;
        NavMesh mesh = NavMesh.Active;
        if (mesh == null)
        {
            // A safe house has no navigation mesh: it is one room, so the way out is straight to the door.
            Vector3 straight = Flat(exit.Position - position);
            return straight.LengthSquared() < 1e-6f ? Vector3.Zero : Vector3.Normalize(straight);
        }

        repathTimer -= dt;
        if (repathTimer <= 0f || nextCorner >= path.cornerCount) Repath(mesh, position);
        TrackProgress(position, dt, mesh);
        if (sidestepTimer > 0f)
        {
            sidestepTimer -= dt;
            side = sidestep;
        }

        while (nextCorner < path.cornerCount - 1 && Flat(path.corners[nextCorner] - position).Length() < CornerReached) nextCorner++;
        Vector3 target = nextCorner < path.cornerCount ? path.corners[nextCorner] : exit.Position;
        // The last corner lies at the mesh's edge in front of the exit: walk on into the trigger.
        if (nextCorner >= path.cornerCount - 1 && Flat(target - position).Length() < CornerReached) target = exit.Position;
        Vector3 flat = Flat(target - position);
        return flat.LengthSquared() < 1e-6f ? Vector3.Zero : Vector3.Normalize(flat);
    }

    void Repath(NavMesh mesh, Vector3 position)
    {
        repathTimer = RepathSeconds;
        nextCorner = 1;
        if (!mesh.CalculatePath(position, exit.Position, path)) path.Clear();
    }

    void TrackProgress(Vector3 position, float dt, NavMesh mesh)
    {
        progressTimer += dt;
        if (Flat(position - progressMark).Length() > StuckDistance)
        {
            progressMark = position;
            progressTimer = 0f;
            return;
        }
        if (progressTimer < StuckSeconds) return;
        // No headway: ask the way again and step aside for a moment, to the side chosen by chance.
        stuckCount++;
        progressMark = position;
        progressTimer = 0f;
        sidestepTimer = SidestepSeconds;
        sidestep = EngineRandom.Value < 0.5f ? -1f : 1f;
        Repath(mesh, position);
    }

    /// <summary>Starts the progress clock again (after standing still on purpose, to shoot).</summary>
    public void Paused(Vector3 position)
    {
        progressMark = position;
        progressTimer = 0f;
    }

    static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
