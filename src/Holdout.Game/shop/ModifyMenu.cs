using System.Collections;
using System.Numerics;
using Holdout.Platform;

namespace Holdout.Game;

/// <summary>
/// The modification screen of the gun counter. The equipped primary gun is lifted onto the display mount and
/// turns into a side view while the camera comes round to face it; a button stands at each of its part points
/// (sight, barrel, muzzle, magazine, grip). A button opens that kind's part list, a carousel beside the gun, where
/// parts are bought and fitted; the centred part previews how it would change the gun's statistics. Fitting
/// changes the carried gun at once and its record in the save. Back closes an open list, else leaves the screen
/// through the shop, which hands the gun back where it was.
/// </summary>
public sealed class ModifyMenu : Component
{
    static ModifyMenu _instance;

    /// <summary>The screen; when none has registered, the one on the gun shop's modification panel.</summary>
    public static ModifyMenu instance
    {
        get => _instance ??= GunShop.instance?.modifyMenu?.GetComponent<ModifyMenu>();
        set => _instance = value;
    }

    /// <summary>The item pitch of the part lists.</summary>
    public const int PartPitch = 70;
    /// <summary>How far in front of the mount the camera stands on this screen, in metres.</summary>
    public const float ViewDistance = 1.05f;
    /// <summary>How far in front of a part point the camera stands while its list is open.</summary>
    public const float PartViewDistance = 0.6f;
    /// <summary>The part point stands this far left of the view's centre while its list is open, the list to its right.</summary>
    public const float PartViewShift = 0.14f;

    public Text bountyPoints;
    public Text weaponName;
    public Text weaponStatsL;
    public Text weaponStatsR;
    public Transform weaponSlot;
    public RectTransform sightButton;
    public RectTransform barrelButton;
    public RectTransform muzzleButton;
    public RectTransform magButton;
    public RectTransform gripButton;
    /// <summary>Holds the part buttons and the back button of the gun view (the keyboard moves among them).</summary>
    public SceneObject gunView;
    public SceneObject sightCarousel;
    public SceneObject barrelCarousel;
    public SceneObject magCarousel;
    public SceneObject muzzleCarousel;
    public SceneObject gripCarousel;
    public StatMod accMod;
    public StatMod recMod;
    public StatMod dmgMod;
    public StatMod magMod;
    public StatMod burMod;
    public StatMod tbdMod;

    public Gun currentGun;
    public Transform lastGunParent;
    public Action<float> action;
    public float lerpTimer;
    public Vector3 rotationFirst = new(0f, 90f, 90f);
    public Vector3 rotationDest = new(0f, 90f, 0f);
    /// <summary>Added to a part point, in the gun's own frame, to place its button.</summary>
    public Vector3 Offset = new(-0.008f, 0f, -0.006f);
    public Vector3 lastCamPost;
    public Quaternion lastCamRot;
    public Vector3 modifyCamPost;
    public Vector3 from;
    public Vector3 to;
    public Vector3 lookTarget;
    public Transform camT;
    public ScrollRect sr;
    public RectTransform srRect;
    public RectTransform contentRect;
    public float stepSize;
    public Vector3 vPos;

    /// <summary>The gun was hidden (holstered out of sight) before it was shown; it goes back hidden.</summary>
    bool lastGunHidden;
    Canvas canvas;
    readonly Action<float> showingGun;
    readonly Action<float> moveCamFromTo;

    public ModifyMenu()
    {
        showingGun = ShowingGun;
        moveCamFromTo = MoveCamFromTo;
    }

    protected override void Awake() => _instance = this;

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    protected override void OnEnable() => UpdateBP();

    protected override void OnDisable() => Close();

    /// <summary>The mount's parent: the frame the screen's camera moves are set out in.</summary>
    Transform Frame => weaponSlot?.Parent ?? weaponSlot;

