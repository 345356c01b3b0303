using System.Numerics;
using Holdout.Platform;

namespace Holdout.Game;

/// <summary>
/// A thrown item from the left quick-use slot. While it hangs in the hand or on the belt its fuse stays full; once
/// free it flies as a body, bounces off what it would pass through in a frame, and then does what its kind does:
/// a pipe bomb beeps faster and faster, calling the zombies round it to itself, and explodes after 10 s; a grenade
/// explodes 3 s after the throw; a molotov breaks on the first thing it hits and lights its fires on the ground.
/// </summary>
public sealed class Throwable : Component
{
    public enum Type
    {
        pipeBomb = 0,
        molotov = 1,
        grenade = 2,
    }

    public const float PipeBombFuse = 10f;
    public const float GrenadeFuse = 3f;
    /// <summary>How far a pipe bomb's beep carries to the zombies.</summary>
    public const float LureRadius = 20f;
    /// <summary>A molotov held even a moment has a fuse below this; one never held does not light.</summary>
    const float MolotovLightsBelow = 4.5f;
    /// <summary>How far below a burst molotov (or each of its fires) the ground is looked for.</summary>
    public const float GroundSearch = 4f;
    const float BeepShare = 0.2f;
    const int LureFrames = 2;
    const float BeepNear = 3f;
    const float BeepFar = 35f;
    const float BeepFloor = 0.05f;

    /// <summary>What the thrown object bounces off in the test against passing through walls.</summary>
    public int layerMask = Physics.DefaultRaycastLayers;
    public Type type;
    /// <summary>The pipe bomb's blinking light.</summary>
    public ParticleSystem lamp;
    public LightFlash lampFlash;
    /// <summary>The explosion's template, or the copy this throwable made of it.</summary>
    public SceneObject explosion;
    /// <summary>The pipe bomb's beep.</summary>
    public AudioSource audioSource;
    public AudioClip beep;
    /// <summary>The molotov's flames, children of the bottle until they are lit.</summary>
    public FireArea[] fires = Array.Empty<FireArea>();
    /// <summary>The position at the last late frame.</summary>
    public Vector3 prevPost;
    /// <summary>The pipe bomb's lure: a trigger sphere switched on for a moment at each beep.</summary>
    public SphereCollider sphereCollider;
    public float timer = 5f;
    public float beepTimer;
    /// <summary>What the kind does each frame while free.</summary>
    public Action<float> doType;

    Rigidbody body;
    /// <summary>The frame from which the lure sphere goes off again (0: off).</summary>
    int lureOffFrame;
    readonly RaycastHit[] hits = new RaycastHit[8];

    protected override void Start()
    {
        body = GetComponent<Rigidbody>();
        // Thrown from inside the player's capsule: the player's own body never stops it.
        Physics.IgnoreLayerCollision(PhysicsLayers.Player, SceneObject.Layer);
        switch (type)
        {
            case Type.grenade:
                doType = Grenade;
                break;
            case Type.molotov:
                doType = Molotov;
                break;
            default:
                sphereCollider ??= SceneObject.AddComponent<SphereCollider>();
                sphereCollider.radius = LureRadius;
                sphereCollider.isTrigger = true;
                sphereCollider.Enabled = false;
                doType = PipeBomb;
                lamp?.SceneObject.SetActive(false);
                audioSource ??= GetComponent<AudioSource>();
                break;
        }
        // The blast is made once, beforehand, so that going off costs no new objects.
        explosion = Hazards.Prepare(explosion);
    }

    protected override void LateUpdate()
    {
        if (Transform.Parent != null)
        {
            prevPost = Transform.Position;
            timer = type == Type.pipeBomb ? PipeBombFuse : GrenadeFuse;
            if (lamp != null && lamp.SceneObject.ActiveSelf) lamp.SceneObject.SetActive(false);
            return;
        }
        Vector3 post = Transform.Position;
        if (post != prevPost) Bounce(post);
        doType?.Invoke(Time.DeltaTime);
        prevPost = Transform.Position;
    }

