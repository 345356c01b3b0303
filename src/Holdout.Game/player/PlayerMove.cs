using System.Collections;
using System.Numerics;
using Holdout.Platform;

namespace Holdout.Game;

/// <summary>
/// The player controller: set-up, walking, looking and aiming (this file); weapons and damage (the other half).
/// Walking speed comes from the animations' root motion; the legs and the upper body are turned after animation
/// so that the legs face the way the player walks and the upper body the point the camera looks at.
/// </summary>
public sealed partial class PlayerMove : Component, IControllerColliderHitHandler
{
    public const string SpawnPointTag = "PlayerSpawnPoint";
    public const string WeaponsFolder = "Weapons/";
    /// <summary>Seconds the aim is held before the view zooms to the sight.</summary>
    const float ZoomDelay = 1f;
    const float DefaultFieldOfView = 60f;
    /// <summary>The capsule's centre stands this high above the spawn marker (the marker is on the ground).</summary>
    const float SpawnCentreHeight = 0.9f;
    const int GroundCheckInterval = 5;
    static readonly Color Unlit = new(0.5f, 0.5f, 0.5f, 1f);

    public static PlayerMove instance;
    /// <summary>File names of the guns loaded at the start of the scene.</summary>
    public static string primaryS = "";
    public static string secondaryS = "";

    public Image crossHair;
    public AnimatorController unarmedAnimControl;
    public AnimatorController rifleAnimControl;
    public AnimatorController handgunAnimControl;
    public AnimatorController throwableAnimControl;
    /// <summary>The hand bone that holds the weapon in use.</summary>
    public Transform rightHand;
    /// <summary>Where the stowed primary hangs.</summary>
    public Transform primarySlot;
    /// <summary>Where the stowed secondary and the stowed throwable hang.</summary>
    public Transform secondarySlot;
    /// <summary>The gun handed to a player who owns no secondary gun at all (a new game: the shop sells the rest).</summary>
    public string starterSecondary;
    public Transform UpperTorso;
    public Transform LowerTorso;
    public Gun primary;
    public Gun secondary;
    /// <summary>Quick-use items: a throwable on the left, a consumable on the right.</summary>
    public Equipment leftSlot;
    public Equipment rightSlot;
    public AudioClip[] hurt = Array.Empty<AudioClip>();
    /// <summary>The camera pivot; the camera hangs behind it.</summary>
    public Transform camPost;
    /// <summary>Layers the aiming and ground rays hit.</summary>
    public int defaultOnly = Physics.DefaultRaycastLayers;
    public Button swapButton;
    /// <summary>The body-mounted light, lit when the gun light setting is off.</summary>
    public SceneObject clipOnLight;
    /// <summary>Hides the body's parts that come too close to the camera.</summary>
    public NearCameraFade bodyFade;
    /// <summary>The gun in hand, or none (unarmed or holding a throwable).</summary>
    public Gun gun;
    /// <summary>Squared left-pad deflection up to which a touch aims rather than walks.</summary>
    public float aimZone = 0.1f;

