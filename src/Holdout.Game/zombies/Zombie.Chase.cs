using System.Numerics;
using Holdout.Platform;

namespace Holdout.Game;

/// <summary>
/// The hunt: a path search on the zombie's turn of the rotation, the attack when the target is in reach, and the
/// path followed waypoint by waypoint with a probe for ledges to climb.
/// </summary>
public sealed partial class Zombie
{
    /// <summary>Beyond this attack range a zombie keeps its distance (it shoots from afar).</summary>
    const float RangedAttackRange = 10f;
    const float WaypointReach = 0.5f;

    void Chase(float dT)
    {
        if (!AnimReady) return;
        if (target == null || !target.SceneObject.ActiveInHierarchy)
        {
            SensorEnabled = true;
            ResetAnim();
            action = null;
            return;
        }
        if ((id == idCtr || recalculatePath) && searchTicket < 0) searchTicket = searchLine++;
        recalculatePath = false;
        if (MaySearch())
        {
            searchTicket = -1;
            searchFrame = Time.FrameCount;
            if (!SearchPath()) return;
        }
        TryAttack();
        CheckSensors(dT);
    }

    /// <summary>
    /// Whether the zombie may search its path now: every slot's turn (and a new target) puts its chasers in one
    /// line, which lets one search through a frame, so that a big horde spreads its searches over the frames
    /// instead of searching a slot's worth at once. A zombie in line with no path left (a new hunt, or the end of
    /// the old path reached) searches at once.
    /// </summary>
    bool MaySearch() => searchTicket >= 0 && (pathWay.Count == 0 || (searchTicket <= searchTurn && searchFrame != Time.FrameCount));

    /// <summary>Once a frame: the next place in line may search, whether the one before searched or has left the line.</summary>
    static void NextSearch()
    {
        if (searchTurn < searchLine) searchTurn++;
    }

    /// <summary>Looks for the target and plans a path to where it was last seen; false when the zombie gives up the hunt.</summary>
    bool SearchPath()
    {
        Vector3 position = Transform.Position;
        Vector3 goal = target.Position;
        if (head != null && LinecastNotSelf(head.Position, goal, Physics.DefaultRaycastLayers, out RaycastHit hit))
        {
            SceneObject seen = hit.SceneObject;
            if (IsPlayer(hit) || (seen.CompareTag(PipeBombTag) && seen.ActiveInHierarchy))
            {
                targetLastSeen = attackRange < RangedAttackRange ? goal : RandomPointNear();
            }
            else if ((pathWay.Count == 0 || FlatDistance(position, targetLastSeen) < 1f) && !rageMode)
            {
                GiveUp();
                return false;
            }
        }
        if (rageMode) targetLastSeen = goal;

        NavMesh nav = NavMesh.Active;
        if (nav == null || !nav.SamplePosition(position, NavSearchRadius, out NavMeshHit start)) return true;
        if (!nav.CalculatePath(start.position, targetLastSeen, navPath) || navPath.status == NavMeshPathStatus.Invalid)
        {
            GiveUp();
            return true;
        }
        if (navPath.cornerCount < 1) return true;
        pathWay.Clear();
        for (int i = 1; i < navPath.cornerCount; i++) pathWay.Add(navPath.corners[i]);
        pathWay.Add(targetLastSeen);
        ResetAnim();
        anim.SetBool("Run", true);
        return true;
    }

    void GiveUp()
    {
        action = idle;
        SensorEnabled = true;
        ResetAnim();
    }

    /// <summary>Horizontal distance, at the zombie's own height.</summary>
    static float FlatDistance(Vector3 a, Vector3 b)
    {
        float dx = a.X - b.X, dz = a.Z - b.Z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    /// <summary>In reach, nothing missing between head and target, and rested: the attack animation starts.</summary>
    void TryAttack()
    {
        if (coolDown > 0f || head == null) return;
        Vector3 goal = target.Position;
        if (Vector3.Distance(Transform.Position, goal) >= attackRange) return;
        if (!LinecastNotSelf(head.Position, goal, Physics.AllLayers, out _)) return;
        ResetAnim();
        anim.SetTrigger("Attack");
        action = null;
        AudioClip[] cries = isFeral ? leapSound : attackSound;
        if (audioSource != null && cries != null && cries.Length > 0)
        {
            audioSource.clip = cries[EngineRandom.Range(0, cries.Length)];
            if (!audioSource.IsPlaying) audioSource.Play();
        }
        SensorEnabled = true;
    }

    /// <summary>
    /// Follows the path: a ledge ahead starts a climb, else the zombie turns to the next waypoint and ticks it off when
    /// there. The ledge probe's rays go out on every other frame (zombies in turn, by their slot): a climb starts a
    /// frame later at most.
    /// </summary>
    void CheckSensors(float dT)
    {
        if (pathWay.Count == 0)
        {
            GiveUp();
            return;
        }
        if (((Time.FrameCount + id) & 1) == 0 && LedgeAhead(out Vector3 top) && !anim.GetBool("Climbing"))
        {
            ResetAnim();
            anim.SetTrigger("Climb");
            climbPoint = top;
            lastAction = action;
            action = null;
            ZombieStats.climbs++;
            return;
        }
        TurnTowards(pathWay[0], dT);
        if (Vector3.Distance(Transform.Position, pathWay[0]) < WaypointReach) pathWay.RemoveAt(0);
    }

    /// <summary>
    /// Nothing at head height one unit ahead, but a floor within reach below a point a little further on that
    /// lies more than half a unit above the feet and is not a loose object.
    /// </summary>
    bool LedgeAhead(out Vector3 top)
    {
        top = default;
        Vector3 f = Transform.Forward;
        Vector3 flat = MathUtil.SafeNormalize(new Vector3(f.X, 0f, f.Z));
        if (flat == Vector3.Zero) return false;
        Vector3 feet = Transform.Position;
        if (RaycastNotSelf(feet + Vector3.UnitY * 2f, flat, 1f, ClimbMask, out _)) return false;
        float radius = cc != null ? cc.radius : 0f;
        Vector3 above = feet + Vector3.UnitY * 2.4f + flat * (radius + 0.5f);
        if (!RaycastNotSelf(above, -Vector3.UnitY, 5f, ClimbMask, out RaycastHit hit)) return false;
        if (hit.rigidbody != null || hit.point.Y <= feet.Y + 0.5f) return false;
        top = hit.point;
        return true;
    }

    /// <summary>Animation event: the body is up on the ledge.</summary>
    public void StartClimb()
    {
        anim?.SetBool("Climbing", true);
        Transform.Position = climbPoint;
    }

    /// <summary>Animation event: the climb is over; the zombie goes on with what it did.</summary>
    public void ClimbEnd()
    {
        anim?.SetBool("Climbing", false);
        action = lastAction;
    }

    /// <summary>Animation hooks that do nothing.</summary>
    public void LookForTarget()
    {
    }

    public void Listen()
    {
    }
}
