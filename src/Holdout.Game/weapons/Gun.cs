using System.Collections;
using System.Numerics;
using Holdout.Platform;

namespace Holdout.Game;

#pragma warning disable IDE1006 // the gun's statistics and operations keep the names the rest of the game uses

/// <summary>
/// A gun: statistics from its base values and parts, the magazine and the reserve, the silencer, the flashlight,
/// and firing of its ten pooled bullets (one shot per late frame whose cooldown has run out, each fired at the
/// end of that frame). Enabled only while it is in the player's hand.
/// </summary>
public sealed class Gun : Component, IOwnedGun
{
    public const int PoolSize = 10;
    public const int ShotgunPellets = 10;
    public const float ShotgunRange = 15f;
    public const float BulletRange = 100f;
    public const int SilentShotsPerPull = 50;
    public const string SilencerPath = "Misc/Silencer";
    public const string SightFolder = "GunPart/Sights/";
    public const string BarrelFolder = "GunPart/Barrels/";
    public const string MuzzleFolder = "GunPart/Muzzle/";
    public const string GripFolder = "GunPart/Grips/";
    public const string MagFolder = "GunPart/Mags/";
    public const string DefaultSight = "None";
    public const string DefaultBarrel = "Factory";
    public const string DefaultMuzzle = "BirdCage";
    public const string DefaultGrip = "None";
    public const string DefaultMagWithoutRecord = "Factory";
    public const string DefaultMag = "30";
    const string CloneSuffix = "(Clone)";

    public bool fullAuto;
    public bool isSecondary;
    public bool isShotGun;
    public string longName = "";
    public Sprite icon;
    public int baseFireRate = 600;
    public int baseMagSize = 30;
    public int baseDamage = 50;
    public int burst = 3;
    public AudioClip fireSound;
    public AudioClip magOff;
    public AudioClip magOn;
    public int baseAccuracy = 100;
    public int baseWeight = 5000;
    public int baseRecoil = 15;
    public int price = 100;
    public Transform muzzlePoint;
    public Transform sightPoint;
    public Transform magPoint;
    public Transform barrelPoint;
    public Transform gripPoint;
    public SceneObject flashLight;
    public bool isSilenced;
    public Sight preInstalledSight;
    public Muzzle preInstalledMuzzle;
    public Sight sight;
    public Barrel barrel;
    public Grip grip;
    public Mag mag;
    /// <summary>In the template: the gun's own muzzle device (a template); from the first run on, the copy in use.</summary>
    public Muzzle muzzle;
    public Bullet bullet;
    public int tier;
    public Gun nextTier;
    public int bulletInMagLeft;
    public int bulletLeft;
    public int bulletToFire;
    public float fireDelay;
    public float cooldown;
    public List<Bullet> bulletPool = new();
    public LensFlare lightFlare;
    public Silencer silencer;
    public Transform camT;
    public ParticleSystem bulletCaseEmiter;
    public PlayerMove player;
    public AudioSource audioSource;
    public bool isStarted;

    public int silencerCount { get; set; }

    bool shotDue;

    public string name => SceneObject.Name;

    // ---- statistics ----

    /// <summary>Shots a trigger pull splits its damage over: the burst, or 1 for a full-automatic gun.</summary>
    int DamageDivisor => burst <= 0 ? 1 : burst;

    public int handling => HandlingWith(grip);

    public int accuracy => AccuracyWith(barrel);

    public int fireRate => baseFireRate;

    public int damage => DamageWith(barrel);

    public int magSize => MagSizeWith(mag);

    public int recoil => RecoilWith(muzzle);

    /// <summary>The handling this gun would have with <paramref name="g"/> as its grip (none: the bare gun).</summary>
    public int HandlingWith(Grip g) => g == null
        ? (int)MathF.Ceiling(200000f / baseWeight)
        : (int)MathF.Ceiling(g.recoilRecovery * 200000f / baseWeight);

    /// <summary>The accuracy this gun would have with <paramref name="b"/> as its barrel.</summary>
    public int AccuracyWith(Barrel b) => b == null
        ? baseAccuracy
        : (int)MathF.Ceiling(b.accuracyMod * baseAccuracy / 100f + baseAccuracy);

