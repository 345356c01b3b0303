using System.Collections;
using System.Numerics;
using Holdout.Platform;
using Utility;

namespace Holdout.Game;

/// <summary>
/// The clothes locker of a safe house. Opening it walks the player up to the locker with the camera behind, then
/// unfolds a row of the outfits (every outfit twice, for the endless wrap) over the locker's prompt panel. An
/// outfit is locked until the skill it grants has reached level 10; wearing an open one puts it on at once and
/// records it. Back or Escape folds the row away and gives the player and the HUD back. The walk and the folds run
/// in the late frame step on game time.
/// </summary>
public sealed class ClothingMenu : Component
{
    public const int StepSize = 150;
    /// <summary>Children of an outfit item: shown while it is locked, and while it is open (its wear button).</summary>
    public const int LockedChild = 3;
    public const int OpenChild = 4;
    public const string WearLabel = "WEAR";
    public const string WornLabel = "WORN";
    /// <summary>
    /// Where the camera settles while the row is open, from the player's feet: towards the locker, to the side
    /// and up, so that it sees the outfit from the front beside the row of outfits. It settles at this rate a second.
    /// </summary>
    static readonly Vector3 ViewOffset = new(-1.9f, 1.35f, 1.3f);
    const float ViewHeight = 0.95f;
    const float ViewTurn = 22f;
    const float ViewRate = 5f;

    public static ClothingMenu instance;

    public RectTransform mainMenu;
    public RectTransform equipmentMenu;
    public SceneObject carrousel;
    public ScrollRect sr;
    public RectTransform srRect;
    public RectTransform contentRect;
    public Vector3 vPos;
    public int stepSize;
    public Action<float> action;
    public Transform player;
    public PlayerMove playerMove;
    public Transform cam;
    public Vector3 playerPost;
    public Vector3 camPost;
    public float lerpTimer;
    public Animator playerAnim;
    public Vector3 v3;
    public float camDist = 2f;

    /// <summary>The item template, set by the builder: see <see cref="LockedChild"/> and <see cref="OpenChild"/>.</summary>
    public SceneObject clothingSlot;
    /// <summary>The locker's prompt, off while the locker is open.</summary>
    public UsePrompt label;

    bool built;
    readonly Action<float> walking, opening, closing;

    public ClothingMenu()
    {
        walking = WalkingToLocker;
        opening = Opening;
        closing = Closing;
    }

    public bool IsOpen => action != null || (equipmentMenu != null && equipmentMenu.SceneObject.ActiveSelf);

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Start()
    {
        player = SceneObject.FindWithTag(PlayerBuilder.PlayerTag)?.Transform;
        playerMove = player?.SceneObject.GetComponent<PlayerMove>();
        playerAnim = playerMove?.anim;
        cam = Camera.Main?.Transform;
        AdsManager.instance.Init();
        StartSequence(Build());
    }

    IEnumerator Build()
    {
        stepSize = StepSize;
        sr = carrousel?.GetComponent<ScrollRect>();
        srRect = carrousel?.GetComponent<RectTransform>();
        contentRect = sr?.content;
        if (contentRect == null || clothingSlot == null)
        {
            Log.Error("The clothes locker has no carousel or no item template");
            yield break;
        }
        int n = PlayerOutfits.Count;
        for (int i = 0; i < 2 * n; i++)
        {
            OutfitDesign design = PlayerOutfits.All[i % n];
            SceneObject item = SceneObject.Instantiate(clothingSlot, contentRect.Transform);
            item.Name = "Outfit" + i;
            item.Transform.LocalScale = Vector3.One;
            item.Transform.LocalRotation = Quaternion.Identity;
            item.GetComponent<ClothingSlot>()?.Show(design);
            Button wear = item.Transform.GetChild(OpenChild).SceneObject.GetComponent<Button>();
            wear?.onClick.Add(() => Equip(wear));
            item.SetActive(true);
        }
        CarouselKeys keys = carrousel.GetComponent<CarouselKeys>();
        if (keys != null) keys.stepSize = stepSize;
        built = true;
        ShowStates();
        yield return null;
    }

