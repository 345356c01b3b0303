using System.Numerics;
using Holdout.Platform;
using Utility;

namespace Holdout.Game;

/// <summary>
/// One part in a part list of the modification screen: its name and price, and the buy and fit buttons that suit
/// it (not owned, owned, fitted). Centred, it previews how it would change the gun's statistics; its background
/// is white while it is the fitted part, which is what the list turns to when it opens. The part kinds differ in
/// their record keys, how a part is fitted and what it changes; the subclasses say so.
/// </summary>
public abstract class PartSlot : Component
{
    /// <summary>Depth of a slot per squared distance from the centre line.</summary>
    public const float DepthScale = 5000f;
    /// <summary>Below this depth a slot is on the centre line: its buttons may show.</summary>
    public const float CentreDepth = 5f;
    /// <summary>Opacity times squared distance from the centre line: the neighbours stay readable, the rest fade.</summary>
    public const float Fade = 0.04f;

    public Text text;
    public Text price;
    public SceneObject buyButton;
    public SceneObject equipButton;
    /// <summary>The screen the slot belongs to (the modification screen of the scene when unset).</summary>
    public ModifyMenu menu;

    public Image bg;
    public CanvasGroup cg;
    public RectTransform rt;
    public Transform gramp;
    public bool started;
    /// <summary>The record of the gun on the screen.</summary>
    public Dictionary<string, object> cgun;
    /// <summary>The parts of this kind the gun owns.</summary>
    public List<object> ownedList;
    /// <summary>The preview has been shown for the time the slot has been centred (true at first: a slot centred as its list opens shows none).</summary>
    public bool isUpdated = true;

    RectTransform grampRect;

    /// <summary>The part this slot sells (its template).</summary>
    protected abstract Component Part { get; }
    /// <summary>The part's name: its template's, the name the gun record lists it under.</summary>
    public string PartName => Part?.SceneObject.Name ?? "";
    public abstract int Price { get; }
    /// <summary>The record key of the fitted part ("barrel", ...).</summary>
    protected abstract string FittedKey { get; }
    /// <summary>The record key of the owned list ("ownedBarrel", ...).</summary>
    protected abstract string OwnedKey { get; }
    /// <summary>What a record without an owned list of this kind counts as owning (null: nothing).</summary>
    protected abstract string OwnedWithoutList { get; }
    /// <summary>A bought part is also written to the cloud copy.</summary>
    protected virtual bool CloudOnBuy => true;
    /// <summary>Fitting changes statistics (so the columns are rewritten and the preview cleared).</summary>
    protected virtual bool ChangesStats => true;
    /// <summary>Adds the part to the gun's owned list of its kind.</summary>
    protected abstract bool AddToGun(string gunName);
    /// <summary>Puts the part on <paramref name="gun"/>.</summary>
    protected abstract void Fit(Gun gun);
    /// <summary>Shows on the screen how the part would change <paramref name="gun"/>'s statistics.</summary>
    protected abstract void Preview(ModifyMenu screen, Gun gun);

    ModifyMenu Screen => menu ??= ModifyMenu.instance;
    Gun CurrentGun => Screen?.currentGun ?? PlayerMove.instance?.primary;

    protected override void Start() => FirstRun();

    /// <summary>Takes the slot's own parts once; a failure leaves it to try again when it is next fitted.</summary>
    void FirstRun()
    {
        if (started) return;
        try
        {
            bg = GetComponent<Image>();
            cg = GetComponent<CanvasGroup>();
            rt = GetComponent<RectTransform>();
            gramp = CarouselScroll.GreatGrandparent(Transform);
            grampRect = gramp?.SceneObject.GetComponent<RectTransform>();
            started = true;
        }
        catch (Exception e)
        {
            Log.Exception(e, "Setting up a part slot");
        }
    }