    /// <summary>The damage of one shot this gun would have with <paramref name="b"/> as its barrel.</summary>
    public int DamageWith(Barrel b) => (b == null ? baseDamage : (int)MathF.Ceiling(b.damageMod + baseDamage)) / DamageDivisor;

    /// <summary>The magazine size this gun would have with <paramref name="m"/> as its magazine.</summary>
    public int MagSizeWith(Mag m) => m == null ? baseMagSize : m.magSize;

    /// <summary>The recoil this gun would have with <paramref name="m"/> on its muzzle.</summary>
    public int RecoilWith(Muzzle m) => (int)MathF.Floor((m == null ? 1f : m.recoilMod) * baseRecoil);

    public bool isFiring => bulletToFire > 0;

    /// <summary>The silent shots a fresh silencer gives this gun.</summary>
    public int SilencerCapacity => DamageDivisor * SilentShotsPerPull;

    // ---- creation and first run ----

    protected override void Awake()
    {
        Light light = GetComponentInChildren<Light>(true);
        if (light != null)
        {
            flashLight = light.SceneObject;
            light.cullingMask |= Layers.GetMask("Penetrable", "Obstacle", "Door") | (1 << flashLight.Layer);
        }
        SceneObject silencerTemplate = Assets.Load(SilencerPath);
        if (silencerTemplate != null)
        {
            SceneObject copy = SceneObject.Instantiate(silencerTemplate);
            silencer = copy.GetComponent<Silencer>();
            copy.SetActive(false);
        }
    }

    protected override void Start() => FirstRun();

    protected override void OnDestroy()
    {
        foreach (Bullet b in bulletPool)
        {
            if (b != null) SceneObject.Destroy(b.SceneObject);
        }
        // Copies the gun made that hang nowhere under it.
        if (silencer != null && silencer.Transform.Parent == null) SceneObject.Destroy(silencer.SceneObject);
        if (barrel != null && barrel.Transform.Parent == null) SceneObject.Destroy(barrel.SceneObject);
    }

    /// <summary>Runs once: record, magazine and reserve, parts, the bullet pool, the silencer gauge; leaves the gun disabled.</summary>
    public void FirstRun()
    {
        SceneObject.Name = SceneObject.Name.Replace(CloneSuffix, "");
        camT = Camera.Main?.Transform;
        if (isStarted) return;
        isStarted = true;
        Dictionary<string, object> record = Record(isSecondary ? PlayerData.ownedSecondary : PlayerData.ownedPrimary);
        silencerCount = record != null && record.TryGetValue("silencer", out object s) ? ToInt(s) : 0;
        fireDelay = 60f / baseFireRate;

        if (muzzle != null)
        {
            muzzle = Copy<Muzzle>(muzzle.SceneObject);
            if (muzzlePoint != null) muzzle?.SetParent(muzzlePoint);
        }
        audioSource = GetComponent<AudioSource>();
        fullAuto = burst <= 0;
        bulletInMagLeft = magSize;
        bulletLeft = (int)MathF.Floor(Skill.ammoMultiplier * 4f * magSize) - magSize;
        Enabled = false;

        AttachRecordedParts();
        FillPool();
        silencer?.UpdateGauge(silencerCount / (float)SilencerCapacity);
        player = PlayerMove.instance;
        lightFlare = flashLight?.GetComponentInChildren<LensFlare>(true);
        bulletCaseEmiter = GetComponentInChildren<ParticleSystem>(true);
    }

    /// <summary>
    /// Parts named by the gun's primary record (for secondary guns too), else the defaults of each kind; the
    /// magazine defaults to "Factory" for a gun without a record and to "30" for a record that names none.
    /// </summary>
    void AttachRecordedParts()
    {
        Dictionary<string, object> record = Record(PlayerData.ownedPrimary);
        AddSight(PartName(record, "sight", DefaultSight));
        bool primaryMounts = !isSecondary;
        if (barrelPoint != null && primaryMounts) AddBarrel(PartName(record, "barrel", DefaultBarrel));
        if ((muzzlePoint != null && primaryMounts) || preInstalledMuzzle != null) AddMuzzle(PartName(record, "muzzle", DefaultMuzzle));
        if (gripPoint != null && primaryMounts) AddGrip(PartName(record, "grip", DefaultGrip));
        if (magPoint != null && primaryMounts) AddMag(PartName(record, "mag", record == null ? DefaultMagWithoutRecord : DefaultMag));
    }