    /// <summary>
    /// A throw fast enough to cross a wall within one frame is stopped at the wall and sent back off it, at half
    /// its speed, reflected about the wall's normal.
    /// </summary>
    void Bounce(Vector3 post)
    {
        Vector3 d = post - prevPost;
        float length = d.Length();
        if (!(length > 1e-5f)) return;
        int n = Physics.RaycastAll(prevPost, d / length, hits, length, layerMask, QueryTriggerInteraction.Ignore);
        for (int i = 0; i < n; i++)
        {
            if (hits[i].collider.Transform.IsChildOf(Transform)) continue;
            // A molotov breaks on the wall it would have passed through, as on any other it hits.
            if (CanBurst)
            {
                Burst(hits[i].point, hits[i].normal);
                return;
            }
            Transform.Position = hits[i].point;
            if (body != null)
            {
                Vector3 v = body.velocity;
                float speed = v.Length();
                body.velocity = MathUtil.SafeNormalize(Vector3.Reflect(v, hits[i].normal)) * (speed * 0.5f);
            }
            return;
        }
    }

    void Grenade(float dt)
    {
        timer -= dt;
        if (timer <= 0f) Explode();
    }

    void PipeBomb(float dt)
    {
        timer -= dt;
        if (timer <= 0f)
        {
            SceneObject blast = Explode();
            ExplosionPhysicsForce force = blast?.GetComponent<ExplosionPhysicsForce>();
            if (force != null) force.isPipeBomb = true;
            return;
        }
        if (sphereCollider != null && lureOffFrame != 0 && Time.FrameCount >= lureOffFrame)
        {
            sphereCollider.Enabled = false;
            lureOffFrame = 0;
        }
        if (beepTimer <= 0f)
        {
            if (sphereCollider != null)
            {
                sphereCollider.Enabled = true;
                lureOffFrame = Time.FrameCount + LureFrames;
            }
            beepTimer = timer * BeepShare;
            // Heard loud close by, faintly down the street.
            if (audioSource != null && beep != null) audioSource.PlayOneShot(beep, MathF.Max(BeepFloor, ProximitySound.Falloff(Transform.Position, BeepNear, BeepFar)));
            if (lamp != null)
            {
                lamp.SceneObject.SetActive(true);
                lamp.Emit(1);
            }
            lampFlash?.Flare();
        }
        else
        {
            beepTimer -= dt;
        }
    }

    void Molotov(float dt)
    {
        timer = MathF.Max(0f, timer - dt);
    }

    /// <summary>While the lure is on, every zombie that comes into it goes for the bomb.</summary>
    protected override void OnTriggerEnter(Collider other)
    {
        if (type != Type.pipeBomb || sphereCollider == null || !sphereCollider.Enabled || other == null) return;
        other.Transform.Root.SceneObject.GetComponent<Zombie>()?.SetTarget(Transform);
    }

    /// <summary>A molotov that was held breaks on what it hits.</summary>
    protected override void OnCollisionEnter(Collision collision)
    {
        if (CanBurst) Burst(collision.point, collision.normal);
    }

    /// <summary>A thrown molotov that was held (a held one's fuse stays at 3, one never held starts at 5).</summary>
    bool CanBurst => type == Type.molotov && Transform.Parent == null && timer < MolotovLightsBelow && SceneObject.ActiveSelf;

    /// <summary>The molotov breaks 1 unit off the surface it hit, upright, and lights its fires from there.</summary>
    void Burst(Vector3 point, Vector3 normal)
    {
        Vector3 at = point + normal;
        Transform.SetPositionAndRotation(at, Quaternion.Identity);
        Hazards.Burn(fires, at);
        SceneObject.SetActive(false);
    }

    SceneObject Explode()
    {
        SceneObject blast = Hazards.Explode(explosion, Transform.Position, Transform.Rotation);
        SceneObject.SetActive(false);
        return blast;
    }
}