    /// <summary>The current state, run every frame; none while an animation has taken over.</summary>
    public Action<float> action;
    public bool isZooming;
    public bool isInWater;
    public Health health;
    /// <summary>Decaying recoil kick in degrees (never negative) and the hit jolt (either sign).</summary>
    public float recoilEffect;
    public float hitEffect;
    /// <summary>The player's yaw at the last frame it walked on ground.</summary>
    public float bodyDir;
    public bool touchDown;
    public Quaternion aimTargetLerp = Quaternion.Identity;
    public Animator anim;
    public Transform camTransform;
    public Camera cam;
    /// <summary>The canvas that holds the crosshair, and half its size.</summary>
    public Canvas crossHairCanvas;
    public Vector2 uiOffset;
    /// <summary>The smoothed aim rotation, as Euler degrees.</summary>
    public Vector3 torsoOffset;
    /// <summary>The aim pivot.</summary>
    public Vector3 gunOffset;
    public Vector2 moveDir;
    public CharacterController cc;
    public RigidBodyManager rbManager;
    public bool swappingWeapon;
    public bool readyToFire;
    public AudioSource audioSrc;
    /// <summary>Every renderer under the player, tinted by the light of the ground it stands on.</summary>
    public List<MeshRenderer> mats;
    /// <summary>The legs' turn about the vertical axis, relative to the camera.</summary>
    public Quaternion lowerRotation = Quaternion.Identity;
    public float zoomTimer;
    /// <summary>Taps counted while pinned; the zombie lets go when it exceeds 10.</summary>
    public int breakFree;
    /// <summary>Looking through a magnifying sight.</summary>
    public bool isADS;
    public Color targetC = Unlit;
    public Color c = Unlit;
    /// <summary>The id of the module last stood on.</summary>
    public int lastID = -1;
    public ButtonExt swapBtnExt;
    /// <summary>Where the player was placed at the start of the scene.</summary>
    public Vector3 spawn;
    /// <summary>Horizontal metres the controller has moved the player in this scene.</summary>
    public float distanceWalked;

    RaycastHit rayHit;
    bool isSetUp;
    /// <summary>The full-automatic gun fired while the finger was held: letting go stops it rather than pulling again.</summary>
    bool autoFired;
    /// <summary>A trigger pull made while the aim pose was still coming up; it fires once the gun is ready.</summary>
    bool shotWaiting;
    // The states as delegates made once, so that switching and comparing them allocates nothing.
    Action<float> moving;
    Action<float> aiming;
    Action<float> reloading;
    Action<float> pinned;
    Action<float> dieing;
    Func<float> healthForSave;
    // The torso bones as the animation left them and as the twist left them, so that a bone the animation did
    // not pose this frame is twisted from its pose, not twisted again on top of last frame's twist.
    Quaternion upperPose;
    Quaternion upperTwisted;
    Quaternion lowerPose;
    Quaternion lowerTwisted;

    public bool isMoving => action != null && action == moving;

    public bool isAiming => action != null && action == aiming;

    bool IsReloading => action != null && action == reloading;

    public bool IsPinned => action != null && action == pinned;

    bool IsDieing => action != null && action == dieing;

    /// <summary>The name of the current state: "Moving", "Aiming", "Reloading", "Pinned", "Dieing" or "none".</summary>
    public string ActionName => action == null ? "none" : action.Method.Name;

    protected override void Awake()
    {
        instance = this;
        moving = Moving;
        aiming = Aiming;
        reloading = Reloading;
        pinned = Pinned;
        dieing = Dieing;
        audioSrc = GetComponent<AudioSource>();
        anim = GetComponent<Animator>();
        healthForSave = HealthForSave;
        PlayerData.playerHealth = healthForSave;
    }

    protected override void OnDestroy()
    {
        GameTime.Release(GameTime.Reason.Aim);
        if (PlayerData.playerHealth == healthForSave) PlayerData.playerHealth = null;
        if (instance == this) instance = null;
    }

    /// <summary>The player's maximum health without the BODY ARMOR skill.</summary>
    public const float BaseMaxHealth = 100f;

    /// <summary>
    /// The maximum health follows the BODY ARMOR skill (the base times its multiplier); health above a lowered maximum
    /// is cut to it.
    /// </summary>
    public void ApplyHealthSkill()
    {
        if (health == null) return;
        health.maxHealth = BaseMaxHealth * Skill.healthMultiplier;
        if (health.health > health.maxHealth) health.health = health.maxHealth;
        HoloGUI.instance?.UpdateHealth(health.health / health.maxHealth);
    }

    float HealthForSave() => health != null ? health.health : PlayerData.lastPulse;

    protected override void Start()
    {
        StartSequence(SetUp());
    }

