using System.Numerics;
using Holdout.Platform;

namespace Holdout.Game;

/// <summary>
/// The player's weapons and damage. Weapon changes, reloads and throws are driven by the animation: the controller
/// sets animation parameters and the clips call the event operations below (draw, put, ready, magazine, throw).
/// </summary>
public sealed partial class PlayerMove
{
    public const float MaxRecoil = 20f;
    const float HitJolt = 30f;
    const float MedPackHealth = 50f;
    const int SilencedShotsPerTriggerPull = 50;
    const float ThrowSpeed = 10f;
    const float ThrowLift = 5f;
    const float RagdollFling = 30f;
    const int TapsToBreakFree = 10;

    // ---- drawing and stowing (animation events) ----

    public void DrawSecondary()
    {
        if (!IsPinned) TakeGun(secondary, handgunAnimControl);
    }

    public void DrawPrimary()
    {
        if (!IsPinned) TakeGun(primary, rifleAnimControl);
    }

    void TakeGun(Gun drawn, AnimatorController controller)
    {
        if (drawn == null)
        {
            Log.Warning("The player has no such gun to draw");
            return;
        }
        SetWeaponPos(drawn.Transform, rightHand);
        drawn.lightOn();
        drawn.Enabled = true;
        gun = drawn;
        if (anim != null) anim.Speed = 1f;
        anim?.SetBool("Throwable", false);
        if (action == null) action = moving;
        bool aim = SwapController(controller);
        leftSlot?.throwable?.SetActive(false);
        if (aim) action = aiming;
    }

    /// <summary>Switches the animation set, keeping "Aim" as it was; returns "Aim".</summary>
    bool SwapController(AnimatorController controller)
    {
        bool aim = anim != null && anim.GetBool("Aim");
        if (anim != null) anim.RuntimeAnimatorController = controller;
        anim?.SetBool("Aim", aim);
        return aim;
    }

    public void DrawThrowable()
    {
        if (IsPinned) return;
        SceneObject throwable = leftSlot?.throwable;
        if (throwable == null)
        {
            Log.Warning("The player has no throwable to draw");
            return;
        }
        SetWeaponPos(throwable.Transform, rightHand);
        gun = null;
        crossHair?.SceneObject.SetActive(false);
        if (action == null) action = moving;
        bool aim = anim != null && anim.GetBool("Aim");
        if (anim != null) anim.RuntimeAnimatorController = throwableAnimControl;
        throwable.SetActive(true);
        Rigidbody body = throwable.GetComponent<Rigidbody>();
        if (body != null) body.isKinematic = true;
        anim?.SetBool("Aim", aim);
        readyToFire = true;
        if (aim) action = aiming;
    }

    public void PutPrimary()
    {
        if (primary == null) return;
        SetWeaponPos(primary.Transform, primarySlot);
        primary.lightOff();
        primary.Enabled = false;
    }

    public void PutSecondary()
    {
        if (secondary == null) return;
        SetWeaponPos(secondary.Transform, secondarySlot);
        secondary.lightOff();
        secondary.Enabled = false;
    }

    public void PutThrowable()
    {
        SceneObject throwable = leftSlot?.throwable;
        if (throwable == null || throwable.Transform.Parent == null) return;
        SetWeaponPos(throwable.Transform, secondarySlot);
        throwable.SetActive(false);
    }

    /// <summary>The weapon is up: the gun may fire, and a pull made while it was coming up fires now.</summary>
    public void Ready()
    {
        readyToFire = true;
        if (!shotWaiting) return;
        shotWaiting = false;
        if (isAiming) Shoot();
    }

    public void MagOff() => gun?.MagOff();

    public void MagOn() => gun?.MagOn();

    // ---- swapping, throwing, firing, reloading ----

    /// <summary>The walk or run clip is moving the body.</summary>
    bool IsWalking => anim != null && anim.Velocity != Vector3.Zero;

    /// <summary>Asks for a swap between primary and secondary; ignored while walking, and with only the secondary in hand.</summary>
    public void SwapWeapon()
    {
        if (IsWalking) return;
        if (primary == null && anim?.RuntimeAnimatorController == handgunAnimControl) return;
        HoloGUI.instance?.ShowGunUI();
        swappingWeapon = true;
    }

    /// <summary>Draws the left-slot throwable.</summary>
    public void ReadyThrowable()
    {
        if (leftSlot == null) return;
        HoloGUI.instance?.HideGunUI();
        anim?.SetBool("Throwable", true);
        anim?.SetTrigger("ChangeWeapon");
    }

    /// <summary>Fires the gun in hand, or throws the held throwable.</summary>
    public void Shoot()
    {
        zoomTimer = 0f;
        SceneObject throwable = leftSlot?.throwable;
        if (!readyToFire && (throwable == null || !throwable.ActiveInHierarchy))
        {
            // Pulled while the aim pose is still coming up: not lost, it fires on the pose's "Ready".
            shotWaiting = gun != null && isAiming;
            return;
        }
        if (gun != null)
        {
            gun.Fire();
            return;
        }
        if (throwable == null) return;
        action = null;
        anim?.SetTrigger("Shoot");
    }

