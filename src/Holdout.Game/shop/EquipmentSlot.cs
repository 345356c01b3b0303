using System.Collections;
using System.Numerics;
using Holdout.Platform;

namespace Holdout.Game;

/// <summary>
/// One kind of equipment in the equipment shop: its picture, a buy button with the price (while the kind is not
/// owned) and an equip button (while it is owned but not in the quick-use slot of its side). Either button opens
/// the item's pop-up. The picture's frame is white while the kind is in its slot.
/// </summary>
public sealed class EquipmentSlot : Component
{
    public Equipment equipment;
    /// <summary>The item is in the left list and equips into the left quick-use slot.</summary>
    public bool isLeft;
    public Image image;
    public SceneObject buyBtn;
    public SceneObject equipBtn;

    CanvasGroup cg;
    RectTransform rt;
    RectTransform grampRect;
    string kind;
    bool framed;

    string SideSlot => isLeft ? PlayerData.leftEquipment : PlayerData.rightEquipment;
    bool Owned => PlayerData.ownedEquipment != null && PlayerData.ownedEquipment.Contains(kind);
    static bool Shown(SceneObject o) => o != null && o.ActiveSelf;

    protected override void Start() => StartSequence(FirstRun());

    IEnumerator FirstRun()
    {
        image = GetComponent<Image>();
        cg = GetComponent<CanvasGroup>();
        rt = GetComponent<RectTransform>();
        grampRect = CarouselScroll.GreatGrandparent(Transform)?.SceneObject.GetComponent<RectTransform>();
        buyBtn = ButtonOn(1);
        equipBtn = ButtonOn(2);
        if (equipment == null)
        {
            Log.Error("Equipment slot " + SceneObject.Name + " has no item");
            yield break;
        }
        if (buyBtn != null && buyBtn.Transform.ChildCount > 0)
        {
            Text priceText = buyBtn.Transform.GetChild(0).SceneObject.GetComponent<Text>();
            if (priceText != null) priceText.text = equipment.price + " BP";
        }
        equipment = SceneObject.Instantiate(equipment.SceneObject).GetComponent<Equipment>();
        kind = equipment.type.ToString();
        while (PlayerData.ownedEquipment == null) yield return null;
        UpdateButtons();
        yield return null;
        equipment.SceneObject.SetActive(false);
    }

    SceneObject ButtonOn(int child)
    {
        if (Transform.ChildCount <= child) return null;
        Button b = Transform.GetChild(child).SceneObject.GetComponent<Button>();
        if (b == null) return null;
        b.onClick.Clear();
        b.onClick.Add(Open);
        return b.SceneObject;
    }

    protected override void OnEnable()
    {
        if (buyBtn != null && kind != null && PlayerData.ownedEquipment != null) buyBtn.SetActive(!Owned);
    }

    void UpdateButtons()
    {
        buyBtn?.SetActive(!Owned);
        equipBtn?.SetActive(!Shown(buyBtn) && SideSlot != kind);
    }

    protected override void LateUpdate()
    {
        if (kind == null) return;
        // The list holds each kind twice (so that it wraps): a kind bought (or used up) through one copy shows so on the other.
        bool owned = Owned;
        if (buyBtn != null && buyBtn.ActiveSelf == owned) buyBtn.SetActive(!owned);
        if (Shown(buyBtn)) equipBtn?.SetActive(false);
        else equipBtn?.SetActive(SideSlot != kind);
        bool inSlot = SideSlot == kind && Owned;
        if (inSlot != framed && image != null)
        {
            framed = inSlot;
            image.color = inSlot ? Color.White : Color.Black;
        }
        // Depth and fade with the distance from the carousel's centre line, as the gun slots do.
        float d = CarouselScroll.ColumnDistance(rt, grampRect);
        Vector3 at = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(at.X, at.Y, 200f * d * d);
        if (cg != null) cg.alpha = d == 0f ? 1f : Math.Clamp(0.25f / (d * d), 0f, 1f);
    }

    /// <summary>The item's pop-up, offering to buy it while it is not owned and else to equip it.</summary>
    public void Open()
    {
        EquipmentMenu menu = EquipmentMenu.instance;
        if (menu == null || equipment == null) return;
        menu.ShowPopUp(equipment.icon, equipment.itemName, equipment.price.ToString(), equipment.description, Buy, Equip, Shown(buyBtn), equipment.left);
    }

    public void Buy()
    {
        if (equipment == null) return;
        if (PlayerData.bountyPoints < equipment.price)
        {
            GunShop.instance?.NotEnoughBP();
            return;
        }
        PlayerData.ownedEquipment ??= new List<string>();
        if (Owned) return;
        PlayerData.ownedEquipment.Add(kind);
        PlayerData.bountyPoints -= equipment.price;
        EquipmentMenu.instance?.UpdateBP();
        buyBtn?.SetActive(false);
        equipBtn?.SetActive(SideSlot != kind);
        PlayerData.SaveData(false);
    }

    public void Equip()
    {
        if (equipment == null || Shown(buyBtn) || !Owned) return;
        EquipmentUI ui = EquipmentUI.instance;
        if (ui == null)
        {
            Log.Warning("No quick-use slots to equip " + kind + " into");
            return;
        }
        if (isLeft) ui.SetLeftEquipment(equipment);
        else ui.SetRightEquipment(equipment);
        equipBtn?.SetActive(false);
    }
}