    IEnumerator SetUp()
    {
        if (PlayerLook.instance == null || PlayerLook.instance.IsDestroyed) SceneObject.AddComponent<PlayerLook>();
        PlayerData.LoadData(null);
        if (anim == null) Log.Error("The player " + Name + " has no Animator; it cannot move or handle weapons");
        cam = Camera.Main;
        camTransform = cam?.Transform;
        if (cam == null) Log.Warning("No main camera for the player");
        cc = GetComponent<CharacterController>();
        if (cc == null) Log.Error("The player " + Name + " has no CharacterController; it cannot walk");
        action = moving;
        health = GetComponent<Health>();
        if (health != null)
        {
            health.health = PlayerData.lastPulse;
            HoloGUI.instance?.UpdateHealth(health.health / health.maxHealth);
        }
        else
        {
            Log.Error("The player " + Name + " has no Health");
        }
        GetComponent<ClothingManager>()?.SetClothing(PlayerData.currentClothing);
        Skill.CalculateSkill();
        ApplyHealthSkill();

        primaryS = PlayerData.primary ?? "";
        if (primaryS.Length > 0)
        {
            primary = LoadGun(primaryS);
            if (primary != null)
            {
                SetWeaponPos(primary.Transform, primarySlot);
                primary.lightOff();
            }
        }
        if (string.IsNullOrEmpty(PlayerData.secondary) && (PlayerData.ownedSecondary == null || PlayerData.ownedSecondary.Count == 0))
            PlayerData.secondary = starterSecondary;
        secondaryS = PlayerData.secondary ?? "";
        if (secondaryS.Length > 0)
        {
            secondary = LoadGun(secondaryS);
            if (secondary != null)
            {
                SetWeaponPos(secondary.Transform, rightHand);
                secondary.lightOn();
                if (PlayerData.ownedSecondary == null || PlayerData.ownedSecondary.Count == 0) PlayerData.AddGunToSecondary(secondary, Utility.NativeFunction.GetUptime());
            }
        }

        HoloGUI.instance?.SceneObject.SetActive(secondaryS.Length > 0);
        gun = secondary;
        anim?.SetBool("Primary", false);
        action = moving;

        rbManager = GetComponent<RigidBodyManager>();
        if (rbManager != null)
        {
            rbManager.Init();
            rbManager.SetRigidBodies(true, false, null, Vector3.Zero);
        }
        HoloGUI.instance?.UpdateBP(ResultScreen.bountyGained);
        TakeCrossHair();

        yield return null;
        yield return null;

        PlaceAtSpawnPoint();
        swapBtnExt = swapButton?.GetComponent<ButtonExt>();
        if (swapBtnExt == null) Log.Warning("The player has no swap button with a ButtonExt; it stands still until it has one");
        torsoOffset = Vector3.Zero;
        if (anim != null) anim.RuntimeAnimatorController = unarmedAnimControl;
        LoadEquipment();
        if (gun != null)
        {
            gun.Enabled = true;
            if (anim != null) anim.RuntimeAnimatorController = handgunAnimControl;
        }
        if (!LoadNewLevel.IsSafeHouse(SceneManager.ActiveSceneName)) ResultScreen.start = Now;
        Ready();
        UpdateLight();
        mats ??= GetComponentsInChildren<MeshRenderer>(true);
        isSetUp = true;
    }

    static DateTime Now => Services.Clock?.Now ?? DateTime.Now;

    /// <summary>A copy of the gun template "Weapons/<paramref name="fileName"/>", or none (logged) when there is no such gun.</summary>
    Gun LoadGun(string fileName)
    {
        SceneObject template = Assets.Load(WeaponsFolder + fileName);
        if (template == null)
        {
            Log.Warning("The saved gun " + fileName + " cannot be loaded; its slot stays empty");
            return null;
        }
        SceneObject copy = SceneObject.Instantiate(template);
        Gun g = copy.GetComponent<Gun>();
        if (g == null)
        {
            Log.Warning(WeaponsFolder + fileName + " is not a gun; its slot stays empty");
            SceneObject.Destroy(copy);
        }
        return g;
    }

    void TakeCrossHair()
    {
        crossHair = MainGUI.instance?.crossHair;
        crossHairCanvas = crossHair?.SceneObject.GetComponentInParent<Canvas>();
        uiOffset = crossHairCanvas != null ? crossHairCanvas.RootRect.Size * 0.5f : Vector2.Zero;
    }

