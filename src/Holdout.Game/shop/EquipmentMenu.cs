using System.Collections;
using System.Numerics;
using Holdout.Platform;

namespace Holdout.Game;

/// <summary>
/// The gun counter's equipment screen: two carousels side by side, the throwables of the left quick-use slot and
/// the packs of the right one, each item bought once and equipped into its slot. Tapping an item opens the pop-up
/// with its picture, name, price, description and how to use it, and a buy (buy and equip) or an equip button.
/// </summary>
public sealed class EquipmentMenu : Component
{
    public static EquipmentMenu instance;

    public const string HowToLeft = "HOW TO USE\nHOLD THIS ICON TO OPEN INVENTORY THEN SWIPE LEFT";
    public const string HowToRight = "HOW TO USE\nHOLD THIS ICON TO OPEN INVENTORY THEN SWIPE RIGHT";

    public Text bountyPoints;
    public SceneObject leftCarousel;
    public SceneObject rightCarousel;
    public SceneObject popUp;
    public Image popUpIcon;
    public Text popUpName;
    public Text popUpPrice;
    public Text popUpDesc;
    public Text popUpHowTo;
    public Button equipBtn;
    public Button buyBtn;

    public ScrollRect leftSR;
    public ScrollRect rightSR;
    public RectTransform srRect;
    public RectTransform contentRect;
    public float stepSize;
    public Vector3 vPos;

    /// <summary>
    /// The right list's own frame and content: the two lists hold different numbers of kinds, so each wraps by its
    /// own length (wrapping the right one by the left one's would jump by the wrong distance).
    /// </summary>
    RectTransform rightSrRect;
    RectTransform rightContentRect;
    Vector3 rightPos;
    bool ready;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Start() => StartSequence(FirstRun());

    IEnumerator FirstRun()
    {
        yield return null;
        leftSR = leftCarousel?.GetComponent<ScrollRect>();
        rightSR = rightCarousel?.GetComponent<ScrollRect>();
        srRect = leftCarousel?.GetComponent<RectTransform>();
        contentRect = leftSR?.content;
        rightSrRect = rightCarousel?.GetComponent<RectTransform>();
        rightContentRect = rightSR?.content;
        InfiniteScroll infinite = leftCarousel?.GetComponent<InfiniteScroll>();
        if (leftSR == null || rightSR == null || infinite == null) Log.Error("The equipment shop has no carousels");
        stepSize = infinite != null ? infinite.stepSize : 0f;
        UpdateBP();
        ready = true;
    }

    protected override void OnEnable()
    {
        StartSequence(GotoEquipped());
        UpdateBP();
        popUp?.SetActive(false);
    }

    protected override void OnDisable() => popUp?.SetActive(false);

    protected override void Update()
    {
        if (!Input.GetKeyDown(Key.Escape) && !(Input.GamepadConnected && Input.GetButtonDown(GamepadButton.East))) return;
        if (popUp != null && popUp.ActiveSelf) ClosePopUp();
        else GunShop.instance?.Back();
    }

    public void UpdateBP()
    {
        if (bountyPoints != null) bountyPoints.text = PlayerData.bountyPoints + " BP";
    }

    public void ClosePopUp() => popUp?.SetActive(false);

    /// <summary>Fills the pop-up with one item and binds its buttons: buy runs the purchase and then the equip, equip only the equip.</summary>
    public void ShowPopUp(Sprite icon, string itemName, string price, string description, Action onBuy, Action onEquip, bool showBuy, bool isLeft)
    {
        buyBtn?.SceneObject.SetActive(showBuy);
        equipBtn?.SceneObject.SetActive(!showBuy);
        if (popUpIcon != null) popUpIcon.sprite = icon;
        if (popUpName != null) popUpName.text = itemName;
        if (popUpPrice != null) popUpPrice.text = "PRICE " + price + " BP";
        if (popUpDesc != null) popUpDesc.text = "DESCRIPTION\n" + description;
        if (popUpHowTo != null) popUpHowTo.text = isLeft ? HowToLeft : HowToRight;
        if (buyBtn != null)
        {
            buyBtn.onClick.Clear();
            buyBtn.onClick.Add(() =>
            {
                onBuy?.Invoke();
                onEquip?.Invoke();
                ClosePopUp();
            });
        }
        if (equipBtn != null)
        {
            equipBtn.onClick.Clear();
            equipBtn.onClick.Add(() =>
            {
                onEquip?.Invoke();
                ClosePopUp();
            });
        }
        popUp?.SetActive(true);
    }

    public void OnLeftScrollMove(Vector2 delta) => CarouselScroll.OnScrollMove(leftSR, srRect, contentRect, stepSize, CarouselRule.EquipmentMenu, ref vPos);

    public void OnRightScrollMove(Vector2 delta) => CarouselScroll.OnScrollMove(rightSR, rightSrRect, rightContentRect, stepSize, CarouselRule.EquipmentMenu, ref rightPos);

    /// <summary>Turns the left list to the item equipped in the left slot (the first item with a white picture frame).</summary>
    public IEnumerator GotoEquipped()
    {
        while (!ready) yield return null;
        yield return null;
        yield return null;
        if (leftSR == null || contentRect == null || stepSize <= 0f) yield break;
        float s = stepSize;
        vPos = CarouselScroll.Position(leftSR);
        CarouselScroll.Write(leftSR, ref vPos, s / 2f);
        int k = CarouselScroll.FirstWhiteChild(contentRect.Transform);
        if (k >= 0) CarouselScroll.Write(leftSR, ref vPos, (k - 1) * s + s / 2f);
    }
}
