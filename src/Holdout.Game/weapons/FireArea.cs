using System.Numerics;
using Holdout.Platform;

namespace Holdout.Game;

/// <summary>
/// A patch of burning ground. Lit by <see cref="StartFire"/>, it burns for 10 s and dies down for 1 s more, and
/// every physics step while it is out it burns what stands in it: the player and each zombie lose 100 health a
/// second. A fire never hits a head. More than four zombies burned by one fire earn an achievement.
/// </summary>
public sealed class FireArea : Component
{
    public const float BurnSeconds = 10f;
    public const float DyingSeconds = 1f;
    public const float DamagePerSecond = 100f;
    public const int AchievementBurned = 4;

    /// <summary>The flames, smoke and embers.</summary>
    public ParticleSystem[] flames = Array.Empty<ParticleSystem>();
    /// <summary>The crackle, heard while the fire burns.</summary>
    public AudioSource crackle;
    /// <summary>How far round its centre the fire burns, and how high its centre stands above the ground.</summary>
    public float radius = 1.1f;
    public float centreHeight = 0.6f;
    /// <summary>The distinct zombies this fire has burned since it was lit.</summary>
    public List<Zombie> zs = new();

    float burnLeft;
    float dyingLeft;
    readonly Collider[] inside = new Collider[64];
    /// <summary>The bodies already burned in this step: one burn a step each, however many parts stand in the fire.</summary>
    readonly List<SceneObject> burnedThisStep = new(16);

    public bool Burning => burnLeft > 0f;

    /// <summary>Lights the fire at <paramref name="post"/> for 10 s.</summary>
    public void StartFire(Vector3 post)
    {
        Transform.Position = post;
        SceneObject.SetActive(true);
        burnLeft = BurnSeconds;
        dyingLeft = 0f;
        zs.Clear();
        for (int i = 0; i < flames.Length; i++) flames[i]?.Play();
        crackle?.Play();
    }

    /// <summary>The flames stop coming; the fire still hurts while the last die away, then it hides.</summary>
    public void StopFire()
    {
        burnLeft = 0f;
        for (int i = 0; i < flames.Length; i++) flames[i]?.Stop();
        crackle?.Stop();
        dyingLeft = DyingSeconds;
        if (zs.Count > AchievementBurned) Achievements.Unlock(AchievementIds.achievement_campfire);
    }

    public void Hide()
    {
        dyingLeft = 0f;
        SceneObject.SetActive(false);
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (burnLeft > 0f)
        {
            burnLeft -= dt;
            if (burnLeft <= 0f) StopFire();
        }
        else if (dyingLeft > 0f)
        {
            dyingLeft -= dt;
            if (dyingLeft <= 0f) Hide();
        }
    }

    protected override void FixedUpdate()
    {
        float damage = Time.FixedDeltaTime * DamagePerSecond;
        int n = Physics.OverlapSphere(Transform.Position + Vector3.UnitY * centreHeight, radius, inside, Physics.AllLayers, QueryTriggerInteraction.Collide);
        burnedThisStep.Clear();
        for (int i = 0; i < n; i++)
        {
            Collider c = inside[i];
            if (c == null || c.IsDestroyed) continue;
            SceneObject root = c.Transform.Root.SceneObject;
            if (burnedThisStep.Contains(root)) continue;
            PlayerMove player = root.GetComponent<PlayerMove>();
            Zombie z = player == null ? root.GetComponent<Zombie>() : null;
            if (player == null && z == null) continue;
            burnedThisStep.Add(root);
            if (player != null)
            {
                player.Hit(damage, null, false);
                continue;
            }
            if (!zs.Contains(z)) zs.Add(z);
            bool wasAlive = !z.IsDead && z.health != null && !z.health.dead;
            z.Hurt(damage, Vector3.Zero, "All");
            if (wasAlive && z.health != null && z.health.dead) CombatStats.fireKills++;
        }
    }
}