    void PlaceAtSpawnPoint()
    {
        SceneObject point = SceneObject.FindWithTag(SpawnPointTag);
        if (point == null)
        {
            Log.Warning("No object tagged " + SpawnPointTag + " in " + SceneManager.ActiveSceneName + "; the player starts where it stands");
        }
        else
        {
            float raise = SpawnCentreHeight - (cc != null ? cc.center.Y : SpawnCentreHeight);
            Transform.SetPositionAndRotation(point.Transform.Position + Vector3.UnitY * raise, point.Transform.Rotation);
        }
        spawn = Transform.Position;
    }

    /// <summary>Puts copies of the saved quick-use items into the two slots.</summary>
    void LoadEquipment()
    {
        EquipmentUI ui = EquipmentUI.instance;
        ui?.SetLeftEquipment(null);
        ui?.SetRightEquipment(null);
        EquipmentLookUp lookUp = EquipmentLookUp.instance;
        if (lookUp == null) return;
        foreach (EquipmentList entry in lookUp.equipmentLookUp)
        {
            if (entry?.equipment == null) continue;
            string typeName = entry.type.ToString();
            if (typeName == PlayerData.leftEquipment) PutInSlot(entry.equipment, true);
            if (typeName == PlayerData.rightEquipment) PutInSlot(entry.equipment, false);
        }
    }

    void PutInSlot(Equipment template, bool left)
    {
        Equipment item = SceneObject.Instantiate(template.SceneObject, Transform).GetComponent<Equipment>();
        EquipmentUI ui = EquipmentUI.instance;
        if (left)
        {
            leftSlot = item;
            ui?.SetLeftEquipment(item);
        }
        else
        {
            rightSlot = item;
            ui?.SetRightEquipment(item);
        }
    }

    protected override void OnEnable()
    {
        swapButton?.SceneObject.SetActive(true);
        if (gun != null)
        {
            gun.Enabled = true;
            if (gun.isSecondary || primary == null) DrawSecondary();
            else DrawPrimary();
        }
        if (camTransform != null) camTransform.Rotation = Transform.Rotation;
        action = moving;
    }

    protected override void OnDisable()
    {
        GameTime.Release(GameTime.Reason.Aim);
        crossHair?.SceneObject.SetActive(false);
        if (cam != null) cam.fieldOfView = DefaultFieldOfView;
        if (gun != null) gun.Enabled = false;
        if (!LoadNewLevel.IsSafeHouse(SceneManager.ActiveSceneName)) ResultScreen.end = Now;
    }

    // ---- input ----

    static VirtualInput LeftInput => MainGUI.instance?.leftVirtualInput;

    static Vector2 LeftDelta => LeftInput?.delta ?? Vector2.Zero;

    static bool JoystickMode => ControlMenu.mode == ControlMenu.Mode.Joystick;

    static bool DesktopMode => ControlMenu.mode == ControlMenu.Mode.Desktop;

    /// <summary>The left pad is touched, or the space bar stands in for a finger on it.</summary>
    static bool FingerDown => (LeftInput != null && LeftInput.touchIndex >= 0) || Input.GetKey(Key.Space);

    bool SwapPressed => swapBtnExt != null && swapBtnExt.press;

    static bool MenuWaiting => EquipmentUI.instance != null && EquipmentUI.instance.waitingInput;

    // ---- frame step ----

    protected override void Update()
    {
        if (Time.TimeScale == 0f) return;
        if (DeveloperKeys.enabled)
        {
            if (Input.GetKeyDown(Key.W)) Water.waterLevel += 0.5f;
            if (Input.GetKeyDown(Key.S)) Water.waterLevel -= 0.5f;
        }
        if (Time.FrameCount % GroundCheckInterval == 0) CheckGround();
        Tint();
        // Time runs at full speed unless the aim, held this frame, slows it again.
        GameTime.Release(GameTime.Reason.Aim);
        action?.Invoke(Time.DeltaTime);
    }

