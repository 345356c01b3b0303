namespace Holdout.Game;

public partial class Skill
{
    /// <summary>The effect text a skill item shows before its percentage ("Reload speed +").</summary>
    public static string EffectText(Type type) => type switch
    {
        Type.MEDIC => "Med Pack heal +",
        Type.BODYARMOR => "Maximum health +",
        Type.FASTHAND => "Reload speed +",
        Type.FASTSWAP => "Weapon swap speed +",
        Type.FASTFEET => "Movement speed +",
        Type.STEADYHAND => "Impact -",
        Type.FOCUSAIM => "Slow time when aiming by +",
        Type.STRONGHAND => "Throw distance +",
        Type.DEMOLITIONER => "Explotion radius +",
        Type.GUNGHO => "Starting primary ammo +",
        _ => "",
    };

    /// <summary>
    /// The percentage a skill item shows per level. It is the play value's step, except for STEADY HAND and
    /// STRONG HAND (shown 5, applied 10) and FOCUS AIM (shown 10, applied as a slower time scale).
    /// </summary>
    public static int ShownPercentPerLevel(Type type) => type switch
    {
        Type.BODYARMOR => 10,
        Type.FASTHAND => 20,
        Type.FASTSWAP => 20,
        Type.FOCUSAIM => 10,
        Type.NONE => 0,
        _ => 5,
    };

    /// <summary>The effect line of a skill at a level: "Reload speed +40%" for FAST HAND at level 2.</summary>
    public static string EffectLine(Type type, int level) => EffectText(type) + (level * ShownPercentPerLevel(type)) + "%";

    /// <summary>The name line of a skill item: the long name and the level, or "PRO" from level 10.</summary>
    public static string NameLine(string longName, int level) => longName + " " + (level >= ProLevel ? "PRO" : level.ToString());

    /// <summary>The level from which a skill reads "PRO", its XP "MAX", and its next tier appears.</summary>
    public const int ProLevel = 10;
}
