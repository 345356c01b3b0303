using System.Collections;
using System.Numerics;
using Holdout.Platform;
using Utility;

namespace Holdout.Game;

/// <summary>
/// One gun in a gun carousel: name, statistics and price, the challenge stars, and the buy, equip and modify
/// buttons that fit the gun's state (not owned, on its way, owned, equipped). The next gun of an upgrade line
/// stays out of the carousel until this one's challenge is complete.
/// </summary>
public sealed class GunSlot : Component
{
    public Image icon;
    public Text text;
    public Text stats;
    public Text price;
    public SceneObject stars;
    public SceneObject headShotStar;
    public SceneObject killStar;
    public SceneObject buyButton;
    public SceneObject equipButton;
    public SceneObject modifyButton;

    public Gun gun;
    public string gunFileName;
    public Dictionary<string, object> gunDic;
    public int kills;
    public int headShots;
    public Image bg;
    public CanvasGroup cg;
    public RectTransform rt;
    public Transform gramp;

    RectTransform grampRect;
    /// <summary>The stored arrival text last read, and the date it gave.</summary>
    object arrivalRead;
    DateTime arrival;
    long countdownShown = -1;

    bool IsSecondary => gun != null && gun.isSecondary;
    Dictionary<string, object> Owned => IsSecondary ? PlayerData.ownedSecondary : PlayerData.ownedPrimary;
    bool Equipped => gunFileName == (IsSecondary ? PlayerMove.secondaryS : PlayerMove.primaryS);

    public void Set(Sprite _icon, string longName, string _gunFile, Gun _gun)
    {
        SceneObject.SetActive(true);
        if (icon != null)
        {
            icon.sprite = _icon;
            icon.SceneObject.SetActive(_icon != null);
        }
        if (text != null) text.text = longName;
        gun = _gun;
        gunFileName = _gunFile;
        if (_gun == null) return;
        if (price != null) price.text = _gun.price + " BP";
        if (stats != null) stats.text = StatsText(_gun);
    }

    /// <summary>Accuracy, recoil, damage (with "(xN)" for a burst of N above 1), magazine size, burst and handling, a line each.</summary>
    public static string StatsText(Gun g) =>
        g.accuracy + "\n" + g.recoil + "\n" + g.damage + (g.burst > 1 ? "(x" + g.burst + ")" : "") + "\n" + g.magSize + "\n" + g.burst + "\n" + g.handling;

    protected override void Start() => StartSequence(FirstRun());

    IEnumerator FirstRun()
    {
        bg = GetComponent<Image>();
        cg = GetComponent<CanvasGroup>();
        rt = GetComponent<RectTransform>();
        gramp = CarouselScroll.GreatGrandparent(Transform);
        grampRect = gramp?.SceneObject.GetComponent<RectTransform>();
        yield return null;
        if (gun == null) yield break;
        Dictionary<string, object> challenge = Owned.Field<Dictionary<string, object>>(gunFileName).Field<Dictionary<string, object>>("challenge");
        kills = challenge.Field<int>("kills");
        headShots = challenge.Field<int>("headShots");
        bool headShotsDone = headShots >= gun.tier * Config.GUN_CHALLENGE_HEADSHOT_COUNT;
        bool killsDone = kills >= gun.tier * Config.GUN_CHALLENGE_KILL_COUNT;
        headShotStar?.SetActive(headShotsDone);
        killStar?.SetActive(killsDone);
        if (gun.nextTier == null) yield break;
        bool unlocked = challenge != null && headShotsDone && killsDone;
        Transform parent = Transform.Parent;
        for (int i = 0; parent != null && i < parent.ChildCount; i++)
        {
            GunSlot sibling = parent.GetChild(i).SceneObject.GetComponent<GunSlot>();
            if (sibling == null || sibling == this || !sibling.SceneObject.ActiveSelf || sibling.gun == null) continue;
            if (sibling.gun.longName == gun.nextTier.longName) sibling.DelayedInactive(unlocked);
        }
    }

    /// <summary>Shows or hides the slot one frame from now.</summary>
    public void DelayedInactive(bool active) => StartSequence(Delayed(active));

    IEnumerator Delayed(bool active)
    {
        yield return null;
        SceneObject.SetActive(active);
    }

