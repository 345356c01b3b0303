using System.Collections;
using System.Numerics;
using Holdout.Platform;

namespace Holdout.Game;

/// <summary>
/// The safe house's gun counter. Opening it walks the player up to a spot in front of the counter with the camera
/// settling behind, then folds open the selection panel (primary guns, secondary guns, equipment), from which the
/// gun carousels open; the equipped primary gun's slot leads on to the modification screen. Back steps out one
/// screen at a time, and out of the selection gives the player and the HUD back. One move or transition runs at a
/// time, in the late frame step on game time.
/// </summary>
public sealed class GunShop : Component
{
    public static GunShop instance;
    /// <summary>The last gun carousel opened was the secondary one.</summary>
    public static bool isSecondaryShop;

    /// <summary>
    /// How far behind the camera mount the camera ends its glide to the counter. Closer, the camera would stand in
    /// the player's head, whose mount sits at the nape.
    /// </summary>
    public const float CounterCameraDistance = 1.1f;

    public SceneObject mainMenu;
    public SceneObject selectionMenu;
    public SceneObject primaryMenu;
    public SceneObject secondaryMenu;
    public SceneObject equipmentMenu;
    public ShipmentMenu shipmentMenu;
    public SceneObject primaryButton;
    public SceneObject equipmentButton;
    public SceneObject modifyMenu;
    public SceneObject netEnoughBPPopUp;
    /// <summary>The counter's interaction label, off while the shop is open.</summary>
    public Component label;
    /// <summary>Flashes up and fades away when a gun has been bought.</summary>
    public SceneObject boughtFlash;

    public Action<float> action;
    public Transform player;
    public PlayerMove playerMove;
    public Animator playerAnim;
    public Camera cam;
    public Vector3 playerPost;
    public Vector3 camPost;
    public float lerpTimer;
    public float camDist = 2f;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Start()
    {
        player = SceneObject.FindWithTag("Player")?.Transform;
        playerMove = player?.SceneObject.GetComponent<PlayerMove>();
        playerAnim = playerMove?.anim;
        action = null;
    }

    protected override void OnEnable()
    {
        action = null;
        SetScaleY(mainMenu, 1f);
        mainMenu?.SetActive(true);
        selectionMenu?.SetActive(false);
        primaryMenu?.SetActive(false);
        secondaryMenu?.SetActive(false);
        equipmentMenu?.SetActive(false);
        modifyMenu?.SetActive(false);
        netEnoughBPPopUp?.SetActive(false);
        shipmentMenu?.SceneObject.SetActive(false);
    }

    /// <summary>The counter is open: from the walk-up to the last panel, until the player is given back.</summary>
    public bool IsOpen => playerMove != null && !playerMove.Enabled;

    public void OpenGunShop()
    {
        if (label != null) label.Enabled = false;
        // With the combat panel down (a fade, a death) the counter does not open; its label stays usable for later.
        if (!CounterVisit.CombatShown() && !SceneManager.ActiveSceneName.ToLowerInvariant().Contains("tutorial"))
        {
            if (label != null) label.Enabled = true;
            return;
        }
        if (playerMove == null || cam == null && (cam = Camera.Main) == null)
        {
            Log.Warning("The gun shop has no player or no camera");
            if (label != null) label.Enabled = true;
            return;
        }
        action = PositioningPlayer;
        CounterVisit.Record("Opening Gun Shop");
        camDist = Vector3.Distance(CounterVisit.Mount(playerMove), cam.Transform.Position);
        playerAnim = playerMove.anim;
        CounterVisit.TakePlayer(playerMove);
        Vector3 at = Transform.Position - 2.25f * Transform.Forward - 0.25f * Transform.Right;
        playerPost = new Vector3(at.X, player.Position.Y, at.Z);
        ShowGunButtons();
    }

    void ShowGunButtons()
    {
        bool armed = playerMove != null && playerMove.gun != null;
        primaryButton?.SetActive(armed);
        equipmentButton?.SetActive(armed && equipmentMenu != null);
    }

    protected override void LateUpdate() => action?.Invoke(Time.DeltaTime);

    /// <summary>Escape or the gamepad's east button leave the selection panel (the carousels step back by themselves).</summary>
    protected override void Update()
    {
        if (action != null || !Shown(selectionMenu) || Shown(primaryMenu) || Shown(secondaryMenu) || Shown(equipmentMenu) || Shown(modifyMenu)) return;
        if (Input.GetKeyDown(Key.Escape) || (Input.GamepadConnected && Input.GetButtonDown(GamepadButton.East))) Back();
    }

    public void PositioningPlayer(float dT)
    {
        if (CounterVisit.WalkTowards(player, playerAnim, playerPost, dT))
        {
            action = OpeningSelectionMenu;
            selectionMenu?.SetActive(true);
            SetScaleY(selectionMenu, 0f);
            playerAnim?.SetBool("Walk", false);
            CounterVisit.Face(player, Transform.Position);
            camPost = CounterVisit.Mount(playerMove);
            lerpTimer = 0f;
        }
        Transform c = cam.Transform;
        c.Position = CounterVisit.Mount(playerMove);
        c.LookAt(Transform.Position);
        c.Position = c.Position - c.Forward + 0.5f * c.Right;
    }

    /// <summary>
    /// One step of a panel fold: <paramref name="dest"/> opens along its height as <paramref name="from"/> shuts;
    /// at the end <paramref name="from"/> is hidden and the action cleared.
    /// </summary>
    public void TransitionInto(float dT, SceneObject dest, SceneObject from, Action<float> additional = null)
    {
        if (CounterVisit.Fold(ref lerpTimer, dT, dest, from)) action = null;
        additional?.Invoke(dT);
    }

