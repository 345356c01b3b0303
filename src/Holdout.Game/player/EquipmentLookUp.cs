using Holdout.Platform;

namespace Holdout.Game;

/// <summary>Turns the item names kept in the save document back into items: one item template per type.</summary>
public sealed class EquipmentLookUp : Component
{
    public static EquipmentLookUp instance;

    public EquipmentList[] equipmentLookUp = Array.Empty<EquipmentList>();

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}