    void Tint()
    {
        Color next = Color.Lerp(c, targetC, 0.5f);
        c = new Color(MathUtil.Clamp01(next.r), MathUtil.Clamp01(next.g), MathUtil.Clamp01(next.b), next.a);
        if (mats == null) return;
        foreach (MeshRenderer r in mats) r.tint = c;
    }

    void Moving(float dt)
    {
        if (MenuWaiting || swapBtnExt == null) return;
        Vector2 delta = LeftDelta;
        bool armed = gun != null || (anim != null && anim.RuntimeAnimatorController == throwableAnimControl && throwableAnimControl != null);
        if (FingerDown && delta.LengthSquared() <= aimZone && !SwapPressed && armed && !JoystickMode)
        {
            AimStart();
            // The finger that started the aim is already on the trigger: a click shorter than a frame still fires.
            touchDown = true;
            return;
        }

        moveDir = -delta;
        bool still = moveDir.LengthSquared() < 1e-10f;
        float angle = still ? bodyDir - CameraYaw : 90f - MathF.Atan2(-moveDir.Y, moveDir.X) * MathUtil.Rad2Deg;
        lowerRotation = MathUtil.Euler(0f, angle, 0f);
        Vector3 rootMotion = anim != null ? anim.Velocity : Vector3.Zero;
        var step = new Vector3(rootMotion.X, -0.98f, rootMotion.Z);

        if (cc != null && anim != null && Physics.SphereCast(Transform.Position + Vector3.UnitY, cc.radius, -Vector3.UnitY, out rayHit, 99f, defaultOnly, QueryTriggerInteraction.Ignore))
        {
            if (still)
            {
                anim.SetBool("Run", false);
                anim.SetBool("Walk", false);
            }
            else
            {
                float push = moveDir.LengthSquared();
                anim.Speed = Skill.moveSpeed;
                anim.SetBool("Run", push > 0.5f && !isInWater);
                anim.SetBool("Walk", push <= 0.5f || isInWater);
                bodyDir = Transform.EulerAngles.Y;
            }
        }

        if (Input.GetKeyDown(Key.Alpha1) || swappingWeapon)
        {
            BeginSwap();
            if (anim != null) anim.Speed = Skill.swapSpeed;
            action = null;
        }

        if (cc == null || !cc.IsActiveAndEnabled) return;
        Vector3 before = Transform.Position;
        cc.SimpleMove(Vector3.Transform(step, lowerRotation));
        Vector3 moved = Transform.Position - before;
        distanceWalked += MathF.Sqrt(moved.X * moved.X + moved.Z * moved.Z);
    }

    /// <summary>Starts the swap animation: "Primary" flips (it stays false without a primary) and "ChangeWeapon" fires.</summary>
    void BeginSwap()
    {
        swappingWeapon = false;
        readyToFire = false;
        shotWaiting = false;
        if (anim == null) return;
        anim.SetBool("Primary", !anim.GetBool("Primary") && primary != null);
        anim.SetTrigger("ChangeWeapon");
    }

