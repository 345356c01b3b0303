using System.Collections;
using System.Numerics;
using Holdout.Platform;

namespace Holdout.Game;

/// <summary>
/// A zombie: made once, hidden, brought into play by <see cref="Respawn"/>, and hidden again two seconds after it
/// dies. While active it runs one per-frame action (idle, stray, chase, leaping, pinning, staggered, puking, or none),
/// switched by its own logic, by sensing the player and by the events its animations raise. This file holds the
/// fields, the set-up, the respawn and the frame step; the other parts: wandering, senses, chasing, attacks, the
/// ground check and the damage taken.
/// </summary>
public sealed partial class Zombie : Component, IZombieDamage, IControllerColliderHitHandler
{
    public enum Tipe { common = 0, special = 1 }

    /// <summary>The layers the climbing probes see: the default layer and the armour layer.</summary>
    public const int ClimbMask = 32769;
    /// <summary>Zombies take turns, five ids round, at the expensive checks (ground, path search).</summary>
    public const int IdSlots = 5;
    public const int MaxFerals = 2;
    public const float FeralAttackRange = 5f;
    public const float NavSearchRadius = 9f;

    /// <summary>The rotating counter that picks which zombies do their expensive checks this frame.</summary>
    public static int idCtr;
    /// <summary>Zombies set up so far while the game runs; the rotation wraps at it (at most five slots).</summary>
    public static int numOfZombies;
    /// <summary>The frame in which the rotation last moved on: it moves once a frame, however many zombies run.</summary>
    static int turnFrame = -1;
    /// <summary>Places handed out in the path-search line, and the place whose turn it is (every place before it may search too).</summary>
    static int searchLine, searchTurn;
    /// <summary>The frame of the last path search of any zombie.</summary>
    static int searchFrame = -1;
    /// <summary>Zombies made feral so far while the game runs; at most two ever are.</summary>
    public static int feralCtr;

    // ---- set on the template ----

    /// <summary>The rage mode the zombie returns to after dying.</summary>
    public bool permanentRage;
    public Tipe tipe = Tipe.common;
    public AudioClip[] attackSound = Array.Empty<AudioClip>();
    /// <summary>Leap screeches; a zombie without them never becomes feral.</summary>
    public AudioClip[] leapSound = Array.Empty<AudioClip>();
    /// <summary>The reward label template, replaced by the zombie's own hidden copy at set-up.</summary>
    public PrizeUI prizeUI;
    public int baseHealth = 100;
    public int healthMod = 10;
    public int baseDamage = 10;
    public int damageMod = 1;
    public float baseAttackRange = 2f;
    public int bountyPoint = 1;
    public int expPoint = 1;
    /// <summary>Where lines of sight start.</summary>
    public Transform head;
    /// <summary>Points where the zombie looks; its first child marks where a puke stream lands, and its emitter is the stream.</summary>
    public Transform headForward;
    /// <summary>Controller variants: [0] the feral one, then ordinary ones.</summary>
    public AnimatorController[] aocs = Array.Empty<AnimatorController>();
    /// <summary>Touch sensors of the template, removed from the scene at set-up.</summary>
    public Sensor leftSensor;
    public Sensor rightSensor;
    /// <summary>The body renderer; at each respawn the first active body mesh.</summary>
    public MeshRenderer rend;

    // ---- run time ----

    /// <summary>While set the zombie always hunts the player.</summary>
    public bool rageMode;
    /// <summary>Seconds before an attack may start.</summary>
    public float coolDown;
    public float attackRange;
    public Action<float> lastAction;
    public Health health;
    public Animator anim;
    /// <summary>The sphere trigger through which the zombie senses what comes near (see <see cref="SensorEnabled"/>).</summary>
    public SphereCollider sensor;
    public CharacterController cc;
    public RigidBodyManager rbManager;
    public AudioSource audioSource;
    /// <summary>Shows the current action's name when present (a debugging aid).</summary>
    public TextMesh debugText;
    /// <summary>Vertical speed during a leap.</summary>
    public float jump;
    /// <summary>Where the zombie is heading.</summary>
    public Vector3 targetLastSeen;
    /// <summary>What it hunts: the player, or a pipe bomb that lured it.</summary>
    public Transform target;
    public bool init;
    /// <summary>The zombie's slot in the rotation of expensive checks.</summary>
    public int id;
    /// <summary>The module whose active state the zombie mirrors.</summary>
    public Transform currentModule;
    public bool isFeral;
    public float idleTimer;
    /// <summary>The body's renderers, tinted by the light of the ground (a tint per renderer: the material is shared by every copy).</summary>
    public List<MeshRenderer> mats;
    /// <summary>The waypoints still to reach, nearest first.</summary>
    public List<Vector3> pathWay;
    public bool recalculatePath;
    /// <summary>This zombie's place in the path-search line; -1 when it is not waiting to search.</summary>
    int searchTicket = -1;
    public Vector3 climbPoint;

