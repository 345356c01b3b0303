using System.Numerics;
using Holdout.Platform;

namespace Holdout.Game;

/// <summary>
/// A pooled bullet: launched by <see cref="Spawn"/>, it falls slightly as it flies, tests the stretch it covered
/// each late frame, hurts a body or shows a metal or concrete impact where it hits, and goes back to its gun's
/// pool when it hits or has flown its range.
/// </summary>
public sealed class Bullet : Component
{
    /// <summary>Body parts on this layer stop bullets without being hurt (armour, helmets).</summary>
    public const int ArmourLayer = 15;
    public const string MetalTag = "Metal";
    const float Fall = 5.4f;

    public int mask = Physics.DefaultRaycastLayers;
    public ParticleSystem hitMetal;
    public ParticleSystem hitConcrete;
    public ParticleSystem hitBlood;
    public float speed = 100f;
    public float damage;
    public Gun gun;
    public float maxDistance = 100f;
    public float distance;
    public Vector3 velocity;
    public Vector3 lastPost;
    public RaycastHit rayHit;

    bool isStarted;
    bool inFlight;

    public bool InFlight => inFlight;

    protected override void Awake() => FirstRun();

    /// <summary>Private copies of the impact effects, stopped and hidden; then the bullet waits, inactive.</summary>
    void FirstRun()
    {
        if (isStarted) return;
        isStarted = true;
        hitConcrete = CopyEffect(hitConcrete);
        hitBlood = CopyEffect(hitBlood);
        hitMetal = CopyEffect(hitMetal);
        SceneObject.SetActive(false);
    }

    /// <summary>The impact effects are the bullet's own copies: they go with it.</summary>
    protected override void OnDestroy()
    {
        if (!isStarted) return;
        DestroyEffect(hitConcrete);
        DestroyEffect(hitBlood);
        DestroyEffect(hitMetal);
    }

    static void DestroyEffect(ParticleSystem effect)
    {
        if (effect != null) SceneObject.Destroy(effect.SceneObject);
    }

    static ParticleSystem CopyEffect(ParticleSystem template)
    {
        if (template == null) return null;
        SceneObject copy = SceneObject.Instantiate(template.SceneObject);
        ParticleSystem effect = copy.GetComponent<ParticleSystem>();
        effect?.Stop();
        copy.SetActive(false);
        return effect;
    }

    /// <summary>Launches from <paramref name="post"/> along the Euler angles <paramref name="dir"/> (degrees).</summary>
    public void Spawn(Vector3 post, Vector3 dir)
    {
        FirstRun();
        distance = 0f;
        lastPost = post;
        Quaternion rotation = MathUtil.Euler(dir);
        Vector3 forward = Vector3.Transform(Vector3.UnitZ, rotation);
        Transform.SetPositionAndRotation(post - forward * 0.5f, rotation);
        velocity = forward * speed;
        inFlight = true;
        SceneObject.SetActive(true);
    }

    protected override void LateUpdate() => Fly(Time.DeltaTime);

    /// <summary>One step of flight: move, test the segment covered, and end the flight on a hit or past the range.</summary>
    public void Fly(float dt)
    {
        if (!inFlight) return;
        lastPost = Transform.Position;
        velocity += new Vector3(0f, -Fall * dt, 0f);
        Vector3 next = lastPost + velocity * dt;
        Transform.Position = next;
        distance += velocity.Length() * dt;
        if (Physics.Linecast(lastPost, next, out rayHit, mask, QueryTriggerInteraction.Ignore))
        {
            Impact();
            Finish();
            return;
        }
        if (distance > maxDistance) Finish();
    }

    void Impact()
    {
        SceneObject hitObject = rayHit.SceneObject;
        Vector3 forward = Transform.Forward;
        IZombieDamage body = hitObject.Transform.Root.SceneObject.GetComponent<IZombieDamage>();
        ParticleSystem effect;
        if (body != null && hitObject.Layer != ArmourLayer)
        {
            effect = hitBlood;
            CombatStats.hitsZombie++;
            body.Hurt(damage, forward, hitObject.Name);
            BloodSplatter.instance?.Splat(rayHit.point + forward * 0.1f, Vector3.Normalize(forward));
        }
        else
        {
            if (hitObject.CompareTag(MetalTag))
            {
                hitObject.SendMessage("Hit");
                effect = hitMetal;
                CombatStats.hitsMetal++;
            }
            else
            {
                effect = hitConcrete;
                CombatStats.hitsOther++;
            }
            Zombie.headShotStreak = 0;
        }
        if (effect == null) return;
        effect.Transform.SetPositionAndRotation(rayHit.point, MathUtil.LookRotation(rayHit.normal, AnyUp(rayHit.normal)));
        effect.SceneObject.SetActive(true);
        effect.Play();
        effect.GetComponent<AudioSource>()?.Play();
    }

    /// <summary>Back to the gun's pool (at most once per launch) and out of sight.</summary>
    void Finish()
    {
        if (!inFlight) return;
        inFlight = false;
        gun?.StoreBullet(this);
        SceneObject.SetActive(false);
    }

    static Vector3 AnyUp(Vector3 forward) => MathF.Abs(forward.Y) > 0.95f ? Vector3.UnitZ : Vector3.UnitY;
}