    /// <summary>
    /// Release-to-fire. The finger held inside the aim zone keeps the aim (and slows time); lifting it pulls the
    /// trigger once, or, with a full-automatic gun that fired while held, simply stops it. The zoom (the desktop's
    /// right button or left trigger) only narrows the view to the sight: it never holds or blocks the trigger.
    /// </summary>
    void Aiming(float dt)
    {
        if (MenuWaiting)
        {
            touchDown = false;
            return;
        }
        if (Input.GetKeyDown(Key.Alpha1) || swappingWeapon)
        {
            BeginSwap();
            action = null;
        }

        // Back into the aim straight from a shot's kick, the arms pass no "Ready": the aim held up is enough.
        if (!readyToFire && ArmsHoldTheAim) Ready();

        bool fingerDown = !JoystickMode && FingerDown;
        Vector2 delta = LeftDelta;
        // A full-automatic gun stops the moment the trigger is let go; a burst runs to its end first.
        if (!fingerDown && gun != null && gun.fullAuto) gun.ReleaseTrigger();
        if (!fingerDown && (gun == null || !gun.isFiring))
        {
            // Released: the lift of the finger pulls the trigger.
            if (touchDown)
            {
                touchDown = false;
                if (autoFired) autoFired = false;
                else Shoot();
            }
            else if (delta.LengthSquared() > aimZone)
            {
                AimEnd();
                return;
            }
            // The touch schemes keep the sight a second after the shot; the desktop's zoom is held, so letting go
            // of it opens the view again at once.
            if (isZooming && gun != null) ZoomTowards(DefaultFieldOfView / ZoomLevel(gun), dt);
            else if ((zoomTimer > ZoomDelay || DesktopMode) && !SwapPressed) ZoomTowards(DefaultFieldOfView, dt);
            else zoomTimer += dt;
            return;
        }

        touchDown = fingerDown;
        if (delta.LengthSquared() > aimZone)
        {
            AimEnd();
            return;
        }
        if (gun != null && (isZooming || zoomTimer > ZoomDelay && !SwapPressed)) ZoomTowards(DefaultFieldOfView / ZoomLevel(gun), dt);
        else zoomTimer += dt;
        GameTime.Hold(GameTime.Reason.Aim, Skill.timeMultiplier);
        if (touchDown && gun != null && gun.fullAuto && readyToFire)
        {
            gun.Fire();
            autoFired = true;
        }
    }

    bool ArmsHoldTheAim => gun != null && anim != null && !anim.IsInTransition(PlayerAnimations.UpperBodyLayerIndex)
        && anim.GetStateName(PlayerAnimations.UpperBodyLayerIndex) == PlayerAnimations.AimHoldState;

    static float ZoomLevel(Gun g) => g.sight != null ? g.sight.zoomLevel : 1f;

    void ZoomTowards(float fieldOfView, float dt)
    {
        if (cam != null) cam.fieldOfView = MathUtil.Lerp(cam.fieldOfView, fieldOfView, 5f * dt);
    }

    void Reloading(float dt)
    {
    }

    float CameraYaw => camTransform != null ? camTransform.EulerAngles.Y : Transform.EulerAngles.Y;

    // ---- look, aim and the late frame step ----

    void MouseLook()
    {
        if (MenuWaiting) return;
        float dt = Time.DeltaTime;
        isADS = gun != null && gun.sight != null && cam.fieldOfView < 90f / gun.sight.zoomLevel && gun.sight.zoomLevel > 2f;
        PlayerLook.instance?.Look();
        Quaternion target = camTransform.Rotation;
        if (gun != null)
        {
            if (Physics.Raycast(camTransform.Position, camTransform.Forward, out rayHit, 999f, defaultOnly, QueryTriggerInteraction.Ignore) && !isADS)
            {
                target = MathUtil.LookRotation(rayHit.point - gunOffset);
            }
            aimTargetLerp = target;
            float t = isADS ? 1f : MathUtil.Clamp01(dt * gun.handling * 0.1f);
            torsoOffset = MathUtil.ToEuler(Quaternion.Lerp(MathUtil.Euler(torsoOffset), target, t));
            if (!isADS)
            {
                PlayerLook.instance?.AdjustCamera();
            }
            else
            {
                Vector3 e = gun.Transform.EulerAngles;
                gun.Transform.Rotation = MathUtil.Euler(e.X, e.Y, 0f);
            }
            return;
        }
        aimTargetLerp = target;
        torsoOffset = MathUtil.ToEuler(Quaternion.Lerp(MathUtil.Euler(torsoOffset), target, MathUtil.Clamp01(dt * 5f)));
        PlayerLook.instance?.AdjustCamera();
    }

    protected override void LateUpdate()
    {
        LateStep();
        if (bodyFade != null && camTransform != null) bodyFade.Apply(camTransform.Position);
    }

