using Holdout.Platform;

namespace Holdout.Game;

/// <summary>
/// The quick-use slots on the weapon-swap button: the icons of the left (throwable) and right (consumable) items,
/// and the menu that holding the button opens. While the menu runs (<see cref="action"/> set) the player neither
/// walks, aims nor looks.
/// </summary>
public sealed class EquipmentUI : Component
{
    public static EquipmentUI instance;

    public Image leftIcon;
    public Image rightIcon;
    /// <summary>The menu's current step (opening, waiting for the finger, closing), or none while it is closed.</summary>
    public Action<float> action;

    public bool waitingInput => action != null;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Update()
    {
        action?.Invoke(Time.UnscaledDeltaTime);
    }

    /// <summary>Puts <paramref name="item"/> into the left slot and records it; with none, only hides the icon.</summary>
    public void SetLeftEquipment(Equipment item)
    {
        ShowIcon(leftIcon, item);
        if (item == null) return;
        if (PlayerMove.instance != null) PlayerMove.instance.leftSlot = item;
        PlayerData.leftEquipment = item.type.ToString();
        PlayerData.SaveData(false);
    }

    /// <summary>Puts <paramref name="item"/> into the right slot and records it; with none, only hides the icon.</summary>
    public void SetRightEquipment(Equipment item)
    {
        ShowIcon(rightIcon, item);
        if (item == null) return;
        if (PlayerMove.instance != null) PlayerMove.instance.rightSlot = item;
        PlayerData.rightEquipment = item.type.ToString();
        PlayerData.SaveData(false);
    }

    static void ShowIcon(Image icon, Equipment item)
    {
        if (icon == null) return;
        icon.SceneObject.SetActive(item != null);
        if (item != null) icon.sprite = item.icon;
    }

    /// <summary>The right item was chosen in the menu.</summary>
    public void UseRightSlot()
    {
        PlayerMove.instance?.UseRightSlot();
        action = null;
    }

    /// <summary>The left item was chosen in the menu.</summary>
    public void UseLeftSlot()
    {
        PlayerMove.instance?.ReadyThrowable();
        action = null;
    }
}