    protected override void OnEnable()
    {
        ReadRecord();
        if (price != null) price.text = Price + " BP";
        bool owned = Owned;
        price?.SceneObject.SetActive(!owned);
        buyButton?.SetActive(!owned);
    }

    /// <summary>The record of the gun on the screen (the equipped primary gun) and its owned list of this kind.</summary>
    void ReadRecord()
    {
        Gun gun = CurrentGun;
        string name = gun != null ? gun.name : PlayerData.primary;
        Dictionary<string, object> owned = gun != null && gun.isSecondary ? PlayerData.ownedSecondary : PlayerData.ownedPrimary;
        cgun = name == null ? null : owned.Field<Dictionary<string, object>>(name);
        ownedList = cgun?.Field<List<object>>(OwnedKey);
        if (ownedList == null && OwnedWithoutList != null) ownedList = new List<object> { OwnedWithoutList };
    }

    /// <summary>The part is fitted to the gun.</summary>
    public bool Fitted => cgun != null && cgun.TryGetValue(FittedKey, out object f) && f is string s && s == PartName;

    /// <summary>The gun owns the part: listed as owned, or fitted (a gun's first parts come with it).</summary>
    public bool Owned => (ownedList != null && ownedList.Contains(PartName)) || Fitted;

    /// <summary>The buy button: charges the price and adds the part to the gun's owned parts, without fitting it.</summary>
    public bool Buy()
    {
        if (PlayerData.bountyPoints < Price)
        {
            GunShop.instance?.NotEnoughBP();
            return false;
        }
        Gun gun = CurrentGun;
        string gunName = gun != null ? gun.name : PlayerData.primary;
        if (!AddToGun(gunName)) return false;
        PlayerData.bountyPoints -= Price;
        PlayerData.SaveData(CloudOnBuy);
        Screen?.UpdateBP();
        ReadRecord();
        buyButton?.SetActive(false);
        price?.SceneObject.SetActive(true);
        return true;
    }

    /// <summary>The fit button: the part goes on the carried gun and into its record, and the save keeps it.</summary>
    public void Equip()
    {
        if (!started) FirstRun();
        Gun gun = CurrentGun;
        if (gun == null) return;
        Fit(gun);
        // A new magazine comes full: the HUD shows it when this is the gun in hand.
        if (gun == PlayerMove.instance?.gun) HoloGUI.instance?.UpdateAmmo(gun.bulletInMagLeft);
        if (cgun != null)
        {
            cgun[FittedKey] = PartName;
            ModifyMenu screen = Screen;
            if (gun.isSecondary) PlayerData.ownedSecondary[gun.name] = cgun;
            else PlayerData.ownedPrimary[gun.name] = cgun;
            if (ChangesStats && screen != null)
            {
                screen.UpdateStats();
                screen.PreviewStats(0, 0, 0, 0, 0, 0);
            }
        }
        PlayerData.SaveData(false);
    }

    protected override void LateUpdate()
    {
        float d = CarouselScroll.ColumnDistance(rt, grampRect);
        float z = DepthScale * d * d;
        bool fitted = Fitted;
        if (MathF.Abs(z) < CentreDepth)
        {
            bool owned = Owned;
            buyButton?.SetActive(!owned);
            equipButton?.SetActive(owned && !fitted);
            if (!isUpdated)
            {
                Gun gun = CurrentGun;
                if (gun != null && Screen != null) Preview(Screen, gun);
                isUpdated = true;
            }
        }
        else
        {
            isUpdated = false;
            equipButton?.SetActive(false);
            buyButton?.SetActive(false);
        }
        price?.SceneObject.SetActive(buyButton != null && buyButton.ActiveSelf);
        Color c = fitted ? Color.White : Color.Black;
        if (bg != null && bg.color != c) bg.color = c;
        Vector3 at = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(at.X, at.Y, z);
        if (cg != null) cg.alpha = d == 0f ? 1f : Math.Clamp(Fade / (d * d), 0f, 1f);
    }
}
