using Holdout.Platform;

namespace Holdout.Game;

/// <summary>
/// The player's four animation sets: no weapon, primary gun, secondary gun, throwable in hand. Each has the same
/// legs (base layer: idle, walk, run, pinned) and its own arms (upper-body layer over the shoulders down). Weapon
/// changes run through the arms: the put of the weapon in hand, then the hand reaching for the next one, whose
/// draw event switches the player to that weapon's set; each gun set starts with a short draw ending in "Ready".
/// </summary>
public static class PlayerAnimations
{
    public const string WalkBool = "Walk", RunBool = "Run", AimBool = "Aim", PrimaryBool = "Primary", ThrowableBool = "Throwable", PinnedBool = "Pinned";
    public const string ChangeWeaponTrigger = "ChangeWeapon", ShootTrigger = "Shoot", ReloadTrigger = "Reload";
    public const string UpperBodyLayer = "UpperBody";
    /// <summary>The arms' layer comes after the legs' base layer.</summary>
    public const int UpperBodyLayerIndex = 1;
    /// <summary>The arms' state that holds the weapon up in the aim.</summary>
    public const string AimHoldState = "AimHold";
    const float LegFade = 0.15f;
    const float ArmFade = 0.1f;

    enum Held { Nothing, Rifle, Handgun, Throwable }

    public static readonly AnimatorController Unarmed = Build("Unarmed", Held.Nothing);
    public static readonly AnimatorController Rifle = Build("Rifle", Held.Rifle);
    public static readonly AnimatorController Handgun = Build("Handgun", Held.Handgun);
    public static readonly AnimatorController Throwable = Build("Throwable", Held.Throwable);

    static AnimatorController Build(string name, Held held)
    {
        var c = new AnimatorController { name = name };
        c.AddBool(WalkBool).AddBool(RunBool).AddBool(AimBool).AddBool(PrimaryBool).AddBool(ThrowableBool).AddBool(PinnedBool);
        c.AddTrigger(ChangeWeaponTrigger).AddTrigger(ShootTrigger).AddTrigger(ReloadTrigger);
        Legs(c.BaseLayer);
        AnimatorLayer arms = c.AddLayer(UpperBodyLayer, PlayerSkeleton.Paths[PlayerSkeleton.RightUpperArm], PlayerSkeleton.Paths[PlayerSkeleton.LeftUpperArm]);
        if (held == Held.Nothing) EmptyHands(arms);
        else Weapon(arms, held);
        return c;
    }

    static void Legs(AnimatorLayer layer)
    {
        AnimatorState idle = layer.AddState("Idle", PlayerClips.Idle);
        AnimatorState walk = layer.AddState("Walk", PlayerClips.Walk);
        AnimatorState run = layer.AddState("Run", PlayerClips.Run);
        AnimatorState pinned = layer.AddState("Pinned", PlayerClips.Pinned);
        layer.AddTransition(idle, walk).WhenBool(WalkBool, true).FadeOver(LegFade);
        layer.AddTransition(idle, run).WhenBool(RunBool, true).FadeOver(LegFade);
        // Between walking and running the feet stay in step: the right foot lands at the start of both cycles.
        layer.AddTransition(walk, run).WhenBool(RunBool, true).KeepPhase().FadeOver(LegFade);
        layer.AddTransition(run, walk).WhenBool(WalkBool, true).WhenBool(RunBool, false).KeepPhase().FadeOver(LegFade);
        layer.AddTransition(walk, idle).WhenBool(WalkBool, false).WhenBool(RunBool, false).FadeOver(LegFade);
        layer.AddTransition(run, idle).WhenBool(WalkBool, false).WhenBool(RunBool, false).FadeOver(LegFade);
        layer.AddAnyStateTransition(pinned).WhenBool(PinnedBool, true).FadeOver(0.2f);
        layer.AddTransition(pinned, idle).WhenBool(PinnedBool, false).FadeOver(0.3f);
    }