    void FillPool()
    {
        if (bullet == null)
        {
            Log.Warning("Gun " + name + " has no bullet template");
            return;
        }
        int shotDamage = damage;
        for (int i = 0; i < PoolSize; i++)
        {
            SceneObject copy = SceneObject.Instantiate(bullet.SceneObject);
            Bullet b = copy.GetComponent<Bullet>();
            b.damage = shotDamage;
            b.gun = this;
            b.maxDistance = isShotGun ? ShotgunRange : BulletRange;
            bulletPool.Add(b);
        }
    }

    Dictionary<string, object> Record(Dictionary<string, object> owned) =>
        owned != null && owned.TryGetValue(name, out object r) ? r as Dictionary<string, object> : null;

    static string PartName(Dictionary<string, object> record, string key, string fallback) =>
        record != null && record.TryGetValue(key, out object v) && v is string text && text.Length > 0 ? text : fallback;

    static int ToInt(object value) => value switch
    {
        int i => i,
        long l => (int)l,
        double d => (int)d,
        float f => (int)f,
        _ => 0,
    };

    // ---- parts ----

    public void AddSight(string partName)
    {
        if (preInstalledSight != null)
        {
            sight = preInstalledSight;
            return;
        }
        Sight part = LoadPart<Sight>(SightFolder, partName, DefaultSight);
        if (part != null) SetSight(part);
    }

    public void AddBarrel(string partName)
    {
        Barrel part = LoadPart<Barrel>(BarrelFolder, partName, DefaultBarrel);
        if (part != null) SetBarrel(part);
    }

    public void AddMuzzle(string partName)
    {
        if (preInstalledMuzzle != null)
        {
            muzzle = preInstalledMuzzle;
            return;
        }
        Muzzle part = LoadPart<Muzzle>(MuzzleFolder, partName, DefaultMuzzle);
        if (part != null) SetMuzzle(part);
    }

    public void AddGrip(string partName)
    {
        Grip part = LoadPart<Grip>(GripFolder, partName, DefaultGrip);
        if (part != null) SetGrip(part);
    }

    public void AddMag(string partName)
    {
        Mag part = LoadPart<Mag>(MagFolder, partName, DefaultMag);
        if (part != null) SetMag(part);
    }

    public void SetSight(Sight part) => sight = Mount(sight, part, sightPoint);

    /// <summary>Records the barrel only: its look belongs to the gun's model.</summary>
    public void SetBarrel(Barrel part)
    {
        if (barrel != null && barrel != part) SceneObject.Destroy(barrel.SceneObject);
        barrel = part;
        if (part != null && part.Transform.Parent == null) part.SceneObject.SetActive(false);
    }

    public void SetMuzzle(Muzzle part) => muzzle = Mount(muzzle, part, muzzlePoint);

    public void SetGrip(Grip part) => grip = Mount(grip, part, gripPoint);

    public void SetMag(Mag part)
    {
        mag = Mount(mag, part, magPoint);
        bulletInMagLeft = magSize;
    }

    /// <summary>Mounts <paramref name="part"/> at <paramref name="point"/> and drops the copy it replaces.</summary>
    T Mount<T>(T current, T part, Transform point) where T : Component
    {
        if (current != null && current != part && current != preInstalledMuzzle && current != preInstalledSight
            && current.Transform.IsChildOf(Transform))
        {
            SceneObject.Destroy(current.SceneObject);
        }
        if (part == null) return null;
        Transform t = part.Transform;
        t.SetParent(point ?? Transform, false);
        t.LocalRotation = Quaternion.Identity;
        t.LocalScale = Vector3.One;
        t.LocalPosition = Vector3.Zero;
        part.SceneObject.SetActive(true);
        return part;
    }