    Action<float> _act;
    // The actions as delegates made once, so that switching and comparing them allocates nothing.
    Action<float> idle;
    Action<float> stray;
    Action<float> chase;
    Action<float> leaping;
    Action<float> pinning;
    Action<float> staggered;
    Action<float> puking;
    NavMeshPath navPath;
    RaycastHit[] hits;
    Collider[] touching;
    ParticleSystem pukeStream;
    /// <summary>The ragdoll's bones as the rig stands at rest, put back before the animation takes the body again.</summary>
    Vector3[] restPositions = Array.Empty<Vector3>();
    Quaternion[] restRotations = Array.Empty<Quaternion>();
    /// <summary>The player this zombie holds down, while it does.</summary>
    PlayerMove pinnedPlayer;
    bool dying;
    /// <summary>Brought into play and not hidden since.</summary>
    bool inPlay;
    static readonly WaitForSeconds corpseTime = new(2f);

    public Action<float> action
    {
        get => _act;
        set => _act = value;
    }

    /// <summary>The name of the current action: "Idle", "Stray", "Chase", "Leaping", "Pinning", "Staggered", "Puking" or "none".</summary>
    public string ActionName =>
        _act == null ? "none"
        : Is(idle) ? "Idle"
        : Is(stray) ? "Stray"
        : Is(chase) ? "Chase"
        : Is(leaping) ? "Leaping"
        : Is(pinning) ? "Pinning"
        : Is(staggered) ? "Staggered"
        : Is(puking) ? "Puking"
        : "other";

    public bool IsChasing => Is(chase);

    /// <summary>
    /// Whether the current action is <paramref name="a"/>: every action is one of the zombie's own delegates made
    /// once, so the same object means the same action (and the check costs no delegate comparison).
    /// </summary>
    bool Is(Action<float> a) => _act != null && ReferenceEquals(_act, a);

    protected override void Awake()
    {
        Prepare();
        ZombieStats.pooled++;
    }

    /// <summary>The zombie's own delegates and buffers (a copy of a template must not share them with it).</summary>
    void Prepare()
    {
        if (idle != null && idle.Target == this) return;
        idle = Idle;
        stray = Stray;
        chase = Chase;
        leaping = Leaping;
        pinning = Pinning;
        staggered = Staggered;
        puking = Puking;
        pathWay = new List<Vector3>(32);
        navPath = new NavMeshPath();
        hits = new RaycastHit[16];
        // Room for the player's capsule and all its limbs, and a lure or two.
        touching = new Collider[32];
        mats = null;
        audioSource = GetComponent<AudioSource>();
    }

    protected override void OnDisable()
    {
        if (!inPlay) return;
        inPlay = false;
        ZombieStats.Left();
    }

    protected override void Start()
    {
        if (!init) Init();
    }

