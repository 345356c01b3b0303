using System.Collections;
using System.Numerics;
using Holdout.Platform;

namespace Holdout.Game;

/// <summary>
/// The quick-use slots on the weapon-swap button: the icons of the left (throwable) and right (consumable) items,
/// and the menu that holding the button for half a second opens. In the menu the left item, the swap and the right
/// item sit side by side; sliding the finger left or right and lifting it picks one. While the menu runs
/// (<see cref="action"/> set) the player neither walks, aims nor looks. The menu runs on real time, so it works
/// while aiming slows the game. On a desktop the quick-use key opens it at once and stands in for the finger
/// while it is held (<see cref="OpenByKey"/>, <see cref="SteerByKey"/>, <see cref="ReleaseByKey"/>).
/// </summary>
public sealed class EquipmentUI : Component
{
    public const float HoldToOpen = 0.5f;
    /// <summary>Pixels the finger must slide from where the menu opened to pick an item rather than the swap.</summary>
    public const float PickDistance = 80f;
    const float SlideRate = 5f;
    const float Dimmed = 0.5f;
    const float SwapCloseDelay = 0.25f;
    const float ImageFade = 0.5f;

    public static EquipmentUI instance;

    public Image leftIcon;
    public Image rightIcon;
    /// <summary>The menu's three choices: the right item, the left item and the swap.</summary>
    public RectTransform rightEquipmentBtn;
    public RectTransform leftEquipmentBtn;
    public RectTransform useSwapWeapon;
    /// <summary>Where the right and left choices stand while the menu is open.</summary>
    public Vector3 useMedPackReadyPost = new(160f, 0f, 0f);
    public Vector3 usePipeBombReadyPost = new(-160f, 0f, 0f);
    public ButtonExt swapButtonExt;
    public PlayerMove plMove;
    /// <summary>The menu's current step (showing, waiting for the finger, closing), or none while it is closed.</summary>
    public Action<float> action;
    public float lerpTimer;
    /// <summary>Where the finger was when the menu opened.</summary>
    public Vector3 lastTouchPosition;

    /// <summary>How far a key-held menu's pointer may be steered from where it opened.</summary>
    const float KeySteerLimit = 2f * PickDistance;

    RectTransform rectTransform;
    Image ownImage;
    /// <summary>The quick-use key holds the menu; <see cref="keyX"/> is its pointer, from where the menu opened.</summary>
    bool keyHeld;
    float keyX;
    Action<float> showing;
    Action<float> waiting;
    Action<float> closing;

    public bool waitingInput => action != null;