    void LateStep()
    {
        // Until the set-up has placed the player, and while the game stands still (fades, pauses), nothing turns.
        if (!isSetUp || cam == null || camTransform == null || Time.TimeScale == 0f) return;
        float dt = Time.DeltaTime;
        ShowSwapButton();
        recoilEffect -= dt * 50f;
        hitEffect = MathUtil.MoveTowards(hitEffect, 0f, dt * 50f);
        ShowCrossHair();
        if (IsDieing || IsPinned) return;

        MouseLook();
        if (recoilEffect < 0f) recoilEffect = 0f;
        TwistTorso(dt);
        PlaceSightAndCrossHair();
        if (UpperTorso != null && gun != null)
        {
            Transform g = gun.Transform;
            gunOffset = ClosestPointsOnTwoLines(UpperTorso.Position, Vector3.UnitY, g.Position, g.Forward) + g.Right * 0.1f;
        }
    }

    void ShowSwapButton()
    {
        if (swapButton == null) return;
        bool show = cam.fieldOfView > 59f && (primary != null || leftSlot != null || rightSlot != null || MenuWaiting);
        SceneObject button = swapButton.SceneObject;
        if (button.ActiveSelf != show) button.SetActive(show);
        button.Transform.LocalScale = Vector3.One * (camTransform.LocalPosition.Length() * 0.6f);
    }

    void ShowCrossHair()
    {
        if (crossHair == null) return;
        bool magnifying = gun != null && gun.sight != null && gun.sight.zoomLevel >= 2f;
        bool show = magnifying ? isAiming && isADS : isAiming && gun != null;
        if (crossHair.SceneObject.ActiveSelf != show) crossHair.SceneObject.SetActive(show);
    }

    void TwistTorso(float dt)
    {
        if (isAiming || IsReloading)
        {
            if (UpperTorso != null)
            {
                BeginTwist(UpperTorso, ref upperPose, upperTwisted);
                UpperTorso.Rotate(new Vector3(hitEffect + CameraYaw - torsoOffset.Y, recoilEffect - torsoOffset.X, 0f), false);
                upperTwisted = UpperTorso.LocalRotation;
            }
            if (IsReloading) ZoomTowards(DefaultFieldOfView, dt);
            return;
        }
        Vector3 legs = MathUtil.ToEuler(lowerRotation);
        if (LowerTorso != null)
        {
            BeginTwist(LowerTorso, ref lowerPose, lowerTwisted);
            LowerTorso.Rotate(legs, true);
            lowerTwisted = LowerTorso.LocalRotation;
        }
        if (UpperTorso != null)
        {
            BeginTwist(UpperTorso, ref upperPose, upperTwisted);
            UpperTorso.Rotate(legs + new Vector3(hitEffect, 0f, 0f), true);
            upperTwisted = UpperTorso.LocalRotation;
        }
        ZoomTowards(DefaultFieldOfView, dt);
    }

    /// <summary>Brings a bone back to its pose when the animation has not posed it since the last twist.</summary>
    static void BeginTwist(Transform bone, ref Quaternion pose, Quaternion twisted)
    {
        if (bone.LocalRotation == twisted) bone.LocalRotation = pose;
        pose = bone.LocalRotation;
    }

    void PlaceSightAndCrossHair()
    {
        if (gun == null) return;
        Sight sight = gun.sight;
        bool sightApart = sight != null && sight.SceneObject != gun.SceneObject;
        if (isADS)
        {
            if (sightApart && sight.SceneObject.ActiveSelf) sight.SceneObject.SetActive(false);
            camTransform.Position = sight.Transform.Position + sight.Transform.Up * 0.05f;
            camTransform.Rotate(new Vector3(-recoilEffect * 0.2f, 0f, 0f), false);
            SetCrossHairPosition(Vector2.Zero);
            return;
        }
        if (sightApart && !sight.SceneObject.ActiveSelf) sight.SceneObject.SetActive(true);
        Transform g = gun.Transform;
        Vector3 aimPoint = Physics.Raycast(g.Position, g.Forward, out rayHit, 1000f, defaultOnly, QueryTriggerInteraction.Ignore)
            ? rayHit.point
            : g.Position + g.Forward * 1000f;
        if (crossHairCanvas == null || Screen.Width <= 0 || Screen.Height <= 0) return;
        Vector3 screen = cam.WorldToScreenPoint(aimPoint);
        Vector2 size = crossHairCanvas.RootRect.Size;
        SetCrossHairPosition(new Vector2(screen.X / Screen.Width * size.X - uiOffset.X, screen.Y / Screen.Height * size.Y - uiOffset.Y));
    }