    protected override void OnEnable()
    {
        if (built) ShowStates();
    }

    /// <summary>The first panel at full height, the row turned to the worn outfit, and every item's lock state.</summary>
    void ShowStates()
    {
        CounterVisit.SetScaleY(mainMenu?.SceneObject, 1f);
        mainMenu?.SceneObject.SetActive(true);
        MarkWorn();
        StartSequence(GotoEquipped());
        Transform content = contentRect.Transform;
        for (int i = 0; i < content.ChildCount; i++)
        {
            Skill.Type skill = PlayerOutfits.All[i % PlayerOutfits.Count].Skill;
            Log.Info(i + ":" + skill);
            bool open = IsUnlocked(skill);
            Transform item = content.GetChild(i);
            if (item.ChildCount <= OpenChild) continue;
            item.GetChild(OpenChild).SceneObject.SetActive(open);
            item.GetChild(LockedChild).SceneObject.SetActive(!open);
        }
    }

    /// <summary>An outfit granting <paramref name="skill"/> is open when the skill list has no such skill (none) or its record has reached level 10.</summary>
    public static bool IsUnlocked(Skill.Type skill)
    {
        string key = skill.ToString();
        if (PlayerData.skillList == null || PlayerData.skillList.FindIndex("key", key) < 0) return true;
        Dictionary<string, object> record = PlayerData.skills?.Field<Dictionary<string, object>>(key);
        return record.Field<int>("level") > 9;
    }

    /// <summary>The worn outfit's items have a white background, which <see cref="GotoEquipped"/> looks for, and their button reads WORN.</summary>
    void MarkWorn()
    {
        Transform content = contentRect.Transform;
        for (int i = 0; i < content.ChildCount; i++)
        {
            Transform item = content.GetChild(i);
            bool worn = i % PlayerOutfits.Count == PlayerData.currentClothing;
            Image bg = item.SceneObject.GetComponent<Image>();
            if (bg != null) bg.color = worn ? Color.White : Color.Black;
            Text label = item.ChildCount > OpenChild ? item.GetChild(OpenChild).SceneObject.GetComponentInChildren<Text>(true) : null;
            if (label != null) label.text = worn ? WornLabel : WearLabel;
        }
    }

    public void OnScrollMove(Vector2 delta) => CarouselScroll.OnScrollMove(sr, srRect, contentRect, stepSize, CarouselRule.ClothingMenu, ref vPos);

    /// <summary>Turns the row to the worn outfit (the first item with a white background).</summary>
    public IEnumerator GotoEquipped()
    {
        yield return null;
        yield return null;
        if (sr == null || contentRect == null) yield break;
        float s = stepSize;
        bool onX = sr.horizontal;
        vPos = CarouselScroll.Position(sr);
        CarouselScroll.Write(sr, ref vPos, s / 2f, onX);
        int k = CarouselScroll.FirstWhiteChild(contentRect.Transform);
        // A row brings later items in from the right by moving its content left.
        if (k >= 0) CarouselScroll.Write(sr, ref vPos, onX ? -((k - 1) * s + s / 2f) : (k - 1) * s + s / 2f, onX);
    }

    /// <summary>Puts on the outfit of the item whose wear button <paramref name="pressed"/> is; a locked outfit is refused.</summary>
    public void Equip(Button pressed)
    {
        Transform item = pressed?.Transform.Parent;
        if (item == null) return;
        int outfit = item.GetSiblingIndex() % PlayerOutfits.Count;
        Skill.Type skill = PlayerOutfits.All[outfit].Skill;
        if (!IsUnlocked(skill))
        {
            Log.Info("Outfit " + outfit + " stays locked until " + skill + " reaches level 10");
            return;
        }
        ClothingManager clothing = playerMove?.GetComponent<ClothingManager>() ?? ClothingManager.instance;
        if (clothing == null)
        {
            Log.Warning("The clothes locker finds no player to dress");
            return;
        }
        clothing.SetClothing(outfit);
        MarkWorn();
    }