    static void SetScaleY(SceneObject o, float y) => CounterVisit.SetScaleY(o, y);

    public void OpeningSelectionMenu(float dT)
    {
        TransitionInto(dT * 10f, selectionMenu, mainMenu);
        // The camera glides in over the player's shoulder: looking at the counter, turned 10° away, coming in
        // from where the walk-up left it to a quarter of a unit.
        Transform c = cam.Transform;
        c.LookAt(Transform.Position);
        c.Rotation = c.Rotation * MathUtil.Euler(0f, -10f, 0f);
        float l = camDist + (CounterCameraDistance - camDist) * lerpTimer;
        c.Position = camPost - (c.Forward - 0.5f * c.Right) * l;
    }

    public void ClosingSelectionMenu(float dT) => TransitionInto(dT * 10f, mainMenu, selectionMenu);
    public void OpeningPrimary(float dT) => TransitionInto(dT * 10f, primaryMenu, selectionMenu);
    public void ClosingPrimary(float dT) => TransitionInto(dT * 10f, selectionMenu, primaryMenu);
    public void OpeningSecondary(float dT) => TransitionInto(dT * 10f, secondaryMenu, selectionMenu);
    public void ClosingSecondary(float dT) => TransitionInto(dT * 10f, selectionMenu, secondaryMenu);
    public void OpeningEquipment(float dT) => TransitionInto(dT * 10f, equipmentMenu, selectionMenu);
    public void ClosingEquipment(float dT) => TransitionInto(dT * 10f, selectionMenu, equipmentMenu);

    public void OpeningCustomization(float dT)
    {
        SceneObject from = Shown(primaryMenu) ? primaryMenu : Shown(secondaryMenu) ? secondaryMenu : null;
        if (from == null) return;
        TransitionInto(dT * 5f, modifyMenu, from);
        ModifyMenu.instance?.MoveCamCloser(lerpTimer);
    }

    public void ClosingCustomizationMenu(float dT)
    {
        TransitionInto(dT * 5f, isSecondaryShop ? secondaryMenu : primaryMenu, modifyMenu);
        ModifyMenu.instance?.MoveCamBack(lerpTimer);
    }

    static bool Shown(SceneObject o) => o != null && o.ActiveSelf;

    public void OpenPrimary() => OpenCarousel(false);

    public void OpenSecondary() => OpenCarousel(true);

    void OpenCarousel(bool secondary)
    {
        isSecondaryShop = secondary;
        lerpTimer = 0f;
        action = secondary ? OpeningSecondary : OpeningPrimary;
        SceneObject menu = secondary ? secondaryMenu : primaryMenu;
        SetScaleY(menu, 0f);
        menu?.SetActive(true);
    }

    public void OpenEquipment()
    {
        if (equipmentMenu == null) return;
        lerpTimer = 0f;
        action = OpeningEquipment;
        SetScaleY(equipmentMenu, 0f);
        equipmentMenu.SetActive(true);
    }

    public void OpenModification()
    {
        if (modifyMenu == null) return;
        lerpTimer = 0f;
        action = OpeningCustomization;
        SetScaleY(modifyMenu, 0f);
        modifyMenu.SetActive(true);
    }

    public void CloseModification() { }

    public void OpenShipmentMenu(GunSlot slot) => shipmentMenu?.Show(slot);

    /// <summary>Flashes the word that a gun has been bought (it fades by itself).</summary>
    public void ShowBought()
    {
        if (boughtFlash == null) return;
        boughtFlash.SetActive(false);
        boughtFlash.SetActive(true);
    }

    /// <summary>The pop-up for a purchase the BP do not reach.</summary>
    public void NotEnoughBP()
    {
        NotEnoughBPPopUp popUp = netEnoughBPPopUp?.GetComponent<NotEnoughBPPopUp>();
        if (popUp != null) popUp.Show();
        else Log.Warning("The gun shop has no pop-up for too few BP");
    }

    /// <summary>Steps back one screen, at the end of this frame.</summary>
    public void Back()
    {
        if (IsActiveAndEnabled) StartSequence(BackAtEndOfFrame());
    }

    IEnumerator BackAtEndOfFrame()
    {
        yield return WaitForEndOfFrame.Instance;
        if (label != null) label.Enabled = true;
        lerpTimer = 0f;
        if (Shown(modifyMenu))
        {
            action = ClosingCustomizationMenu;
            (isSecondaryShop ? secondaryMenu : primaryMenu)?.SetActive(true);
        }
        else if (Shown(primaryMenu) || Shown(secondaryMenu))
        {
            action = Shown(primaryMenu) ? ClosingPrimary : ClosingSecondary;
            selectionMenu?.SetActive(true);
        }
        else if (Shown(equipmentMenu))
        {
            action = ClosingEquipment;
            selectionMenu?.SetActive(true);
        }
        else if (Shown(selectionMenu))
        {
            action = ClosingSelectionMenu;
            GiveBack();
        }
    }

    /// <summary>The player and the HUD back, the camera behind the player again.</summary>
    void GiveBack()
    {
        if (player != null) playerPost = new Vector3(playerPost.X, player.Position.Y, playerPost.Z);
        mainMenu?.SetActive(true);
        ShowGunButtons();
        CounterVisit.GiveBack(playerMove);
    }
}
