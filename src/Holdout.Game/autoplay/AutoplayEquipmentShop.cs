using System.Globalization;
using System.Numerics;
using Holdout.Platform;

namespace Holdout.Game;

/// <summary>
/// The autoplay player at the gun counter's equipment screen: in a safe house, when its BP reach an item it does
/// not own, it walks up to the counter until the prompt shows, presses E, opens the equipment screen and buys
/// (and so equips) each item it can afford among those in view, reading the prices off their buy buttons and its
/// BP off the screen, then steps back out with the back buttons. Once per safe house; it gives up after a while
/// if a screen does not come.
/// </summary>
public sealed class AutoplayEquipmentShop
{
    enum Stage { Idle, Walking, Selection, Equipment, Leaving, GivingUp, Done }

    /// <summary>How long a screen is looked at before the next button is clicked.</summary>
    const float ThinkSeconds = 0.6f;
    const float GiveUpSeconds = 30f;
    /// <summary>A slot this faint lies outside the carousel's view.</summary>
    const float InView = 0.2f;

    Stage stage;
    float thinking;
    float spent;

    /// <summary>The bot is at the counter or on its way; <paramref name="heading"/> is where to walk (zero: stand).</summary>
    public bool Busy(AutoplayInput hands, Vector3 position, float dt, out Vector3 heading)
    {
        heading = Vector3.Zero;
        hands.Hold(Key.E, false);
        hands.Hold(Key.Escape, false);
        if (stage == Stage.Done) return false;
        GunShop shop = GunShop.instance;
        if (stage == Stage.Idle)
        {
            if (shop == null || shop.IsDestroyed || !LoadNewLevel.IsSafeHouse(SceneManager.ActiveSceneName) || !SomethingAffordable())
            {
                stage = Stage.Done;
                return false;
            }
            stage = Stage.Walking;
            spent = 0f;
        }
        spent += dt;
        if (shop == null || shop.IsDestroyed)
        {
            stage = Stage.Done;
            return false;
        }
        if (spent > GiveUpSeconds && stage != Stage.GivingUp)
        {
            Log.Info("Autoplay gives up at the gun counter's " + stage + " and steps back out");
            Next(Stage.GivingUp);
        }
        thinking += dt;
        switch (stage)
        {
            case Stage.Walking:
                UsePrompt label = shop.label as UsePrompt;
                if (label != null && label.prompt != null && label.prompt.ActiveInHierarchy)
                {
                    hands.Hold(Key.E, true);
                    Next(Stage.Selection);
                    return true;
                }
                Vector3 to = shop.Transform.Position - position;
                to.Y = 0f;
                heading = to.LengthSquared() < 1e-6f ? Vector3.Zero : Vector3.Normalize(to);
                return true;
            case Stage.Selection:
                if (Settled(shop, shop.selectionMenu) && EventSystem.ClickButton("EquipmentButton")) Next(Stage.Equipment);
                return true;
            case Stage.Equipment:
                if (Settled(shop, shop.equipmentMenu) && !BuyOne()) Next(EventSystem.ClickButton("EquipmentBack") ? Stage.Leaving : Stage.Equipment);
                return true;
            case Stage.GivingUp:
                // Escape steps back screen by screen, as a person would, until the player walks again.
                if (shop.playerMove == null || (shop.playerMove.Enabled && shop.action == null))
                {
                    stage = Stage.Done;
                    return false;
                }
                if (shop.action == null && thinking >= ThinkSeconds)
                {
                    hands.Hold(Key.Escape, true);
                    thinking = 0f;
                }
                return true;
            case Stage.Leaving:
                if (shop.playerMove != null && shop.playerMove.Enabled && shop.action == null)
                {
                    stage = Stage.Done;
                    return false;
                }
                if (Settled(shop, shop.selectionMenu)) EventSystem.ClickButton("SelectionBack");
                return true;
        }
        return true;
    }

    void Next(Stage s)
    {
        stage = s;
        thinking = 0f;
    }

    /// <summary>The screen is shown, no fold runs, and it has been looked at for a moment.</summary>
    bool Settled(GunShop shop, SceneObject screen) => screen != null && screen.ActiveSelf && shop.action == null && thinking >= ThinkSeconds;

    /// <summary>One step of buying: the pop-up's buy button when it is open, else the buy button of an affordable item in view; false when there is nothing left to do.</summary>
    bool BuyOne()
    {
        EquipmentMenu menu = EquipmentMenu.instance;
        if (menu == null) return false;
        thinking = 0f;
        if (menu.popUp != null && menu.popUp.ActiveSelf)
        {
            if (menu.buyBtn != null && menu.buyBtn.SceneObject.ActiveSelf) return EventSystem.Click(menu.buyBtn);
            menu.ClosePopUp();
            return true;
        }
        int bp = Number(menu.bountyPoints?.text);
        foreach (EquipmentSlot slot in SceneObject.FindObjectsOfType<EquipmentSlot>())
        {
            if (slot.buyBtn == null || !slot.buyBtn.ActiveInHierarchy) continue;
            CanvasGroup cg = slot.SceneObject.GetComponent<CanvasGroup>();
            if (cg != null && cg.alpha < InView) continue;
            Text price = slot.buyBtn.Transform.ChildCount > 0 ? slot.buyBtn.Transform.GetChild(0).SceneObject.GetComponent<Text>() : null;
            int cost = Number(price?.text);
            if (cost < 0 || bp < 0 || slot.equipment == null || cost > Budget(slot.equipment.type, bp)) continue;
            return EventSystem.Click(slot.buyBtn.GetComponent<Button>());
        }
        return false;
    }

    /// <summary>The whole number at the start of a shown text ("150 BP"), or −1.</summary>
    static int Number(string text)
    {
        if (string.IsNullOrEmpty(text)) return -1;
        int end = 0;
        while (end < text.Length && char.IsDigit(text[end])) end++;
        return end > 0 && int.TryParse(text.AsSpan(0, end), NumberStyles.None, CultureInfo.InvariantCulture, out int n) ? n : -1;
    }

    /// <summary>
    /// What the bot will spend on one kind out of <paramref name="bp"/>: all of it on a med pack or an ammunition box
    /// (they keep it alive), only what it need not save for its next gun on anything else.
    /// </summary>
    static int Budget(Equipment.Type kind, int bp) =>
        kind is Equipment.Type.MEDIC or Equipment.Type.PRIMARY_AMMO ? bp : bp - (PlayerData.bountyPoints - AutoplayShop.SparePoints());

    /// <summary>The BP reach an item the bot does not own (the price list a player knows from the counter).</summary>
    static bool SomethingAffordable()
    {
        foreach (EquipmentList entry in EquipmentItems.All)
        {
            if (entry.equipment == null) continue;
            bool owned = PlayerData.ownedEquipment != null && PlayerData.ownedEquipment.Contains(entry.type.ToString());
            if (!owned && entry.equipment.price <= Budget(entry.type, PlayerData.bountyPoints)) return true;
        }
        return false;
    }
}
