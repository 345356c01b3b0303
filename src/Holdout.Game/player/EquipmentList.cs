namespace Holdout.Game;

/// <summary>One entry of the equipment table: an item type and its item template.</summary>
public sealed class EquipmentList
{
    public Equipment.Type type;
    public Equipment equipment;
}