    /// <summary>Where the gun on the mount is looked at from the front.</summary>
    Vector3 ViewCentre => Frame.Position + 0.5f * (Frame.Forward + Frame.Right);

    bool ListOpen => sr != null && sr.SceneObject.ActiveSelf;

    /// <summary>Opens the screen on <paramref name="gun"/>, the player's carried primary gun.</summary>
    public void Show(Gun gun)
    {
        if (gun == null || weaponSlot == null)
        {
            Log.Warning("The modification screen has no gun or no mount");
            return;
        }
        currentGun = gun;
        lastGunParent = gun.Transform.Parent;
        lastGunHidden = !gun.SceneObject.ActiveSelf;
        Transform g = gun.Transform;
        g.SetParent(weaponSlot, false);
        g.LocalScale = Vector3.One;
        g.LocalRotation = Quaternion.Identity;
        g.LocalPosition = Vector3.Zero;
        gun.SceneObject.SetActive(true);
        if (weaponName != null) weaponName.text = gun.longName;
        UpdateStats();
        GunShop.instance?.OpenModification();
        CloseAllButtons();
        lerpTimer = 1f;
        camT = (GunShop.instance?.cam ?? Camera.Main)?.Transform;
        if (camT != null)
        {
            lastCamPost = camT.Position;
            lastCamRot = camT.Rotation;
        }
        modifyCamPost = ViewCentre - ViewDistance * Frame.Forward;
        SetPoints(gun);
        sr?.SceneObject.SetActive(false);
        gunView?.SetActive(true);
        action = showingGun;
        NotEnoughBPPopUp.instance?.Close();
        UpdateBP();
        PreviewStats(0, 0, 0, 0, 0, 0);
    }

    /// <summary>Accuracy, recoil and damage on the left; magazine, "Auto" or the burst, and handling on the right.</summary>
    public void UpdateStats()
    {
        if (currentGun == null) return;
        Gun g = currentGun;
        if (weaponStatsL != null) weaponStatsL.text = g.accuracy + "\n" + g.recoil + "\n" + g.damage;
        if (weaponStatsR != null) weaponStatsR.text = g.magSize + "\n" + (g.burst <= 0 ? "Auto" : g.burst.ToString()) + "\n" + g.handling;
    }

    public void UpdateBP()
    {
        if (bountyPoints != null) bountyPoints.text = PlayerData.bountyPoints + " BP";
        HoloGUI.instance?.UpdateBP(PlayerData.bountyPoints);
    }

    /// <summary>Shows how the centred part would change each statistic (blank for no change).</summary>
    public void PreviewStats(int accuracyMod, int recoilMod, int damageMod, int magSizeMod, int burstMod, int handlingMod)
    {
        if (accMod != null) accMod.mod = accuracyMod;
        if (recMod != null) recMod.mod = recoilMod;
        if (dmgMod != null) dmgMod.mod = damageMod;
        if (magMod != null) magMod.mod = magSizeMod;
        if (burMod != null) burMod.mod = burstMod;
        if (tbdMod != null) tbdMod.mod = handlingMod;
    }

    /// <summary>Shows the button of each part point the gun has (none for a sight or muzzle built into the gun).</summary>
    public void SetPoints(Gun gun)
    {
        if (gun == null) return;
        sightButton?.SceneObject.SetActive(gun.sightPoint != null && gun.preInstalledSight == null);
        barrelButton?.SceneObject.SetActive(gun.barrelPoint != null);
        muzzleButton?.SceneObject.SetActive(gun.muzzlePoint != null && gun.preInstalledMuzzle == null);
        magButton?.SceneObject.SetActive(gun.magPoint != null);
        gripButton?.SceneObject.SetActive(gun.gripPoint != null);
        PlacePartButtons();
    }

