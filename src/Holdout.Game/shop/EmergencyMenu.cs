using System.Collections;
using System.Numerics;
using Holdout.Platform;

namespace Holdout.Game;

/// <summary>
/// The safe house's emergency box. Its idle panel offers a request while nothing is on its way, counts down while a
/// kit travels and, once the kit has arrived, offers to open the box after a rewarded video. Opening walks the
/// player up to the box with the camera over the shoulder, then folds open the request panel (the kit carousel) or
/// the claim panel. A request sends the order (a progress bar), saves it with its arrival on the device's clock and
/// schedules the notification; claiming the survival or emergency kit adds its equipment, the bonus kit plays its
/// result panel. One move or transition runs at a time, in the late frame step on game time.
/// </summary>
public sealed partial class EmergencyMenu : Component
{
    public static EmergencyMenu instance;
    public const string ArrivalCaption = "ESTIMATED TIME OF ARRIVAL\n";

    public int waitTimeInMinutes = 30;
    public SceneObject mainMenu;
    public SceneObject mainMenuRequestButton;
    public SceneObject mainMenuClaimButton;
    public SceneObject mainMenuTimerParent;
    public Image sendingBar;
    public SceneObject emergencyMenu;
    public SceneObject claimMenu;
    public SceneObject BonusResult;
    public CanvasGroup claimButton;
    public SceneObject[] emergencyKits = new SceneObject[3];
    public SceneObject carrousel;

    public ScrollRect sr;
    public RectTransform srRect;
    public RectTransform contentRect;
    public float stepSize = 100f;
    public Vector3 vPos;

    public Action<float> action;
    public float lerpTimer;
    public Transform player;
    public PlayerMove playerMove;
    public Animator playerAnim;
    public Camera cam;
    public Vector3 playerPost;
    public Vector3 camPost;
    public float camDist = 2f;
    /// <summary>The video that opens the box once the kit has arrived.</summary>
    public IShopVideo ads = new AdsShopVideo();

    Text timerText;
    SceneObject sendingPanel;
    Text sendingText;
    long countdownShown = long.MinValue;
    /// <summary>The menu holds the player (from the walk-up until it gives the player back).</summary>
    bool open;

    readonly Action<float> positioningPlayer;
    readonly Action<float> openingEquipment;
    readonly Action<float> closingEquipment;

    public EmergencyMenu()
    {
        positioningPlayer = PositioningPlayer;
        openingEquipment = OpeningEquipment;
        closingEquipment = ClosingEquipment;
    }

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Start()
    {
        AdsManager.instance.Init();
        player = SceneObject.FindWithTag("Player")?.Transform;
        playerMove = player?.SceneObject.GetComponent<PlayerMove>();
        playerAnim = playerMove?.anim;
        cam = Camera.Main;
        action = null;
        sr = carrousel?.GetComponent<ScrollRect>();
        srRect = carrousel?.GetComponent<RectTransform>();
        contentRect = sr?.content;
        timerText = mainMenuTimerParent?.GetComponentInChildren<Text>(true);
        sendingPanel = sendingBar?.Transform.Parent?.Parent?.SceneObject;
        sendingText = sendingBar != null && sendingBar.Transform.ChildCount > 0 ? sendingBar.Transform.GetChild(0).SceneObject.GetComponent<Text>() : null;
        sendingPanel?.SetActive(false);
        stepSize = 100f;
        UpdateIdlePanel();
    }

    protected override void OnEnable()
    {
        if (sr == null) return;
        SetScaleY(mainMenu, 1f);
        mainMenu?.SetActive(true);
        UpdateIdlePanel();
        BonusResult?.SetActive(false);
    }

    static bool Shown(SceneObject o) => o != null && o.ActiveSelf;

    static void SetScaleY(SceneObject o, float y) => CounterVisit.SetScaleY(o, y);