    void SetCrossHairPosition(Vector2 position)
    {
        RectTransform rect = crossHair?.GetComponent<RectTransform>();
        if (rect != null) rect.anchoredPosition = position;
    }

    /// <summary>The point on line 1 closest to line 2; the zero vector for parallel lines.</summary>
    public static Vector3 ClosestPointsOnTwoLines(Vector3 linePoint1, Vector3 lineVec1, Vector3 linePoint2, Vector3 lineVec2)
    {
        float a = Vector3.Dot(lineVec1, lineVec1);
        float b = Vector3.Dot(lineVec1, lineVec2);
        float e = Vector3.Dot(lineVec2, lineVec2);
        float d = a * e - b * b;
        if (d == 0f) return Vector3.Zero;
        Vector3 r = linePoint1 - linePoint2;
        float c1 = Vector3.Dot(lineVec1, r);
        float f = Vector3.Dot(lineVec2, r);
        float s = (b * f - c1 * e) / d;
        return linePoint1 + lineVec1 * s;
    }

    // ---- ground, light and pushing ----

    /// <summary>
    /// Tints the player by the light map under its feet (no darker than the lamps around it give) and tells the
    /// level generator which module it is on.
    /// </summary>
    public void CheckGround()
    {
        // From just above the feet, so that a ray starting on the floor's surface still meets it.
        if (!Physics.Raycast(Transform.Position + Vector3.UnitY * 0.1f, -Vector3.UnitY, out rayHit, float.PositiveInfinity, defaultOnly, QueryTriggerInteraction.Ignore) || mats == null)
        {
            targetC = Unlit;
            return;
        }
        SceneObject ground = rayHit.SceneObject;
        Module module = ground?.GetComponentInParent<Module>();
        // The tint is taken at the chest and never darker than the lamps there make the player.
        targetC = GroundLight.Sample(rayHit, Transform.Position, out Color light) ? light : Unlit;
        if (module != null && module.id != lastID)
        {
            ModularWorldGenerator.UpdateCurrentID(module.id);
            lastID = module.id;
        }
    }

    /// <summary>Walking into a loose object pushes it along at the player's speed.</summary>
    public void OnControllerColliderHit(ControllerColliderHit hit)
    {
        Rigidbody body = hit.rigidbody;
        if (body == null || body.isKinematic || hit.moveDirection.Y < -0.3f) return;
        float s = hit.controller.velocity.Length();
        body.velocity = new Vector3(hit.moveDirection.X * s, 0f, hit.moveDirection.Z * s);
    }

    /// <summary>The clip-on light shines when the gun light setting is off; the gun in hand lights its own.</summary>
    public void UpdateLight()
    {
        clipOnLight?.SetActive(!PlayerData.gunLight);
        gun?.lightOn();
    }

    /// <summary>Makes <paramref name="t1"/>'s object a child of <paramref name="t2"/>, placed at its origin.</summary>
    public void SetWeaponPos(Transform t1, Transform t2)
    {
        if (t1 == null) return;
        t1.SetParent(t2, false);
        t1.LocalScale = Vector3.One;
        t1.LocalPosition = Vector3.Zero;
        t1.LocalRotation = Quaternion.Identity;
    }

    public void AimStart()
    {
        zoomTimer = 0f;
        touchDown = false;
        autoFired = false;
        shotWaiting = false;
        action = aiming;
        if (anim == null) return;
        anim.Speed = 1f;
        anim.SetBool("Aim", true);
        anim.SetBool("Walk", false);
        anim.SetBool("Run", false);
    }

    public void AimEnd()
    {
        action = moving;
        anim?.SetBool("Aim", false);
        readyToFire = false;
        shotWaiting = false;
    }
}
