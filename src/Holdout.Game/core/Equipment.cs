namespace Holdout.Game;

/// <summary>Single-use equipment. The save document stores the members by name.</summary>
public static class Equipment
{
    public enum Type
    {
        MEDIC = 0,
        PRIMARY_AMMO = 1,
        SILENCER = 2,
        FIREFLY_AMMO = 3,
        PIPEBOMB = 4,
        FRAG_GRENADE = 5,
        MOLOTOV = 6,
    }
}