    /// <summary>Request button with nothing on its way, the countdown while the kit travels, the claim button once it has come.</summary>
    public void UpdateIdlePanel()
    {
        if (EmergencyDelivery.None)
        {
            SetActive(mainMenuClaimButton, false);
            SetActive(mainMenuTimerParent, false);
            SetActive(mainMenuRequestButton, true);
            return;
        }
        TimeSpan remaining = EmergencyDelivery.Remaining(Delivery.Now, waitTimeInMinutes);
        SetActive(mainMenuClaimButton, remaining.TotalSeconds <= 0);
        SetActive(mainMenuTimerParent, remaining.TotalSeconds > 0);
        if (remaining.TotalSeconds > 0) ShowCountdown(remaining);
        SetActive(mainMenuRequestButton, false);
    }

    static void SetActive(SceneObject o, bool value)
    {
        if (o != null && o.ActiveSelf != value) o.SetActive(value);
    }

    /// <summary>The countdown, rewritten only when its whole second changes.</summary>
    void ShowCountdown(TimeSpan remaining)
    {
        long seconds = (long)Math.Ceiling(remaining.TotalSeconds);
        if (seconds == countdownShown || timerText == null) return;
        countdownShown = seconds;
        timerText.text = ArrivalCaption + Delivery.Countdown(TimeSpan.FromSeconds(seconds));
    }

    protected override void LateUpdate()
    {
        bool ready = ads != null && ads.IsReady(AdsManager.RewardedPlacement);
        if (claimButton != null && claimButton.interactable != ready)
        {
            claimButton.interactable = ready;
            claimButton.alpha = ready ? 1f : 0.5f;
        }
        action?.Invoke(Time.DeltaTime);
        if (Shown(sendingPanel) || Shown(BonusResult) || Shown(emergencyMenu)) return;
        UpdateIdlePanel();
        if (open && action == null && (Input.GetKeyDown(Key.Escape) || (Input.GamepadConnected && Input.GetButtonDown(GamepadButton.East)))) Back();
    }

    /// <summary>What the box's label does: the request while nothing is on its way, the video once the kit has come.</summary>
    public void Use()
    {
        if (Shown(mainMenuRequestButton)) OpenEmergencyMenu();
        else if (Shown(mainMenuClaimButton) && (claimButton == null || claimButton.interactable)) WatchVideo();
    }

    /// <summary>Opens the box after a rewarded video watched to its end.</summary>
    public void WatchVideo()
    {
        if (ads == null) return;
        ads.ShowRewardedAd(OpenEmergencyMenu);
    }

    public void OpenEmergencyMenu()
    {
        if (!CounterVisit.CombatShown() || open) return;
        if (playerMove == null || cam == null && (cam = Camera.Main) == null)
        {
            Log.Warning("The emergency box has no player or no camera");
            return;
        }
        action = positioningPlayer;
        CounterVisit.Record("Opening Emergency Box");
        open = true;
        camDist = Vector3.Distance(CounterVisit.Mount(playerMove), cam.Transform.Position);
        playerAnim = playerMove.anim;
        CounterVisit.TakePlayer(playerMove);
        Vector3 at = Transform.Position - 1.5f * Transform.Forward + 0.5f * Transform.Right;
        playerPost = new Vector3(at.X, player.Position.Y, at.Z);
    }

    public void PositioningPlayer(float dT)
    {
        if (CounterVisit.WalkTowards(player, playerAnim, playerPost, dT))
        {
            action = openingEquipment;
            if (Shown(mainMenuClaimButton))
            {
                SetScaleY(claimMenu, 1f);
                claimMenu?.SetActive(true);
                for (int i = 0; i < emergencyKits.Length; i++) emergencyKits[i]?.SetActive(i == PlayerData.emergencyType);
                emergencyMenu?.SetActive(false);
            }
            else
            {
                SetScaleY(emergencyMenu, 0f);
                emergencyMenu?.SetActive(true);
                claimMenu?.SetActive(false);
            }
            playerAnim?.SetBool("Walk", false);
            CounterVisit.Face(player, Transform.Position);
            camPost = CounterVisit.Mount(playerMove);
            lerpTimer = 0f;
        }
        Transform c = cam.Transform;
        c.Position = CounterVisit.Mount(playerMove);
        c.LookAt(Transform.Position + 0.25f * Vector3.UnitY);
        c.Position = c.Position - c.Forward + 0.25f * c.Right;
    }

    /// <summary>One step of a panel fold: <paramref name="dest"/> opens along its height as <paramref name="from"/> shuts; at the end <paramref name="from"/> is hidden.</summary>
    public void TransitionInto(float dT, SceneObject dest, SceneObject from)
    {
        if (CounterVisit.Fold(ref lerpTimer, dT, dest, from)) action = null;
    }

