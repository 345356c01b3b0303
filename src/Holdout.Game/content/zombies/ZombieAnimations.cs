using Holdout.Platform;

namespace Holdout.Game;

/// <summary>
/// The zombies' animation controllers, one layer each: [0] the feral leaper, whose "Attack" is a leap that ends in
/// a pin (bites while "PinAttack" holds, a stagger after) or a landing; [1] the ordinary walker, whose "Attack" is a
/// two-handed swipe; [2] the ordinary puker, whose "Attack" is a puke stream. All of them shamble ("Walk"), run
/// ("Run"), climb ("Climb" trigger, "Climbing" while up the ledge) and die ("Death" trigger, the dying fall that
/// goes limp at "Die").
/// </summary>
public static class ZombieAnimations
{
    public const string RunBool = "Run", WalkBool = "Walk", ClimbingBool = "Climbing", LeapingBool = "Leaping", PinAttackBool = "PinAttack";
    public const string AttackTrigger = "Attack", ClimbTrigger = "Climb", DeathTrigger = "Death";
    const float Fade = 0.2f;

    /// <summary>What a controller's "Attack" plays.</summary>
    enum Attack { Leap, Swipe, Puke }

    static AnimatorController[] controllers;

    /// <summary>[0] feral, [1] and [2] ordinary; built on first use and shared by every zombie.</summary>
    public static AnimatorController[] Controllers => controllers ??= new[]
    {
        Build("ZombieFeral", ZombieClips.Feral, Attack.Leap),
        Build("ZombieWalker", ZombieClips.Ordinary, Attack.Swipe),
        Build("ZombiePuker", ZombieClips.Ordinary, Attack.Puke),
    };

    static AnimatorController Build(string name, ZombieClips clips, Attack attack)
    {
        var c = new AnimatorController { name = name };
        c.AddBool(RunBool).AddBool(WalkBool).AddBool(ClimbingBool).AddBool(LeapingBool).AddBool(PinAttackBool);
        c.AddTrigger(AttackTrigger).AddTrigger(ClimbTrigger).AddTrigger(DeathTrigger);
        AnimatorLayer layer = c.BaseLayer;
        AnimatorState idle = layer.AddState("Idle", clips.idle);
        AnimatorState walk = layer.AddState("Walk", clips.walk);
        AnimatorState run = layer.AddState("Run", clips.run);
        AnimatorState[] moving = { idle, walk, run };
        layer.AddTransition(idle, walk).WhenBool(WalkBool, true).FadeOver(Fade);
        layer.AddTransition(idle, run).WhenBool(RunBool, true).FadeOver(Fade);
        layer.AddTransition(walk, run).WhenBool(RunBool, true).KeepPhase().FadeOver(Fade);
        layer.AddTransition(run, walk).WhenBool(WalkBool, true).WhenBool(RunBool, false).KeepPhase().FadeOver(Fade);
        layer.AddTransition(walk, idle).WhenBool(WalkBool, false).WhenBool(RunBool, false).FadeOver(Fade);
        layer.AddTransition(run, idle).WhenBool(WalkBool, false).WhenBool(RunBool, false).FadeOver(Fade);

        AnimatorState climb = layer.AddState("Climb", clips.climb);
        foreach (AnimatorState from in moving) layer.AddTransition(from, climb).WhenTrigger(ClimbTrigger).FadeOver(0.1f);
        BackToMoving(layer, climb, idle, walk, run);

        switch (attack)
        {
            case Attack.Leap:
                Leaping(layer, clips, moving, idle, walk, run);
                break;
            default:
                AnimatorState blow = layer.AddState(attack == Attack.Puke ? "Puke" : "Attack", attack == Attack.Puke ? clips.puke : clips.attack);
                foreach (AnimatorState from in moving) layer.AddTransition(from, blow).WhenTrigger(AttackTrigger).FadeOver(0.12f);
                BackToMoving(layer, blow, idle, walk, run);
                break;
        }

        // A pinning bite is only the feral's, but a pin asked of any controller holds, then staggers free.
        AnimatorState pin = layer.AddState("PinBite", clips.pinBite);
        AnimatorState stagger = layer.AddState("Stagger", clips.stagger);
        layer.AddAnyStateTransition(pin).WhenBool(PinAttackBool, true).FadeOver(0.15f);
        layer.AddTransition(pin, stagger).WhenBool(PinAttackBool, false).FadeOver(0.1f);
        BackToMoving(layer, stagger, idle, walk, run);

        AnimatorState death = layer.AddState("Death", clips.death);
        layer.AddAnyStateTransition(death).WhenTrigger(DeathTrigger).FadeOver(0.1f);
        return c;
    }

    /// <summary>The leap: crouch and spring ("Leaping" set by then), fly while it holds, land unless a pin caught the player.</summary>
    static void Leaping(AnimatorLayer layer, ZombieClips clips, AnimatorState[] moving, AnimatorState idle, AnimatorState walk, AnimatorState run)
    {
        AnimatorState leap = layer.AddState("Leap", clips.leap);
        AnimatorState air = layer.AddState("LeapAir", clips.leapAir);
        AnimatorState land = layer.AddState("LeapLand", clips.leapLand);
        foreach (AnimatorState from in moving) layer.AddTransition(from, leap).WhenTrigger(AttackTrigger).FadeOver(0.1f);
        layer.AddTransition(leap, air).WhenBool(LeapingBool, true).AtExitTime(1f).FadeOver(0.08f);
        // Called off before the spring: back on its feet.
        BackToMoving(layer, leap, idle, walk, run);
        layer.AddTransition(air, land).WhenBool(LeapingBool, false).WhenBool(PinAttackBool, false).FadeOver(0.06f);
        BackToMoving(layer, land, idle, walk, run);
    }

    /// <summary>At the end of a one-shot, into the gait the bools ask for.</summary>
    static void BackToMoving(AnimatorLayer layer, AnimatorState from, AnimatorState idle, AnimatorState walk, AnimatorState run)
    {
        layer.AddTransition(from, run).WhenBool(RunBool, true).AtExitTime(1f).FadeOver(Fade);
        layer.AddTransition(from, walk).WhenBool(WalkBool, true).AtExitTime(1f).FadeOver(Fade);
        layer.AddTransition(from, idle).AtExitTime(1f).FadeOver(Fade);
    }
}