    protected override void LateUpdate()
    {
        if (gun == null) return;
        Dictionary<string, object> owned = Owned;
        bool isOwned = owned != null && owned.ContainsKey(gunFileName);
        buyButton?.SetActive(!isOwned);
        if (isOwned) gunDic = owned[gunFileName] as Dictionary<string, object>;
        bool equipped = Equipped;
        bool equip = gun.price == 0 && !equipped;
        equipButton?.SetActive(equip);
        modifyButton?.SetActive(!IsSecondary && gun.price == 0 && equipped && GunShop.instance != null && GunShop.instance.modifyMenu != null);
        bool priceShown = !isOwned;
        bool pending = gunDic != null && Arrival() > Delivery.Now;
        if (pending)
        {
            ShowCountdown(Arrival() - Delivery.Now);
            SetBackground(Color.Black);
            priceShown = true;
            equipButton?.SetActive(false);
        }
        else
        {
            if (countdownShown >= 0 && price != null) price.text = gun.price + " BP";
            countdownShown = -1;
            SetBackground(equip || !isOwned ? Color.Black : Color.White);
        }
        price?.SceneObject.SetActive(priceShown);
        stars?.SetActive(!priceShown);

        float d = CarouselScroll.ColumnDistance(rt, grampRect);
        Vector3 at = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(at.X, at.Y, 200f * d * d);
        if (cg != null) cg.alpha = d == 0f ? 1f : Math.Clamp(0.25f / (d * d), 0f, 1f);
    }

    DateTime Arrival()
    {
        object stored = gunDic.TryGetValue("exp", out object e) ? e : null;
        if (!ReferenceEquals(stored, arrivalRead))
        {
            arrivalRead = stored;
            arrival = Delivery.Arrival(stored);
        }
        return arrival;
    }

    /// <summary>The countdown in place of the price, rewritten only when its whole second changes.</summary>
    void ShowCountdown(TimeSpan left)
    {
        long seconds = (long)left.TotalSeconds;
        if (seconds == countdownShown || price == null) return;
        countdownShown = seconds;
        price.text = Delivery.Countdown(TimeSpan.FromSeconds(seconds));
    }

    void SetBackground(Color c)
    {
        if (bg != null && bg.color != c) bg.color = c;
    }

    /// <summary>The buy button: the delivery dialog, or the pop-up when the BP do not reach the price.</summary>
    public void OpenShipment()
    {
        if (PlayerData.bountyPoints < gun.price)
        {
            GunShop.instance?.NotEnoughBP();
            return;
        }
        GunShop.instance?.OpenShipmentMenu(this);
    }

    /// <summary>Buys the gun, there at once.</summary>
    public bool Buy() => Buy(Delivery.Now);

    /// <summary>Buys the gun to arrive at <paramref name="timeAvailable"/>; false (and the pop-up) when the BP do not reach its price.</summary>
    public bool Buy(DateTime timeAvailable)
    {
        if (gun == null) return false;
        if (PlayerData.bountyPoints < gun.price)
        {
            GunShop.instance?.NotEnoughBP();
            return false;
        }
        Services.Analytics?.CustomEvent("Buy Weapon", new Dictionary<string, object>
        {
            ["Weapon Name"] = gun.name,
            ["Available "] = PlayerData.DateText(timeAvailable),
        });
        PlayerData.bountyPoints -= gun.price;
        if (IsSecondary)
        {
            PlayerData.AddGunToSecondary(gun, timeAvailable);
            gunDic = PlayerData.ownedSecondary.Field<Dictionary<string, object>>(gunFileName);
            SecondaryMenu.instance?.UpdateBP();
        }
        else
        {
            PlayerData.AddGunToPrimary(gun, timeAvailable);
            gunDic = PlayerData.ownedPrimary.Field<Dictionary<string, object>>(gunFileName);
            PrimaryMenu.instance?.UpdateBP();
        }
        PlayerData.SaveData(false);
        gun.price = 0;
        HoloGUI.instance?.UpdateBP(PlayerData.bountyPoints);
        GunShop.instance?.ShowBought();
        return true;
    }

    /// <summary>The equip button: the gun goes to the player's hands or holster and the save keeps it.</summary>
    public void Equip()
    {
        PlayerMove player = PlayerMove.instance;
        if (player == null || gun == null) return;
        Transform old;
        if (IsSecondary)
        {
            PlayerMove.secondaryS = gunFileName;
            PlayerData.secondary = gunFileName;
            old = player.SetSecondary(gun);
        }
        else
        {
            PlayerMove.primaryS = gunFileName;
            PlayerData.primary = gunFileName;
            old = player.SetPrimary(gun);
        }
        Dictionary<string, object> record = Owned.Field<Dictionary<string, object>>(gunFileName);
        if (record != null && !record.ContainsKey("challenge")) record["challenge"] = new Dictionary<string, object>();
        old?.SceneObject.SetActive(false);
        PlayerData.SaveData(false);
        gun.SceneObject.SetActive(true);
    }

    /// <summary>The modify button: the modification screen for this gun.</summary>
    public void Modify() => ModifyMenu.instance?.Show(gun);
}
