using Holdout.Platform;

namespace Holdout.Game;

/// <summary>The player controller: set-up, walking, looking and aiming (this file); weapons and damage (the other half).</summary>
public sealed partial class PlayerMove : Component
{
    public static PlayerMove instance;

    /// <summary>The camera pivot; the camera hangs behind it.</summary>
    public Transform camPost;
    public Transform rightHand;
    public Transform primarySlot;
    public Transform secondarySlot;
    public Transform UpperTorso;
    public Transform LowerTorso;
    public Gun gun;
    public Gun primary;
    public Gun secondary;
    public Animator anim;
    public Health health;
    public bool isZooming;
    public bool isInWater;
    public int breakFree;

    /// <summary>The current state, run every frame; none while an animation has taken over.</summary>
    public Action<float> action;

    public bool isMoving => action == (Action<float>)Moving;

    public bool isAiming => action == (Action<float>)Aiming;

    protected override void Awake() => instance = this;

    public void AimStart()
    {
        action = Aiming;
    }

    public void AimEnd()
    {
        action = Moving;
    }

    void Moving(float dt)
    {
    }

    void Aiming(float dt)
    {
    }

    public void Shoot()
    {
    }

    public void Reload()
    {
    }

    public void SwapWeapon()
    {
    }

    public void RecoilKick(float recoilAMount)
    {
    }

    public bool Hit(float damage, Transform source, bool isPuked) => false;
}