    public void OpeningEquipment(float dT) => TransitionInto(dT * 10f, emergencyMenu, mainMenu);
    public void ClosingEquipment(float dT) => TransitionInto(dT * 10f, null, emergencyMenu);

    public void OnScrollMove(Vector2 delta) => CarouselScroll.OnScrollMove(sr, srRect, contentRect, stepSize, CarouselRule.EmergencyMenu, ref vPos);

    /// <summary>Leaves the box at the end of this frame: the panels fold, the player and the HUD come back.</summary>
    public void Back()
    {
        if (IsActiveAndEnabled && open) StartSequence(Backing());
    }

    IEnumerator Backing()
    {
        yield return WaitForEndOfFrame.Instance;
        lerpTimer = 0f;
        action = closingEquipment;
        open = false;
        // The claim panel goes too (the fold only closes the request panel).
        claimMenu?.SetActive(false);
        if (player != null) playerPost = new Vector3(playerPost.X, player.Position.Y, playerPost.Z);
        SetScaleY(mainMenu, 1f);
        mainMenu?.SetActive(true);
        CounterVisit.GiveBack(playerMove);
    }

    public void RequestBonusKit() => Request(EmergencyDelivery.BonusKit);
    public void RequestSurvivalKit() => Request(EmergencyDelivery.SurvivalKit);
    public void RequestEmergencyKit() => Request(EmergencyDelivery.EmergencyKit);

    void Request(int kit)
    {
        EmergencyDelivery.Order(kit, waitTimeInMinutes, Delivery.Now);
        PlayerData.SaveData(true);
        Notification.SetNotification(Notification.MEDPACK_READY, waitTimeInMinutes * 60, EmergencyDelivery.ArrivedText);
        countdownShown = long.MinValue;
        StartSequence(SendingRequest());
    }

    IEnumerator SendingRequest()
    {
        lerpTimer = 0f;
        SetActive(mainMenuRequestButton, false);
        SetActive(mainMenuClaimButton, false);
        mainMenu?.SetActive(true);
        SetScaleY(mainMenu, 1f);
        SetScaleY(emergencyMenu, 0f);
        emergencyMenu?.SetActive(false);
        action = null;
        if (sendingBar != null) sendingBar.fillAmount = 0f;
        sendingPanel?.SetActive(true);
        yield return null;
        while (sendingBar != null && sendingBar.fillAmount < 1f)
        {
            sendingBar.fillAmount = MathF.Min(1f, sendingBar.fillAmount + Time.DeltaTime);
            if (sendingText != null) sendingText.text = Percent((int)MathF.Floor(sendingBar.fillAmount * 100f));
            yield return null;
        }
        yield return new WaitForSeconds(0.5f);
        sendingPanel?.SetActive(false);
        Back();
    }

    static readonly string[] percents = new string[101];

    /// <summary>"N%", made once for each whole percent.</summary>
    static string Percent(int n)
    {
        n = Math.Clamp(n, 0, 100);
        return percents[n] ??= NumberText.Of(n) + "%";
    }

    public void ClaimAll()
    {
        int kit = PlayerData.emergencyType;
        if (kit == EmergencyDelivery.BonusKit)
        {
            SetActive(mainMenuRequestButton, false);
            SetActive(mainMenuClaimButton, false);
            SetScaleY(mainMenu, 1f);
            mainMenu?.SetActive(true);
            claimMenu?.SetActive(false);
            if (BonusResult != null)
            {
                BonusResult.Transform.LocalScale = Vector3.One;
                BonusResult.SetActive(true);
            }
            StartSequence(ShowingBonusResult());
            return;
        }
        if (!EmergencyDelivery.AddContents(kit)) return;
        EmergencyDelivery.Clear();
        PlayerData.SaveData(true);
        claimMenu?.SetActive(false);
        SetActive(mainMenuClaimButton, false);
        SetActive(mainMenuRequestButton, false);
        mainMenu?.SetActive(false);
        SetScaleY(emergencyMenu, 1f);
        emergencyMenu?.SetActive(true);
    }
}