    /// <summary>A copy of the part of that name, or of the kind's default when the name names no part.</summary>
    static T LoadPart<T>(string folder, string partName, string fallback) where T : Component
    {
        string path = folder + (string.IsNullOrEmpty(partName) ? fallback : partName);
        if (!Assets.Exists(path))
        {
            Log.Warning("No gun part " + path + "; using " + fallback);
            path = folder + fallback;
        }
        SceneObject template = Assets.Load(path);
        return template == null ? null : Copy<T>(template);
    }

    static T Copy<T>(SceneObject template) where T : Component
    {
        SceneObject copy = SceneObject.Instantiate(template);
        copy.Name = template.Name;
        T part = copy.GetComponent<T>();
        if (part == null) Log.Warning(template.Name + " carries no " + typeof(T).Name);
        return part;
    }

    // ---- in hand ----

    protected override void OnEnable()
    {
        if (!isStarted)
        {
            FirstRun();
            if (!Enabled) return;
        }
        HoloGUI hud = HoloGUI.instance;
        hud?.UpdateAmmo(bulletInMagLeft);
        hud?.UpdateAmmoLeft(isSecondary ? -1 : bulletLeft);
        ShowReloadButton(bulletInMagLeft < magSize && bulletLeft > 0);
        if (silencer != null)
        {
            silencer.Attach(muzzlePoint ?? Transform);
            silencer.SceneObject.SetActive(silencerCount > 0);
        }
        shotDue = false;
        StartSequence(Crosshair());
        StartSequence(EndOfFrameShots());
    }

    protected override void OnDisable()
    {
        if (!isStarted) return;
        Dictionary<string, object> record = Record(isSecondary ? PlayerData.ownedSecondary : PlayerData.ownedPrimary);
        if (record != null) record["silencer"] = silencerCount;
    }

    IEnumerator Crosshair()
    {
        while (sight == null) yield return null;
        Image crossHair = MainGUI.instance?.crossHair;
        if (crossHair == null) yield break;
        crossHair.sprite = sight.reticleImage;
        RectTransform rect = crossHair.RectTransform;
        if (rect == null) yield break;
        rect.sizeDelta = sight.zoomLevel >= 2f && sight.reticleImage != null
            ? new Vector2(sight.reticleImage.Width, sight.reticleImage.Height)
            : new Vector2(32f, 32f);
    }

    /// <summary>Fires the shot a late frame asked for once that frame has been drawn.</summary>
    IEnumerator EndOfFrameShots()
    {
        while (true)
        {
            yield return WaitForEndOfFrame.Instance;
            if (!shotDue) continue;
            shotDue = false;
            OneShot();
        }
    }

    protected override void LateUpdate()
    {
        if (bulletToFire > 0 && cooldown <= 0f) shotDue = true;
        if (lightFlare != null && camT != null)
        {
            float angle = MathUtil.Angle(camT.Forward, Transform.Forward);
            lightFlare.color = Color.White * MathUtil.Clamp01((angle - 120f) / 60f);
        }
        if (cooldown > 0f) cooldown -= Time.DeltaTime;
    }

    void OneShot()
    {
        if (bulletPool.Count == 0)
        {
            Log.Warning("No BULLET IN POOL");
            return;
        }
        ShowReloadButton(bulletInMagLeft <= magSize && bulletLeft > 0);
        Vector3 origin = muzzle != null ? muzzle.Transform.Position : (muzzlePoint ?? Transform).Position;
        Vector3 aim = MathUtil.ToEuler(muzzle != null ? muzzle.Transform.Rotation : (muzzlePoint ?? Transform).Rotation);
        float spread = (100 - accuracy) * 0.05f;
        int pellets = isShotGun ? ShotgunPellets : 1;
        int shotDamage = damage;
        for (int i = 0; i < pellets && bulletPool.Count > 0; i++)
        {
            Bullet b = bulletPool[0];
            bulletPool.RemoveAt(0);
            // The barrel may have changed since the pool was made.
            b.damage = shotDamage;
            b.Spawn(origin, aim + InsideUnitSphere() * spread);
            CombatStats.shots++;
        }
        EjectCase();
        cooldown = fireDelay;
        player?.RecoilKick(recoil);
        bulletToFire--;
        if (silencerCount > 0 || isSilenced)
        {
            if (!isSilenced)
            {
                silencerCount--;
                silencer?.UpdateGauge(silencerCount / (float)SilencerCapacity);
                if (silencerCount <= 0) silencer?.SceneObject.SetActive(false);
            }
            if (silencer != null) Play(silencer.sound);
        }
        else
        {
            Play(fireSound);
            muzzle?.ShowMuzzleFlash();
        }
        bulletInMagLeft--;
        HoloGUI.instance?.UpdateAmmo(bulletInMagLeft);
    }