    protected override void Awake()
    {
        instance = this;
        showing = Showing;
        waiting = Waiting;
        closing = Closing;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Start()
    {
        rectTransform = GetComponent<RectTransform>();
        ownImage = GetComponent<Image>();
        plMove = PlayerMove.instance;
        swapButtonExt = GetComponent<ButtonExt>();
        ShowChoices(false, false, false);
        action = null;
    }

    protected override void Update()
    {
        float dt = Time.UnscaledDeltaTime;
        if (action != null)
        {
            action(dt);
            return;
        }
        if (swapButtonExt == null || !swapButtonExt.press)
        {
            lerpTimer = 0f;
            return;
        }
        if (lerpTimer < HoldToOpen) lerpTimer += dt;
        else Open();
    }

    void Open()
    {
        Vector2 centre = SwapPosition;
        if (rightEquipmentBtn != null) rightEquipmentBtn.anchoredPosition = centre;
        if (leftEquipmentBtn != null) leftEquipmentBtn.anchoredPosition = centre;
        ShowChoicesForSlots();
        ownImage?.CrossFadeAlpha(0f, ImageFade, true);
        lerpTimer = 0f;
        lastTouchPosition = FingerOfTheButton();
        action = showing;
    }

    /// <summary>
    /// The quick-use key went down: the menu opens at once (a key is pressed on purpose, it needs no half-second
    /// hold) with the swap chosen, and the key stands in for the finger until <see cref="ReleaseByKey"/>.
    /// </summary>
    public void OpenByKey()
    {
        if (action != null || !Enabled || !SceneObject.ActiveInHierarchy) return;
        Open();
        lastTouchPosition = Vector3.Zero;
        keyHeld = true;
        keyX = 0f;
        SetAlpha(useSwapWeapon, 1f);
        SetAlpha(leftEquipmentBtn, Dimmed);
        SetAlpha(rightEquipmentBtn, Dimmed);
    }

    /// <summary>Moves the key-held menu's pointer <paramref name="dx"/> pixels sideways (the mouse, the keys, a stick).</summary>
    public void SteerByKey(float dx)
    {
        if (keyHeld) keyX = MathUtil.Clamp(keyX + dx, -KeySteerLimit, KeySteerLimit);
    }

    /// <summary>The quick-use key came up: the menu picks what its pointer is on, as a lifted finger would.</summary>
    public void ReleaseByKey() => keyHeld = false;

    Vector2 SwapPosition => useSwapWeapon != null ? useSwapWeapon.anchoredPosition : Vector2.Zero;

    /// <summary>The finger that pressed the swap button (the mouse on a desktop).</summary>
    Vector3 FingerOfTheButton()
    {
        int id = swapButtonExt != null ? swapButtonExt.fingerIndex : -1;
        for (int i = 0; i < Input.TouchCount; i++)
        {
            Touch t = Input.GetTouch(i);
            if (t.fingerId == id) return new Vector3(t.position, 0f);
        }
        return new Vector3(Input.MousePosition, 0f);
    }

    void ShowChoicesForSlots()
    {
        PlayerMove player = plMove ?? PlayerMove.instance;
        ShowChoices(player != null && player.rightSlot != null, player != null && player.leftSlot != null, true);
    }

    void ShowChoices(bool right, bool left, bool swap)
    {
        Show(rightEquipmentBtn, right);
        Show(leftEquipmentBtn, left);
        Show(useSwapWeapon, swap);
    }

    static void Show(RectTransform choice, bool shown)
    {
        if (choice != null && choice.SceneObject.ActiveSelf != shown) choice.SceneObject.SetActive(shown);
    }

    void Showing(float dt)
    {
        lerpTimer += SlideRate * dt;
        if (lerpTimer >= 1f)
        {
            lerpTimer = 1f;
            action = waiting;
        }
        Slide(MathUtil.Clamp01(lerpTimer));
        ShowChoicesForSlots();
    }

    /// <summary>Puts the item choices <paramref name="t"/> of the way from the swap choice to their open places.</summary>
    void Slide(float t)
    {
        Vector2 centre = SwapPosition;
        if (rightEquipmentBtn != null) rightEquipmentBtn.anchoredPosition = Vector2.Lerp(centre, new Vector2(useMedPackReadyPost.X, useMedPackReadyPost.Y), t);
        if (leftEquipmentBtn != null) leftEquipmentBtn.anchoredPosition = Vector2.Lerp(centre, new Vector2(usePipeBombReadyPost.X, usePipeBombReadyPost.Y), t);
    }

    void Waiting(float dt)
    {
        if (TryFindFinger(out float x))
        {
            if (MathF.Abs(lastTouchPosition.X - x) < PickDistance)
            {
                SetAlpha(useSwapWeapon, 1f);
                SetAlpha(leftEquipmentBtn, Dimmed);
                SetAlpha(rightEquipmentBtn, Dimmed);
            }
            else
            {
                bool toTheLeft = x < lastTouchPosition.X;
                SetAlpha(useSwapWeapon, Dimmed);
                SetAlpha(leftEquipmentBtn, toTheLeft ? 1f : Dimmed);
                SetAlpha(rightEquipmentBtn, toTheLeft ? Dimmed : 1f);
            }
            return;
        }
        if (lerpTimer == 0f) return;
        if (IsChosen(rightEquipmentBtn)) UseRightSlot();
        else if (IsChosen(leftEquipmentBtn)) UseLeftSlot();
        else
        {
            lerpTimer = 0f;
            StartSequence(CloseAfterSwap());
        }
    }

    /// <summary>
    /// The quick-use key while it holds the menu, else a finger in the left two thirds of the screen (on a desktop,
    /// the mouse while its button is held).
    /// </summary>
    bool TryFindFinger(out float x)
    {
        if (keyHeld)
        {
            x = keyX;
            return true;
        }
        for (int i = 0; i < Input.TouchCount; i++)
        {
            Touch t = Input.GetTouch(i);
            if (t.position.X < Screen.Width * 2f / 3f)
            {
                x = t.position.X;
                return true;
            }
        }
        x = Input.MousePosition.X;
        return Input.TouchCount == 0 && Input.GetMouseButton(0);
    }

    static void SetAlpha(RectTransform choice, float alpha)
    {
        Image image = choice?.GetComponent<Image>();
        if (image != null) image.color = new Color(1f, 1f, 1f, alpha);
    }

    static bool IsChosen(RectTransform choice)
    {
        Image image = choice?.GetComponent<Image>();
        return image != null && image.color.a >= 1f;
    }

    IEnumerator CloseAfterSwap()
    {
        yield return new WaitForSecondsRealtime(SwapCloseDelay);
        lerpTimer = 0f;
        action = closing;
        ownImage?.CrossFadeAlpha(1f, ImageFade, true);
    }

    void Closing(float dt)
    {
        keyHeld = false;
        lerpTimer += SlideRate * dt;
        Slide(1f - MathUtil.Clamp01(lerpTimer));
        if (lerpTimer < 1f) return;
        action = null;
        lerpTimer = 1f;
        ShowChoices(false, false, false);
    }

    /// <summary>Puts <paramref name="item"/> into the left slot and records it; with none, only hides the icon.</summary>
    public void SetLeftEquipment(Equipment item)
    {
        ShowIcon(leftIcon, leftEquipmentBtn, item);
        if (item == null) return;
        if (PlayerMove.instance != null) PlayerMove.instance.leftSlot = item;
        PlayerData.leftEquipment = item.type.ToString();
        PlayerData.SaveData(false);
    }

    /// <summary>Puts <paramref name="item"/> into the right slot and records it; with none, only hides the icon.</summary>
    public void SetRightEquipment(Equipment item)
    {
        ShowIcon(rightIcon, rightEquipmentBtn, item);
        if (item == null) return;
        if (PlayerMove.instance != null) PlayerMove.instance.rightSlot = item;
        PlayerData.rightEquipment = item.type.ToString();
        PlayerData.SaveData(false);
    }

    static void ShowIcon(Image icon, RectTransform choice, Equipment item)
    {
        if (icon != null)
        {
            icon.SceneObject.SetActive(item != null);
            if (item != null) icon.sprite = item.icon;
        }
        Image choiceImage = choice?.GetComponent<Image>();
        if (choiceImage != null && item != null) choiceImage.sprite = item.icon;
    }

    /// <summary>The right item was chosen in the menu: it is used, and the menu closes at once.</summary>
    public void UseRightSlot()
    {
        (plMove ?? PlayerMove.instance)?.UseRightSlot();
        action = closing;
    }

    /// <summary>The left item was chosen in the menu: the throwable is drawn, and the menu closes at once.</summary>
    public void UseLeftSlot()
    {
        (plMove ?? PlayerMove.instance)?.ReadyThrowable();
        action = closing;
    }
}