    /// <summary>Arms free: the legs' arm swing shows through. A change of weapon reaches for the chosen one.</summary>
    static void EmptyHands(AnimatorLayer layer)
    {
        AnimatorState free = layer.AddState("Free", null);
        PinnedArms(layer, free);
        NoReload(layer, free);
        AnimatorState toThrowable = Reach(layer, "ReachThrowable", PlayerClips.ReachThrowable, free);
        AnimatorState toPrimary = Reach(layer, "ReachPrimary", PlayerClips.ReachPrimary, free);
        AnimatorState toSecondary = Reach(layer, "ReachSecondary", PlayerClips.ReachSecondary, free);
        layer.AddTransition(free, toThrowable).WhenTrigger(ChangeWeaponTrigger).WhenBool(ThrowableBool, true).FadeOver(ArmFade);
        layer.AddTransition(free, toPrimary).WhenTrigger(ChangeWeaponTrigger).WhenBool(PrimaryBool, true).FadeOver(ArmFade);
        layer.AddTransition(free, toSecondary).WhenTrigger(ChangeWeaponTrigger).FadeOver(ArmFade);
    }

    /// <summary>The clips of one weapon set's arms.</summary>
    readonly record struct ArmClips(AnimationClip Draw, AnimationClip Hold, AnimationClip Aim, AnimationClip AimHold, AnimationClip Shoot, AnimationClip Reload, AnimationClip Put);

    static ArmClips ClipsFor(Held held) => held switch
    {
        Held.Rifle => new(PlayerClips.RifleDraw, PlayerClips.RifleHold, PlayerClips.RifleAim, PlayerClips.RifleAimHold, PlayerClips.RifleRecoil, PlayerClips.RifleReload, PlayerClips.PutPrimary),
        Held.Handgun => new(PlayerClips.HandgunDraw, PlayerClips.HandgunHold, PlayerClips.HandgunAim, PlayerClips.HandgunAimHold, PlayerClips.HandgunRecoil, PlayerClips.HandgunReload, PlayerClips.PutSecondary),
        _ => new(PlayerClips.ThrowableDraw, PlayerClips.ThrowableHold, PlayerClips.ThrowableAim, PlayerClips.ThrowableAimHold, PlayerClips.Throw, null, PlayerClips.PutThrowable),
    };