    /// <summary>Hides the five part buttons.</summary>
    public void CloseAllButtons()
    {
        sightButton?.SceneObject.SetActive(false);
        barrelButton?.SceneObject.SetActive(false);
        muzzleButton?.SceneObject.SetActive(false);
        magButton?.SceneObject.SetActive(false);
        gripButton?.SceneObject.SetActive(false);
    }

    protected override void Update()
    {
        // In the gun view the keyboard panel's cancel button steps back; with a list open, this does.
        if (!ListOpen) return;
        if (Input.GetKeyDown(Key.Escape) || (Input.GamepadConnected && Input.GetButtonDown(GamepadButton.East))) Back();
    }

    protected override void LateUpdate()
    {
        action?.Invoke(Time.DeltaTime);
        PlacePartButtons();
    }

    /// <summary>Each shown part button over its point on the screen, wherever the gun turns.</summary>
    void PlacePartButtons()
    {
        if (currentGun == null) return;
        Camera cam = camT?.SceneObject.GetComponent<Camera>();
        if (cam == null) return;
        canvas ??= GetComponent<RectTransform>()?.Canvas;
        float k = canvas != null ? canvas.ScaleFactor : 1f;
        Vector3 up = currentGun.Transform.Up;
        Place(sightButton, currentGun.sightPoint, cam, k, Vector3.Zero);
        Place(barrelButton, currentGun.barrelPoint, cam, k, Vector3.Zero);
        Place(muzzleButton, currentGun.muzzlePoint, cam, k, 0.04f * up);
        Place(magButton, currentGun.magPoint, cam, k, Vector3.Zero);
        Place(gripButton, currentGun.gripPoint, cam, k, Vector3.Zero);
    }

    void Place(RectTransform button, Transform point, Camera cam, float k, Vector3 extra)
    {
        if (button == null || point == null || !button.SceneObject.ActiveSelf) return;
        Vector3 world = point.Position + currentGun.Transform.TransformDirection(Offset) + extra;
        Vector3 screen = cam.WorldToScreenPoint(world);
        button.anchoredPosition = new Vector2(screen.X / k, screen.Y / k);
    }

    /// <summary>The mount turns the gun from lying on its side to a side view in half a second.</summary>
    public void ShowingGun(float dT)
    {
        lerpTimer -= 2f * dT;
        if (lerpTimer < 0f)
        {
            lerpTimer = 0f;
            action = null;
        }
        float t = Math.Clamp(1f - lerpTimer, 0f, 1f);
        if (weaponSlot != null) weaponSlot.LocalRotation = MathUtil.Euler(rotationFirst + (rotationDest - rotationFirst) * t);
    }

    /// <summary>A camera move from <see cref="from"/> to <see cref="to"/> looking at <see cref="lookTarget"/>, in 0.2 s.</summary>
    public void MoveCamFromTo(float dT)
    {
        lerpTimer += 5f * dT;
        if (lerpTimer > 1f)
        {
            lerpTimer = 1f;
            action = null;
        }
        if (camT == null) return;
        camT.Position = from + (to - from) * lerpTimer;
        camT.LookAt(lookTarget);
    }

    /// <summary>The camera comes round to face the mount as the screen opens (<paramref name="lerp"/> from 0 to 1).</summary>
    public void MoveCamCloser(float lerp)
    {
        if (camT == null) return;
        camT.Position = lastCamPost + (modifyCamPost - lastCamPost) * Math.Clamp(lerp, 0f, 1f);
        camT.LookAt(ViewCentre);
    }

    /// <summary>The camera goes back to where it was before the screen opened (<paramref name="lerp"/> from 0 to 1).</summary>
    public void MoveCamBack(float lerp)
    {
        if (camT == null) return;
        float t = Math.Clamp(lerp, 0f, 1f);
        camT.Position = modifyCamPost + (lastCamPost - modifyCamPost) * t;
        // Eased on the way, exact at the end so the carousel is seen as it was left.
        camT.Rotation = t >= 1f ? lastCamRot : Quaternion.Slerp(camT.Rotation, lastCamRot, Math.Min(1f, 10f * Time.DeltaTime));
    }

