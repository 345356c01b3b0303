using System.Numerics;
using Holdout.Platform;

namespace Holdout.Game;

/// <summary>
/// The blast of an explosion object, each time the object is shown: a frame later every zombie within the radius
/// (5 × the skill's explosion radius, or 5 for a bursting zombie's puke) takes 1000 damage and flies, loose bodies
/// are thrown outwards, and the player, if caught, is hit once. Five zombies caught by a pipe bomb, or by puke,
/// earn an achievement. The object hides 3 s after the blast.
/// </summary>
public sealed class ExplosionPhysicsForce : Component
{
    public const float BaseRadius = 5f;
    public const float ZombieDamage = 1000f;
    public const float PushScale = 0.005f;
    public const float PlayerDamage = 25f;
    public const float PukePlayerDamage = 10f;
    public const int AchievementCatch = 5;
    const float LingerSeconds = 3f;
    /// <summary>The speed given to a loose body at the centre of the blast, less towards the edge.</summary>
    const float BodyPush = 9f;
    const float BodyLift = 1f;

    /// <summary>The burst of a puking zombie: a smaller blast, less harm to the player, the puke on the screen.</summary>
    public bool isPuke;
    /// <summary>Set by the pipe bomb that set this explosion off.</summary>
    public bool isPipeBomb;

    int blastFrame;
    bool pending;
    float linger;
    readonly Collider[] caught = new Collider[256];
    readonly List<Zombie> zombies = new(32);

    /// <summary>The distinct zombies the last blast caught.</summary>
    public int ZombiesCaught => zombies.Count;

    /// <summary>How far the blast reaches now.</summary>
    public float Radius => isPuke ? BaseRadius : BaseRadius * Skill.explotionRadius;

    protected override void OnEnable()
    {
        // A frame's wait lets the pipe bomb mark its blast first.
        blastFrame = Time.FrameCount + 1;
        pending = true;
        linger = LingerSeconds;
    }

    protected override void OnDisable() => pending = false;

    protected override void Update()
    {
        if (pending)
        {
            if (Time.FrameCount < blastFrame) return;
            pending = false;
            Blast();
            return;
        }
        linger -= Time.DeltaTime;
        if (linger <= 0f) SceneObject.SetActive(false);
    }

    void Blast()
    {
        CombatStats.explosions++;
        Vector3 centre = Transform.Position;
        float radius = Radius;
        int n = Physics.OverlapSphere(centre, radius, caught, Physics.AllLayers, QueryTriggerInteraction.Collide);
        zombies.Clear();
        bool playerHit = false;
        for (int i = 0; i < n; i++)
        {
            Collider c = caught[i];
            if (c == null || c.IsDestroyed) continue;
            SceneObject root = c.Transform.Root.SceneObject;
            Zombie z = root.GetComponent<Zombie>();
            if (z != null)
            {
                if (!zombies.Contains(z)) zombies.Add(z);
                z.Hurt(ZombieDamage, MathUtil.SafeNormalize(c.Transform.Position - centre) * PushScale, "all");
            }
            if (!playerHit)
            {
                PlayerMove player = root.GetComponent<PlayerMove>();
                if (player != null)
                {
                    playerHit = true;
                    player.Hit(isPuke ? PukePlayerDamage : PlayerDamage, Transform, isPuke);
                }
            }
            Rigidbody body = c.AttachedRigidbody;
            if (z == null && body != null && !body.isKinematic) body.AddExplosionForce(BodyPush, centre, radius, BodyLift, ForceMode.VelocityChange);
        }
        if (zombies.Count < AchievementCatch) return;
        if (isPipeBomb) Achievements.Unlock(AchievementIds.achievement_get_in_to_the_light);
        else if (isPuke) Achievements.Unlock(AchievementIds.achievement_flushed);
    }
}