    /// <summary>Opens the locker: the player walks up to it. Only while the combat interface is shown (no other menu open).</summary>
    public void OpenGunShop()
    {
        if (!CounterVisit.CombatShown() || action != null) return;
        if (playerMove == null || player == null || (cam == null && (cam = Camera.Main?.Transform) == null))
        {
            Log.Warning("The clothes locker has no player or no camera");
            return;
        }
        if (label != null) label.Enabled = false;
        action = walking;
        CounterVisit.Record("Opening Gun Shop");
        CounterVisit.TakePlayer(playerMove);
        camDist = Vector3.Distance(Mount(), cam.Position);
        playerAnim = playerMove.anim;
        v3 = Transform.Position - 1.5f * Transform.Forward + 0.5f * Transform.Right;
        playerPost = new Vector3(v3.X, player.Position.Y, v3.Z);
    }

    Vector3 Mount() => CounterVisit.Mount(playerMove);

    protected override void LateUpdate()
    {
        action?.Invoke(Time.DeltaTime);
        if (action != walking && action != closing && equipmentMenu != null && equipmentMenu.SceneObject.ActiveSelf) SettleCamera(Time.UnscaledDeltaTime);
        if (IsOpen && action != closing && (Input.GetKeyDown(Key.Escape) || (Input.GamepadConnected && Input.GetButtonDown(GamepadButton.East)))) Back();
    }

    void WalkingToLocker(float dT)
    {
        if (CounterVisit.WalkTowards(player, playerAnim, playerPost, dT))
        {
            equipmentMenu?.SceneObject.SetActive(true);
            CounterVisit.SetScaleY(equipmentMenu?.SceneObject, 0f);
            ShowStates();
            playerAnim?.SetBool("Walk", false);
            CounterVisit.Face(player, Transform.Position);
            camPost = Mount();
            lerpTimer = 0f;
            action = opening;
        }
        cam.Position = Mount();
        cam.LookAt(Transform.Position);
        cam.Position = cam.Position - cam.Forward + 0.5f * cam.Right;
    }

    /// <summary>Glides the camera towards the view of the player in the outfit, the player on the left of the row.</summary>
    void SettleCamera(float dT)
    {
        if (cam == null || player == null) return;
        Vector3 target = player.Position + Vector3.UnitY * ViewHeight;
        Vector3 at = player.Position + player.Right * ViewOffset.X + Vector3.UnitY * ViewOffset.Y + player.Forward * ViewOffset.Z;
        float k = 1f - MathF.Exp(-ViewRate * dT);
        cam.Position = Vector3.Lerp(cam.Position, at, k);
        Quaternion look = MathUtil.LookRotation(Vector3.Normalize(target - at), Vector3.UnitY) * MathUtil.Euler(0f, ViewTurn, 0f);
        cam.Rotation = Quaternion.Slerp(cam.Rotation, look, k);
    }

    void Opening(float dT) => Transition(dT, equipmentMenu, mainMenu);

    void Closing(float dT) => Transition(dT, null, equipmentMenu);

    /// <summary>One step of a fold (0.1 s): <paramref name="arriving"/> opens along its height as <paramref name="leaving"/> shuts, then is hidden.</summary>
    void Transition(float dT, RectTransform arriving, RectTransform leaving)
    {
        if (CounterVisit.Fold(ref lerpTimer, 10f * dT, arriving?.SceneObject, leaving?.SceneObject)) action = null;
    }

    /// <summary>Closes the locker at the end of this frame and gives the player and the HUD back.</summary>
    public void Back()
    {
        if (IsActiveAndEnabled && IsOpen) StartSequence(BackAtEndOfFrame());
    }

    IEnumerator BackAtEndOfFrame()
    {
        yield return WaitForEndOfFrame.Instance;
        if (action == closing || !IsOpen) yield break;
        lerpTimer = 0f;
        action = closing;
        playerAnim?.SetBool("Walk", false);
        if (player != null) playerPost = new Vector3(playerPost.X, player.Position.Y, playerPost.Z);
        CounterVisit.SetScaleY(mainMenu?.SceneObject, 1f);
        mainMenu?.SceneObject.SetActive(true);
        CounterVisit.GiveBack(playerMove);
        if (label != null) label.Enabled = true;
    }
}