    public void OpenSight() => OpenPart(sightButton, sightCarousel);
    public void OpenBarrel() => OpenPart(barrelButton, barrelCarousel);
    public void OpenMuzzle() => OpenPart(muzzleButton, muzzleCarousel);
    public void OpenMag() => OpenPart(magButton, magCarousel);
    public void OpenGrip() => OpenPart(gripButton, gripCarousel);

    /// <summary>Opens a kind's part list beside its point and brings the camera to the point.</summary>
    public void OpenPart(RectTransform partT, SceneObject carrousel)
    {
        if (carrousel == null || currentGun == null) return;
        CloseAllButtons();
        gunView?.SetActive(false);
        sr?.SceneObject.SetActive(false);
        sr = carrousel.GetComponent<ScrollRect>();
        srRect = carrousel.GetComponent<RectTransform>();
        contentRect = sr?.content;
        carrousel.SetActive(true);
        stepSize = PartPitch;
        Transform point = PointOf(partT);
        if (camT != null && point != null)
        {
            Vector3 forward = Frame.Forward;
            lookTarget = point.Position + PartViewShift * Frame.Right;
            from = camT.Position;
            to = lookTarget - PartViewDistance * forward;
            lerpTimer = 0f;
            action = moveCamFromTo;
        }
        if (sr != null)
        {
            vPos = CarouselScroll.Position(sr);
            sr.StopMovement();
            CarouselScroll.Write(sr, ref vPos, stepSize / 2f);
            StartSequence(GotoEquipped());
        }
    }

    Transform PointOf(RectTransform partT)
    {
        Gun g = currentGun;
        if (partT == sightButton) return g.sightPoint;
        if (partT == barrelButton) return g.barrelPoint;
        if (partT == muzzleButton) return g.muzzlePoint;
        if (partT == magButton) return g.magPoint;
        if (partT == gripButton) return g.gripPoint;
        return null;
    }

    /// <summary>Turns the open part list to the fitted part (the slot with a white background).</summary>
    public IEnumerator GotoEquipped()
    {
        yield return null;
        yield return null;
        if (sr == null || contentRect == null) yield break;
        int k = CarouselScroll.FirstWhiteChild(contentRect.Transform);
        if (k >= 0) CarouselScroll.Write(sr, ref vPos, k * stepSize + stepSize / 2f);
    }

    public void OnScrollMove(Vector2 delta) => CarouselScroll.OnScrollMove(sr, srRect, contentRect, stepSize, CarouselRule.ModifyMenu, ref vPos);

    /// <summary>The back button, Escape and the gamepad's east button: closes an open list, else leaves the screen.</summary>
    public void Back()
    {
        PreviewStats(0, 0, 0, 0, 0, 0);
        if (ListOpen) ClosePartSelect();
        else GunShop.instance?.Back();
    }

    /// <summary>Closes the open part list: the buttons come back and the camera returns to the whole gun.</summary>
    public void ClosePartSelect()
    {
        SetPoints(currentGun);
        sr?.SceneObject.SetActive(false);
        gunView?.SetActive(true);
        if (camT == null) return;
        from = camT.Position;
        to = modifyCamPost;
        lookTarget = ViewCentre;
        lerpTimer = 0f;
        action = moveCamFromTo;
    }

    /// <summary>Puts the gun back where it was, with the parts it now has.</summary>
    public void Close()
    {
        if (currentGun == null) return;
        Transform g = currentGun.Transform;
        g.SetParent(lastGunParent, false);
        g.LocalScale = Vector3.One;
        g.LocalRotation = Quaternion.Identity;
        g.LocalPosition = Vector3.Zero;
        if (lastGunHidden) currentGun.SceneObject.SetActive(false);
        sr?.SceneObject.SetActive(false);
        action = null;
        currentGun = null;
    }
}