    /// <summary>Once per zombie: finds its parts, takes its turn slot, decides whether it is feral, sizes its health.</summary>
    public void Init()
    {
        if (init) return;
        init = true;
        Prepare();
        health = GetComponent<Health>();
        anim = GetComponent<Animator>();
        if (sensor == null) sensor = FindSensor();
        // The sphere is a shape the zombie asks the physics about, not a trigger in the world.
        if (sensor != null) sensor.Enabled = false;
        cc = GetComponent<CharacterController>();
        rbManager = GetComponent<RigidBodyManager>();
        if (health == null) Log.Error("The zombie " + Name + " has no Health; it cannot be hurt");
        if (anim == null) Log.Error("The zombie " + Name + " has no Animator; it cannot move");
        if (cc == null) Log.Error("The zombie " + Name + " has no CharacterController; it cannot walk");
        if (rbManager != null)
        {
            rbManager.Init();
            rbManager.SetRigidBodies(true, false, null, Vector3.Zero);
            RememberRestPose();
        }

        id = numOfZombies % IdSlots;
        numOfZombies++;

        isFeral = false;
        if (PlayerData.day >= 4 && tipe == Tipe.common)
        {
            int k = numOfZombies % 3;
            if (k == 0)
            {
                if (feralCtr >= MaxFerals)
                {
                    k = 1;
                }
                else
                {
                    feralCtr++;
                    isFeral = leapSound != null && leapSound.Length > 0;
                    if (isFeral)
                    {
                        SceneObject.Name = "FERAL";
                        ZombieStats.ferals++;
                    }
                }
            }
            if (anim != null && aocs != null && aocs.Length > 0) anim.RuntimeAnimatorController = aocs[k % aocs.Length];
        }
        attackRange = isFeral ? FeralAttackRange : baseAttackRange;
        if (health != null) health.maxHealth = baseHealth + healthMod * PlayerData.day;

        if (prizeUI != null)
        {
            SceneObject copy = SceneObject.Instantiate(prizeUI.SceneObject);
            prizeUI = copy.GetComponent<PrizeUI>();
            copy.SetActive(false);
        }
        if (leftSensor != null) SceneObject.Destroy(leftSensor.SceneObject);
        if (rightSensor != null) SceneObject.Destroy(rightSensor.SceneObject);
        leftSensor = null;
        rightSensor = null;
    }

    /// <summary>The sphere trigger on the zombie or under it, when the template names none.</summary>
    SphereCollider FindSensor()
    {
        foreach (SphereCollider s in GetComponentsInChildren<SphereCollider>(true))
        {
            if (s.isTrigger && s.GetComponent<Sensor>() == null) return s;
        }
        Log.Warning("The zombie " + Name + " has no sensing sphere; it notices the player only by ear");
        return null;
    }

    void RememberRestPose()
    {
        Rigidbody[] bodies = rbManager.rigidbodies;
        restPositions = new Vector3[bodies.Length];
        restRotations = new Quaternion[bodies.Length];
        for (int i = 0; i < bodies.Length; i++)
        {
            restPositions[i] = bodies[i].Transform.LocalPosition;
            restRotations[i] = bodies[i].Transform.LocalRotation;
        }
    }

    /// <summary>A ragdoll leaves the bones wherever they fell; the animation only turns most of them.</summary>
    void RestorePose()
    {
        if (rbManager == null) return;
        Rigidbody[] bodies = rbManager.rigidbodies;
        int n = Math.Min(bodies.Length, restPositions.Length);
        for (int i = 0; i < n; i++)
        {
            bodies[i].Transform.LocalPosition = restPositions[i];
            bodies[i].Transform.LocalRotation = restRotations[i];
        }
    }

    /// <summary>
    /// Brings the zombie into play at <paramref name="post"/> (moved onto the navigation mesh when it lies within
    /// 9 units) facing the Euler angles <paramref name="dir"/>; a <paramref name="player"/> given makes it rage. A timed sequence that
    /// the caller owns (the zombie is hidden until it has run). The pool's contract: a zombie whose object is
    /// inactive is free, whatever happened to it before (killed, fallen out of the level, put away with its
    /// module), and this puts everything back: place, pose, health, animation, ragdoll, capsule, sensing and action.
    /// </summary>
    public IEnumerator Respawn(Vector3 post, Vector3 dir, PlayerMove player)
    {
        if (!init) Init();
        NavMesh nav = NavMesh.Active;
        if (nav != null && nav.SamplePosition(post, NavSearchRadius, out NavMeshHit onMesh)) post = onMesh.position;

        action = idle;
        pathWay.Clear();
        dying = false;
        target = null;
        pinnedPlayer = null;
        coolDown = 0f;
        Transform.SetPositionAndRotation(post + Vector3.UnitY, MathUtil.Euler(dir));
        RestorePose();
        if (anim != null)
        {
            anim.Enabled = true;
            ResetAnim();
            anim.SetBool("Climbing", false);
            anim.SetBool("Leaping", false);
            anim.SetBool("PinAttack", false);
        }
        rbManager?.SetRigidBodies(true, false, null, Vector3.Zero);
        if (cc != null) cc.Enabled = true;
        SensorEnabled = true;
        if (health != null) health.health = health.maxHealth;
        SceneObject.SetActive(true);
        idleTimer = IdleTime();
        ZombieStats.respawned++;
        if (!inPlay)
        {
            inPlay = true;
            ZombieStats.Entered();
        }

        yield return null;

        TakeBody();
        pukeStream = headForward != null ? headForward.SceneObject.GetComponentInChildren<ParticleSystem>(true) : null;
        pukeStream?.Stop();
        if (player != null) rageMode = true;
    }

