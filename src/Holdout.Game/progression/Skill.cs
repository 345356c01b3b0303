using Holdout.Platform;
using Utility;

namespace Holdout.Game;

/// <summary>
/// Skills and the play values they change. The chosen skill, at its level, sets one play value; the worn clothing can
/// grant a second skill at its level-10 value. Other parts of the game read the static values below.
/// </summary>
public partial class Skill : Component
{
    public enum Type
    {
        NONE = 0,
        MEDIC = 1,
        BODYARMOR = 2,
        FASTHAND = 3,
        FASTSWAP = 4,
        FASTFEET = 5,
        STEADYHAND = 6,
        FOCUSAIM = 7,
        STRONGHAND = 8,
        DEMOLITIONER = 9,
        GUNGHO = 10,
    }

    /// <summary>Animation speed while reloading (FASTHAND).</summary>
    public static float reloadSpeed = 1f;
    /// <summary>Animation speed while swapping weapons (FASTSWAP).</summary>
    public static float swapSpeed = 1f;
    /// <summary>Animation speed while walking or running (FASTFEET).</summary>
    public static float moveSpeed = 1f;
    public static float walkSound = 10f;
    public static float runSound = 10f;
    /// <summary>Factor of a gun's starting reserve (GUNGHO).</summary>
    public static float ammoMultiplier = 1f;
    /// <summary>Factor of an explosion's radius (DEMOLITIONER).</summary>
    public static float explotionRadius = 1f;
    /// <summary>Factor of the throw force (STRONGHAND).</summary>
    public static float throwStrength = 1f;
    /// <summary>Factor of the upper body's jolt when hit (STEADYHAND).</summary>
    public static float impactMultiplier = 1f;
    /// <summary>Factor of a med pack's healing (MEDIC).</summary>
    public static float medPackEffectivity = 1f;
    /// <summary>Factor of maximum health (BODYARMOR).</summary>
    public static float healthMultiplier = 1f;
    /// <summary>Game time scale while aiming (FOCUSAIM).</summary>
    public static float timeMultiplier = 1f;

    /// <summary>
    /// Recomputes the play values: every value back to its default, then the chosen skill's value at the level of its
    /// record (0 without one), then the clothing skill's level-10 value over whatever the chosen skill set.
    /// </summary>
    public static void CalculateSkill()
    {
        ResetValues();
        Dictionary<string, object> record = PlayerData.skills.Field<Dictionary<string, object>>(PlayerData.currentSkill);
        int level = record.Field<int>("level");
        // A negative level only comes from a damaged document; it counts as no level, so that no value can blow up.
        if (level < 0) level = 0;
        SetPlayValue(PlayerData.skill, ValueAtLevel(PlayerData.skill, level));
        SetPlayValue(PlayerData.clothesSkill, ClothingValue(PlayerData.clothesSkill));
    }

    /// <summary>Every play value back to its default (1; 10 for the two sound values).</summary>
    public static void ResetValues()
    {
        reloadSpeed = 1f;
        swapSpeed = 1f;
        moveSpeed = 1f;
        walkSound = 10f;
        runSound = 10f;
        ammoMultiplier = 1f;
        explotionRadius = 1f;
        throwStrength = 1f;
        impactMultiplier = 1f;
        medPackEffectivity = 1f;
        healthMultiplier = 1f;
        timeMultiplier = 1f;
    }

    /// <summary>The play value a skill gives at level <paramref name="level"/>.</summary>
    public static float ValueAtLevel(Type type, int level)
    {
        float l = level;
        switch (type)
        {
            case Type.MEDIC: return 1f + 0.05f * l;
            case Type.BODYARMOR: return 1f + 0.1f * l;
            case Type.FASTHAND: return 1f + 0.2f * l;
            case Type.FASTSWAP: return 1f + 0.2f * l;
            case Type.FASTFEET: return 1f + 0.05f * l;
            case Type.STEADYHAND: return Math.Clamp(1f - 0.1f * l, 0f, 1f);
            case Type.FOCUSAIM: return 1f / (1f + 0.5f * l);
            case Type.STRONGHAND: return 1f + 0.1f * l;
            case Type.DEMOLITIONER: return 1f + 0.05f * l;
            case Type.GUNGHO: return 1f + 0.05f * l;
            default: return 1f;
        }
    }

    /// <summary>The play value a skill gives when the worn clothing grants it.</summary>
    public static float ClothingValue(Type type)
    {
        switch (type)
        {
            case Type.MEDIC: return 1.5f;
            case Type.BODYARMOR: return 2f;
            case Type.FASTHAND: return 3f;
            case Type.FASTSWAP: return 3f;
            case Type.FASTFEET: return 1.5f;
            case Type.STEADYHAND: return 0f;
            case Type.FOCUSAIM: return 1f / 6f;
            case Type.STRONGHAND: return 2f;
            case Type.DEMOLITIONER: return 1.5f;
            case Type.GUNGHO: return 1.5f;
            default: return 1f;
        }
    }

    static void SetPlayValue(Type type, float value)
    {
        switch (type)
        {
            case Type.MEDIC: medPackEffectivity = value; break;
            case Type.BODYARMOR: healthMultiplier = value; break;
            case Type.FASTHAND: reloadSpeed = value; break;
            case Type.FASTSWAP: swapSpeed = value; break;
            case Type.FASTFEET: moveSpeed = value; break;
            case Type.STEADYHAND: impactMultiplier = value; break;
            case Type.FOCUSAIM: timeMultiplier = value; break;
            case Type.STRONGHAND: throwStrength = value; break;
            case Type.DEMOLITIONER: explotionRadius = value; break;
            case Type.GUNGHO: ammoMultiplier = value; break;
        }
    }
}