    /// <summary>Releases the throwable from the hand and uses up its item.</summary>
    public void Throw()
    {
        Equipment item = leftSlot;
        SceneObject throwable = item?.throwable;
        if (throwable == null)
        {
            Log.Warning("The throw animation found no throwable in the player's hand");
            return;
        }
        Rigidbody body = throwable.GetComponent<Rigidbody>();
        throwable.Transform.SetParent(null, true);
        if (body != null)
        {
            body.isKinematic = false;
            Vector3 forward = camTransform != null ? camTransform.Forward : Transform.Forward;
            body.AddForce(forward * (ThrowSpeed * Skill.throwStrength) + Vector3.UnitY * ThrowLift, ForceMode.VelocityChange);
        }
        HoloGUI.instance?.ShowGunUI();
        CombatStats.throws++;
        CombatStats.ItemUsed(item.type);
        PlayerData.ownedEquipment?.Remove(item.type.ToString());
        PlayerData.leftEquipment = null;
        PlayerData.SaveData(false);
        EquipmentUI.instance?.SetLeftEquipment(null);
        leftSlot = null;
    }

    /// <summary>Starts a reload; ignored while walking, and with no gun in hand (no reload clip would ever end it).</summary>
    public void Reload()
    {
        if (IsWalking || gun == null) return;
        shotWaiting = false;
        anim?.SetTrigger("Reload");
        if (anim != null) anim.Speed = Skill.reloadSpeed;
        action = reloading;
        HoloGUI.instance?.reloadButton?.SetActive(false);
    }

    /// <summary>The magazine is in.</summary>
    public void ReloadDone()
    {
        // A zombie that pinned the player during the reload keeps it pinned: the magazine stays out.
        if (IsPinned) return;
        gun?.Reload();
        zoomTimer = 0f;
        if (anim != null) anim.Speed = 1f;
        action = anim != null && anim.GetBool("Aim") ? aiming : moving;
    }

    /// <summary>A shot's kick of the aim, at most <see cref="MaxRecoil"/> degrees in all.</summary>
    public void RecoilKick(float recoilAMount)
    {
        recoilEffect = MathF.Min(recoilEffect + recoilAMount, MaxRecoil);
        anim?.SetTrigger("Shoot");
    }

    // ---- quick-use items ----

    /// <summary>Uses the right-slot item. Ammunition without a primary and a silencer without a gun in hand stay in the slot.</summary>
    public void UseRightSlot()
    {
        Equipment item = rightSlot;
        if (item == null) return;
        string used = null;
        switch (item.type)
        {
            case Equipment.Type.MEDIC:
                used = "MEDIC PACK";
                health.Increase(Skill.medPackEffectivity * MedPackHealth);
                HoloGUI.instance?.UpdateHealth(health.health / health.maxHealth);
                break;
            case Equipment.Type.PRIMARY_AMMO:
                if (primary == null) return;
                used = "AMMO BOX";
                primary.RefillBullet();
                break;
            case Equipment.Type.FIREFLY_AMMO:
                if (primary == null) return;
                primary.RefillBullet();
                break;
            case Equipment.Type.SILENCER:
                if (gun == null) return;
                used = "SILENCER";
                gun.silencerCount = (gun.fullAuto ? 1 : gun.burst) * SilencedShotsPerTriggerPull;
                // Enabling the gun again mounts and shows the silencer.
                gun.Enabled = false;
                gun.Enabled = true;
                break;
        }
        EquipmentUI.instance?.SetRightEquipment(null);
        CombatStats.ItemUsed(item.type);
        PlayerData.ownedEquipment?.Remove(item.type.ToString());
        PlayerData.rightEquipment = null;
        PlayerData.SaveData(false);
        rightSlot = null;
        var report = new Dictionary<string, object>();
        if (used != null) report["type"] = used;
        Services.Analytics?.CustomEvent("Using Equipment", report);
    }

    // ---- damage ----

    /// <summary>Hurts the player; a hit at critical health counts a quarter. Returns whether the player is dead.</summary>
    public bool Hit(float damage, Transform source, bool isPuked)
    {
        if (health == null)
        {
            Log.Warning("The player was hit before it had its health");
            return false;
        }
        if (health.dead) return true;
        if (!IsPinned) PlayHurt();
        hitEffect = (EngineRandom.Value > 0.5f ? -HitJolt : HitJolt) * Skill.impactMultiplier;
        float before = health.health;
        health.Decrease(health.criticalHealth ? damage * 0.25f : damage);
        CombatStats.playerDamageTaken += before - health.health;
        if (source != null)
        {
            if (isPuked) MainGUI.instance?.Puked();
            else MainGUI.instance?.Damage(source.Position);
        }
        HoloGUI.instance?.UpdateHealth(health.health / health.maxHealth);
        if (health.dead) Die();
        return health.dead;
    }

    void PlayHurt()
    {
        if (audioSrc == null || hurt.Length == 0) return;
        int index = Math.Min((int)MathF.Floor(EngineRandom.Value * hurt.Length), hurt.Length - 1);
        audioSrc.PlayOneShot(hurt[index]);
    }

