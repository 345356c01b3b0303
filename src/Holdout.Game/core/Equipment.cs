using Holdout.Platform;

namespace Holdout.Game;

/// <summary>
/// A single-use quick-use item: a throwable for the left slot, or a medic pack, ammunition box or silencer for the
/// right one. The save document stores the item by its type's member name.
/// </summary>
public sealed class Equipment : Component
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

    public Sprite icon;
    public int price;
    public string itemName = "";
    public string description = "";
    public Type type;
    /// <summary>The throwable template of a left-slot item; replaced by a hidden copy of its own when the item first runs.</summary>
    public SceneObject throwable;
    /// <summary>The item belongs in the left slot.</summary>
    public bool left;

    protected override void Start()
    {
        if (throwable == null) return;
        throwable = SceneObject.Instantiate(throwable);
        throwable.SetActive(false);
    }
}
