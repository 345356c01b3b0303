using Holdout.Platform;

namespace Holdout.Game;

/// <summary>
/// The emergency box's delivery, kept in the save (<see cref="PlayerData.emergencyType"/> and
/// <see cref="PlayerData.emergencyArrivalTime"/>) and measured on the device's clock, so that a kit also arrives
/// while the game is closed. The kits and what the survival and emergency kits bring.
/// </summary>
public static class EmergencyDelivery
{
    public const int BonusKit = 0;
    public const int SurvivalKit = 1;
    public const int EmergencyKit = 2;
    public const int BonusBP = 500;
    public const int BonusXP = 500;
    /// <summary>The highest level the bonus kit's XP can raise a skill to.</summary>
    public const int MaxSkillLevel = 10;
    public const string ArrivedText = "Emergency Kit has arrived";

    static readonly Equipment.Type[] survival = { Equipment.Type.SILENCER, Equipment.Type.PRIMARY_AMMO, Equipment.Type.MEDIC };
    static readonly Equipment.Type[] emergency = { Equipment.Type.PIPEBOMB, Equipment.Type.FRAG_GRENADE, Equipment.Type.MOLOTOV };

    /// <summary>The equipment a kit brings, in the order it is added; none for the bonus kit or an unknown one.</summary>
    public static IReadOnlyList<Equipment.Type> Contents(int kit) => kit switch
    {
        SurvivalKit => survival,
        EmergencyKit => emergency,
        _ => Array.Empty<Equipment.Type>(),
    };

    /// <summary>No kit is on its way or waiting.</summary>
    public static bool None => PlayerData.emergencyArrivalTime == DateTime.MinValue;

    /// <summary>Orders <paramref name="kit"/> to arrive <paramref name="waitMinutes"/> after <paramref name="now"/> (replacing any order).</summary>
    public static void Order(int kit, int waitMinutes, DateTime now)
    {
        PlayerData.emergencyType = kit;
        PlayerData.emergencyArrivalTime = now.AddMinutes(waitMinutes);
    }

    /// <summary>Clears the delivery: nothing on its way.</summary>
    public static void Clear()
    {
        PlayerData.emergencyType = -1;
        PlayerData.emergencyArrivalTime = DateTime.MinValue;
    }

    /// <summary>
    /// The time left until the kit arrives at <paramref name="now"/> (zero or less: it has arrived). A clock set
    /// back by more than the wait would hold the kit back by the whole setback; the arrival is then brought in to one
    /// full wait from now and saved, so the kit never comes earlier than a full wait after its order on either
    /// clock and is never held back for ever.
    /// </summary>
    public static TimeSpan Remaining(DateTime now, int waitMinutes)
    {
        TimeSpan wait = TimeSpan.FromMinutes(Math.Max(0, waitMinutes));
        TimeSpan left = PlayerData.emergencyArrivalTime - now;
        if (left <= wait) return left;
        Log.Info("The clock went back: the emergency kit now arrives " + waitMinutes + " minutes from now");
        PlayerData.emergencyArrivalTime = now + wait;
        PlayerData.SaveData(false);
        return wait;
    }

    /// <summary>Adds the kit's equipment to the owned equipment, each kind once; true when the kit brings equipment.</summary>
    public static bool AddContents(int kit)
    {
        IReadOnlyList<Equipment.Type> contents = Contents(kit);
        if (contents.Count == 0) return false;
        PlayerData.ownedEquipment ??= new List<string>();
        foreach (Equipment.Type type in contents)
        {
            string name = type.ToString();
            if (!PlayerData.ownedEquipment.Contains(name)) PlayerData.ownedEquipment.Add(name);
        }
        return true;
    }

    /// <summary>The skill record's level and XP after the bonus kit's XP, the level held at <see cref="MaxSkillLevel"/>.</summary>
    public static (int level, int xp) CreditXP(int level, int xp)
    {
        (int l, int x) = ResultRules.StoredLevelUp(level, xp, BonusXP);
        return (Math.Min(l, MaxSkillLevel), x);
    }
}