    /// <summary>A leaping zombie pins the player, who turns to face it; false when the player is already pinned or dead.</summary>
    public bool Pin(Component pinZombie)
    {
        if (IsDieing || (health != null && health.dead)) return false;
        HoloGUI.instance?.CloseMainMenu();
        Enabled = true;
        if (IsPinned) return false;
        FaceTowards(pinZombie);
        MainGUI.instance?.tapToBreakFree?.SceneObject.SetActive(true);
        PlayHurt();
        anim?.SetBool("Walk", false);
        anim?.SetBool("Run", false);
        anim?.SetBool("Aim", false);
        anim?.SetBool("Pinned", true);
        action = pinned;
        breakFree = 0;
        return true;
    }

    /// <summary>The player and the camera turn, about the vertical axis, towards what pinned the player.</summary>
    void FaceTowards(Component pinZombie)
    {
        if (pinZombie == null) return;
        Vector3 to = pinZombie.Transform.Position - Transform.Position;
        to.Y = 0f;
        if (to.LengthSquared() < 1e-6f) return;
        Transform.Rotation = MathUtil.LookRotation(to);
        if (camTransform != null) camTransform.Rotation = Transform.Rotation;
    }

    /// <summary>
    /// A tap to break free: a touch beginning or a click, or the desktop's break-free binding (Space, E or the pad's
    /// south button unless rebound), in this frame.
    /// </summary>
    static bool BreakFreeTap =>
        (Input.TouchCount > 0 && Input.GetTouch(0).phase == TouchPhase.Began) || Input.GetMouseButtonDown(0)
        || (MainGUI.instance?.desktopControls?.bindings ?? defaultBindings).Down(DesktopAction.BreakFree);

    /// <summary>The bindings a tap is read with when the HUD has no desktop scheme.</summary>
    static readonly KeyBindings defaultBindings = KeyBindings.Defaults();

    void Pinned(float dt)
    {
        LookAtTorso();
        if (BreakFreeTap) breakFree++;
        if (breakFree <= TapsToBreakFree) return;
        MainGUI.instance?.tapToBreakFree?.SceneObject.SetActive(false);
        anim?.SetBool("Pinned", false);
        if (camTransform != null) camTransform.Rotation = Transform.Rotation;
        action = moving;
    }

    void Die()
    {
        // Game time runs on under the pause menu, so a death can come while it is open and the controller is off: the
        // menu folds away and the controller comes back to run the death (its sequences stand while it is off).
        SystemMenu2 menu = HoloGUI.instance?.mainMenu2;
        if (menu != null && menu.IsOpen) menu.CloseMenu(null);
        Enabled = true;
        if (cc != null) cc.Enabled = false;
        if (anim != null) anim.Enabled = false;
        MainGUI.instance?.tapToBreakFree?.SceneObject.SetActive(false);
        HoloGUI.instance?.SceneObject.SetActive(false);
        StartSequence(GameOver.Show());
        rbManager?.SetRigidBodies(false, false, "UpperTorso", Transform.Forward * -RagdollFling);
        action = dieing;
        PlayerData.lastPulse = (int)MathF.Floor(health.maxHealth * 0.25f);
    }

    void Dieing(float dt)
    {
        LookAtTorso();
    }

    void LookAtTorso()
    {
        if (camTransform != null && UpperTorso != null) camTransform.LookAt(UpperTorso.Position);
    }

    // ---- equipping from the shop ----

    /// <summary>Hangs <paramref name="newPrimary"/> where the primary hangs; returns the old primary's transform, or none.</summary>
    public Transform SetPrimary(Gun newPrimary)
    {
        if (newPrimary == null || newPrimary == primary) return null;
        Transform old = Replace(newPrimary, primary, primarySlot);
        primary = newPrimary;
        return old;
    }

    /// <summary>Hangs <paramref name="newSecondary"/> where the secondary hangs and draws it when unarmed; returns the old one's transform, or none.</summary>
    public Transform SetSecondary(Gun newSecondary)
    {
        if (newSecondary == null || newSecondary == secondary) return null;
        Transform old = Replace(newSecondary, secondary, secondarySlot);
        secondary = newSecondary;
        HoloGUI.instance?.SceneObject.SetActive(true);
        if (anim?.RuntimeAnimatorController == unarmedAnimControl) DrawSecondary();
        return old;
    }

    /// <summary>Puts <paramref name="fresh"/> where <paramref name="current"/> hangs (or into <paramref name="slot"/>), retires the current one.</summary>
    Transform Replace(Gun fresh, Gun current, Transform slot)
    {
        Transform hangs = current != null ? current.Transform.Parent : slot;
        SetWeaponPos(fresh.Transform, hangs);
        Transform old = null;
        if (current != null)
        {
            current.SceneObject.SetActive(false);
            old = current.Transform;
        }
        bool inHand = hangs != null && hangs == rightHand;
        fresh.Enabled = inHand;
        if (inHand)
        {
            fresh.lightOn();
            isZooming = false;
            gun = fresh;
        }
        else
        {
            fresh.lightOff();
        }
        return old;
    }
}