    static void Weapon(AnimatorLayer layer, Held held)
    {
        ArmClips clips = ClipsFor(held);
        AnimatorState draw = layer.AddState("Draw", clips.Draw);
        AnimatorState hold = layer.AddState("Hold", clips.Hold);
        AnimatorState aim = layer.AddState("Aim", clips.Aim);
        AnimatorState aimHold = layer.AddState(AimHoldState, clips.AimHold);
        AnimatorState shoot = layer.AddState(held == Held.Throwable ? "Throw" : "Recoil", clips.Shoot);
        AnimatorState put = layer.AddState("Put", clips.Put);
        layer.defaultState = draw;
        PinnedArms(layer, hold);

        // Drawn while aiming, the weapon comes straight up into the aim: "Ready" has come from the draw already.
        layer.AddTransition(draw, aimHold).WhenBool(AimBool, true).AtExitTime(1f).FadeOver(ArmFade);
        layer.AddTransition(draw, hold).WhenBool(AimBool, false).AtExitTime(1f).FadeOver(ArmFade);
        layer.AddTransition(hold, aim).WhenBool(AimBool, true).FadeOver(ArmFade);
        layer.AddTransition(aim, aimHold).AtExitTime(1f);
        layer.AddTransition(aim, hold).WhenBool(AimBool, false).FadeOver(ArmFade);
        layer.AddTransition(aimHold, hold).WhenBool(AimBool, false).FadeOver(ArmFade);
        AnimatorState[] ready = { hold, aim, aimHold };
        foreach (AnimatorState from in ready) layer.AddTransition(from, shoot).WhenTrigger(ShootTrigger).FadeOver(held == Held.Throwable ? ArmFade : 0.03f);

        AnimatorState toPrimary = Reach(layer, "ReachPrimary", PlayerClips.ReachPrimary, hold);
        AnimatorState toSecondary = Reach(layer, "ReachSecondary", PlayerClips.ReachSecondary, hold);
        if (held == Held.Throwable)
        {
            // After the throw, or once the throwable is put away, the hand goes for the gun "Primary" chooses.
            foreach (AnimatorState after in new[] { shoot, put })
            {
                layer.AddTransition(after, toPrimary).WhenBool(PrimaryBool, true).AtExitTime(1f).FadeOver(ArmFade);
                layer.AddTransition(after, toSecondary).WhenBool(PrimaryBool, false).AtExitTime(1f).FadeOver(ArmFade);
            }
            foreach (AnimatorState from in ready)
            {
                NoReload(layer, from);
                // Any change of weapon puts the throwable away: "Throwable" is only cleared by the gun's draw.
                layer.AddTransition(from, put).WhenTrigger(ChangeWeaponTrigger).FadeOver(ArmFade);
            }
            return;
        }

        layer.AddTransition(shoot, aimHold).WhenBool(AimBool, true).AtExitTime(1f).FadeOver(0.05f);
        layer.AddTransition(shoot, hold).WhenBool(AimBool, false).AtExitTime(1f).FadeOver(ArmFade);
        AnimatorState reload = layer.AddState("Reload", clips.Reload);
        layer.AddTransition(reload, aimHold).WhenBool(AimBool, true).AtExitTime(1f).FadeOver(ArmFade);
        layer.AddTransition(reload, hold).WhenBool(AimBool, false).AtExitTime(1f).FadeOver(ArmFade);

        AnimatorState toThrowable = Reach(layer, "ReachThrowable", PlayerClips.ReachThrowable, hold);
        bool rifle = held == Held.Rifle;
        AnimatorState other = rifle ? toSecondary : toPrimary;
        AnimatorState same = rifle ? toPrimary : toSecondary;
        layer.AddTransition(put, toThrowable).WhenBool(ThrowableBool, true).AtExitTime(1f).FadeOver(ArmFade);
        layer.AddTransition(put, other).WhenBool(ThrowableBool, false).AtExitTime(1f).FadeOver(ArmFade);
        foreach (AnimatorState from in ready)
        {
            layer.AddTransition(from, reload).WhenTrigger(ReloadTrigger).FadeOver(ArmFade);
            layer.AddTransition(from, put).WhenTrigger(ChangeWeaponTrigger).WhenBool(ThrowableBool, true).FadeOver(ArmFade);
            layer.AddTransition(from, put).WhenTrigger(ChangeWeaponTrigger).WhenBool(PrimaryBool, !rifle).FadeOver(ArmFade);
            // Asked for the gun already in hand (there is no other to change to): it is simply drawn again.
            layer.AddTransition(from, same).WhenTrigger(ChangeWeaponTrigger).FadeOver(ArmFade);
        }
    }

    /// <summary>The hand reaching for a weapon; should its draw not switch the set, the arms go back to <paramref name="back"/>.</summary>
    static AnimatorState Reach(AnimatorLayer layer, string name, AnimationClip clip, AnimatorState back)
    {
        AnimatorState s = layer.AddState(name, clip);
        layer.AddTransition(s, back).AtExitTime(1f).FadeOver(ArmFade);
        return s;
    }

    static void PinnedArms(AnimatorLayer layer, AnimatorState back)
    {
        AnimatorState pinned = layer.AddState("Pinned", null);
        layer.AddAnyStateTransition(pinned).WhenBool(PinnedBool, true).FadeOver(0.2f);
        layer.AddTransition(pinned, back).WhenBool(PinnedBool, false).FadeOver(0.3f);
    }

    /// <summary>"Reload" with no gun in hand is answered at once, so that the player is not left waiting for it.</summary>
    static void NoReload(AnimatorLayer layer, AnimatorState from)
    {
        AnimatorState s = layer.FindState("NothingToReload") ?? Reach(layer, "NothingToReload", PlayerClips.NothingToReload, from);
        layer.AddTransition(from, s).WhenTrigger(ReloadTrigger);
    }
}