    /// <summary>The first active skinned body mesh (the template's one when none is active), and the renderers to tint.</summary>
    void TakeBody()
    {
        SkinnedMeshRenderer first = GetComponentInChildren<SkinnedMeshRenderer>();
        if (first != null) rend = first;
        mats ??= new List<MeshRenderer>(2);
        mats.Clear();
        if (rend != null) mats.Add(rend);
    }

    /// <summary>3 or 4 seconds.</summary>
    static float IdleTime() => EngineRandom.Range(3, 5);

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        NextTurn();
        if (_act != null)
        {
            if (debugText != null) debugText.text = ActionName;
            _act(dt);
        }
        ApplyMotion();
        if (currentModule != null)
        {
            bool shown = currentModule.SceneObject.ActiveInHierarchy;
            if (SceneObject.ActiveSelf != shown) SceneObject.SetActive(shown);
            if (!shown) return;
        }
        if (coolDown > 0f) coolDown -= dt;
        if (id == idCtr && !Is(leaping) && !Is(pinning)) CheckGround();
    }

    /// <summary>Moves the rotation on, once a frame, before the first zombie's turn: each slot comes round every five frames.</summary>
    static void NextTurn()
    {
        if (turnFrame == Time.FrameCount) return;
        turnFrame = Time.FrameCount;
        idCtr++;
        if (idCtr >= Math.Min(numOfZombies, IdSlots)) idCtr = 0;
        NextSearch();
    }

    /// <summary>
    /// The animation's own motion and gravity through the controller, in every action but the leap and the pin,
    /// which move the zombie themselves.
    /// </summary>
    void ApplyMotion()
    {
        if (dying || cc == null || !cc.IsActiveAndEnabled || Is(leaping) || Is(pinning)) return;
        Vector3 motion = anim != null && anim.IsActiveAndEnabled ? anim.Velocity : Vector3.Zero;
        cc.SimpleMove(motion);
    }

    /// <summary>"Run" and "Walk" off.</summary>
    public void ResetAnim()
    {
        if (anim == null) return;
        anim.SetBool("Run", false);
        anim.SetBool("Walk", false);
    }

    bool AnimReady => anim != null && anim.IsActiveAndEnabled && anim.RuntimeAnimatorController != null;

    /// <summary>Turns towards <paramref name="goal"/> by at most 90° a second, about the vertical axis only.</summary>
    void TurnTowards(Vector3 goal, float dt)
    {
        Vector3 to = goal - Transform.Position;
        if (to.LengthSquared() < 1e-8f) return;
        Quaternion turned = MathUtil.RotateTowards(Transform.Rotation, MathUtil.LookRotation(to), 90f * dt);
        Transform.Rotation = MathUtil.Euler(0f, MathUtil.ToEuler(turned).Y, 0f);
    }

    /// <summary>Forgets the counters shared by every zombie; only for a fresh game in tests (the game never resets them).</summary>
    public static void ResetCounters()
    {
        idCtr = 0;
        numOfZombies = 0;
        turnFrame = -1;
        searchLine = searchTurn = 0;
        searchFrame = -1;
        feralCtr = 0;
        headShotStreak = 0;
    }
}
