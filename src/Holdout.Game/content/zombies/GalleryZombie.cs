using System.Numerics;
using Holdout.Platform;

namespace Holdout.Game;

/// <summary>
/// Stands in for a zombie's behaviour in the zombie gallery, so that every clip plays through as in the game:
/// a leap flies for a moment and lands, the puke stream runs between its marks, a climb puts the zombie on its
/// ledge, a pin is let go so that it staggers, and a dead zombie gets up again.
/// </summary>
public sealed class GalleryZombie : Component
{
    const float LeapTime = 0.6f, RiseAfter = 1.5f, PinFor = 1.8f;

    public Animator animator;
    public ParticleSystem puke;
    /// <summary>Where a climb puts the zombie (its place at the top of the ledge), or zero for none.</summary>
    public Vector3 climbOffset;
    /// <summary>Pins and lets go over and over, to show the bite and the stagger after it.</summary>
    public bool pinAndRelease;
    Vector3 start;
    float leapLeft = -1f, riseIn = -1f, pinClock;

    protected override void Start() => start = Transform.Position;

    public void Leap()
    {
        animator.SetBool(ZombieAnimations.LeapingBool, true);
        leapLeft = LeapTime;
    }

    public void PukeStart() => puke?.Play();

    public void PukeEnd() => puke?.Stop();

    public void StartClimb() => Transform.Position = start + climbOffset;

    public void ClimbEnd() => Transform.Position = start;

    public void Die() => riseIn = RiseAfter;

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (leapLeft >= 0f && (leapLeft -= dt) < 0f) animator.SetBool(ZombieAnimations.LeapingBool, false);
        if (riseIn >= 0f && (riseIn -= dt) < 0f)
        {
            // Starting the controller afresh stands the body up in its idle.
            AnimatorController c = animator.RuntimeAnimatorController;
            animator.RuntimeAnimatorController = null;
            animator.RuntimeAnimatorController = c;
        }
        if (!pinAndRelease) return;
        pinClock += dt;
        animator.SetBool(ZombieAnimations.PinAttackBool, pinClock % (PinFor * 2f) < PinFor);
    }
}