    /// <summary>The spent case drops where the ejection port points (or far off when nothing is near).</summary>
    void EjectCase()
    {
        if (bulletCaseEmiter == null) return;
        Transform emitter = bulletCaseEmiter.Transform;
        if (emitter.ChildCount > 0)
        {
            Transform marker = emitter.GetChild(0);
            if (Physics.Raycast(Transform.Position, emitter.Forward, out RaycastHit hit, 2f, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore))
            {
                marker.Position = hit.point;
                marker.Rotation = MathUtil.LookRotation(Perpendicular(hit.normal), hit.normal);
            }
            else
            {
                marker.Position = emitter.Position + emitter.Forward * 100f;
            }
        }
        bulletCaseEmiter.Emit(1);
    }

    static Vector3 Perpendicular(Vector3 n) => Vector3.Cross(n, MathF.Abs(n.Y) > 0.95f ? Vector3.UnitX : Vector3.UnitY);

    static Vector3 InsideUnitSphere()
    {
        while (true)
        {
            var p = new Vector3(EngineRandom.Range(-1f, 1f), EngineRandom.Range(-1f, 1f), EngineRandom.Range(-1f, 1f));
            if (p.LengthSquared() <= 1f) return p;
        }
    }

    void Play(AudioClip clip)
    {
        if (clip != null) audioSource?.PlayOneShot(clip);
    }

    static void ShowReloadButton(bool show) => HoloGUI.instance?.reloadButton?.SetActive(show);

    // ---- operations ----

    /// <summary>Pulls the trigger; false when the magazine is empty (a reload is asked for when reserve remains).</summary>
    public bool Fire()
    {
        if (bulletInMagLeft <= 0)
        {
            if (bulletLeft > 0) (player ?? PlayerMove.instance)?.Reload();
            return false;
        }
        if (bulletToFire != 0) return true;
        bulletToFire = fullAuto ? 1 : Math.Min(burst, magSize);
        return true;
    }

    /// <summary>The trigger is let go: a full-automatic gun's next shot is no longer due (a burst runs to its end).</summary>
    public void ReleaseTrigger()
    {
        if (fullAuto) bulletToFire = 0;
    }

    /// <summary>Refills the magazine from the reserve (a secondary gun's reserve never ends).</summary>
    public void Reload()
    {
        if (isSecondary)
        {
            bulletInMagLeft = magSize;
        }
        else
        {
            int total = bulletInMagLeft + bulletLeft;
            if (total < magSize)
            {
                bulletInMagLeft = total;
                bulletLeft = 0;
            }
            else
            {
                bulletInMagLeft = magSize;
                bulletLeft = total - magSize;
            }
        }
        CombatStats.reloads++;
        HoloGUI hud = HoloGUI.instance;
        hud?.UpdateAmmo(bulletInMagLeft);
        hud?.UpdateAmmoLeft(isSecondary ? -1 : bulletLeft);
    }

    public void RefillBullet()
    {
        bulletLeft = 4 * magSize;
        HoloGUI.instance?.UpdateAmmoLeft(bulletLeft);
    }

    public void StoreBullet(Bullet b)
    {
        if (b != null && !bulletPool.Contains(b)) bulletPool.Add(b);
    }

    public void MagOff() => Play(magOff);

    public void MagOn() => Play(magOn);

    public void lightOn() => flashLight?.SetActive(PlayerData.gunLight);

    public void lightOff() => flashLight?.SetActive(false);
}
