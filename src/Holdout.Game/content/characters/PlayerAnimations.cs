using Holdout.Platform;

namespace Holdout.Game;

/// <summary>The player's four animation sets: no weapon, primary gun, secondary gun, throwable in hand.</summary>
public static class PlayerAnimations
{
    public static readonly AnimatorController Unarmed = new() { name = "Unarmed" };
    public static readonly AnimatorController Rifle = new() { name = "Rifle" };
    public static readonly AnimatorController Handgun = new() { name = "Handgun" };
    public static readonly AnimatorController Throwable = new() { name = "Throwable" };
}
