using System.Collections;
using System.Numerics;
using Holdout.Platform;

namespace Holdout.Game;

/// <summary>
/// A gun carousel of the shop: one slot per gun of its kind, every gun twice over so that the carousel wraps,
/// the list starting with the last gun. The equipped gun's two slots show the player's own gun object. When the
/// menu opens it turns to the equipped gun; Escape or the gamepad's east button steps back one screen.
/// </summary>
public abstract class GunMenu : Component
{
    public const int Pitch = 110;

    public Text bountyPoints;
    public SceneObject gunSlot;
    public SceneObject carrousel;
    public readonly List<SceneObject> slots = new();
    public Vector3 vPos;
    public ScrollRect sr;
    public RectTransform srRect;
    public RectTransform contentRect;
    public float stepSize;

    protected abstract bool Secondary { get; }
    protected abstract CarouselRule Rule { get; }

    /// <summary>The gun templates of this menu's kind, in catalog order.</summary>
    protected readonly List<Gun> guns = new();
    /// <summary>Frames the slots take to hide the guns whose line is still locked (their first run, then a frame's delay).</summary>
    const int UnlockFrames = 3;
    /// <summary>The slots are made and the locked ones hidden.</summary>
    bool settled;

    protected override void Start() => StartSequence(Build());

    IEnumerator Build()
    {
        yield return null;
        sr = carrousel?.GetComponent<ScrollRect>();
        srRect = carrousel?.GetComponent<RectTransform>();
        contentRect = sr?.content;
        if (contentRect == null || gunSlot == null)
        {
            Log.Error(GetType().Name + " has no carousel or no slot template");
            yield break;
        }
        foreach (GunEntry entry in GunCatalog.Guns)
        {
            Gun template = Assets.Load(GunTemplates.Folder + entry.Name)?.GetComponent<Gun>();
            if (template != null && template.isSecondary == Secondary) guns.Add(template);
        }
        int n = guns.Count;
        PlayerMove player = PlayerMove.instance;
        Dictionary<string, object> owned = Secondary ? PlayerData.ownedSecondary : PlayerData.ownedPrimary;
        string equipped = Secondary ? PlayerData.secondary : PlayerData.primary;
        for (int i = 0; i < 2 * n; i++)
        {
            Gun template = guns[(i + n - 1) % n];
            string name = template.SceneObject.Name;
            Gun gun;
            Gun carried = player == null ? null : Secondary ? player.secondary : player.primary;
            if (name == equipped && carried != null) gun = carried;
            else
            {
                SceneObject copy = SceneObject.Instantiate(template.SceneObject);
                copy.SetActive(false);
                copy.Name = name;
                gun = copy.GetComponent<Gun>();
            }
            SceneObject slotObject = SceneObject.Instantiate(gunSlot, contentRect.Transform);
            GunSlot slot = slotObject.GetComponent<GunSlot>();
            slot.Set(gun.icon, gun.longName, name, gun);
            slotObject.Transform.LocalPosition = Vector3.Zero;
            slotObject.Transform.LocalScale = Vector3.One;
            slotObject.Transform.LocalRotation = Quaternion.Identity;
            slots.Add(slotObject);
            if (owned != null && owned.ContainsKey(name)) gun.price = 0;
        }
        stepSize = Pitch;
        CarouselKeys keys = carrousel.GetComponent<CarouselKeys>();
        if (keys != null) keys.stepSize = stepSize;
        UpdateBP();
        for (int i = 0; i < UnlockFrames; i++) yield return null;
        settled = true;
    }

    protected override void OnEnable()
    {
        StartSequence(GotoEquipped());
        UpdateBP();
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.Escape) || (Input.GamepadConnected && Input.GetButtonDown(GamepadButton.East))) GunShop.instance?.Back();
    }

    public void UpdateBP()
    {
        if (bountyPoints != null) bountyPoints.text = PlayerData.bountyPoints + " BP";
    }

    public void OnScrollMove(Vector2 delta) => CarouselScroll.OnScrollMove(sr, srRect, contentRect, stepSize, Rule, ref vPos);

    /// <summary>Turns the carousel to the equipped gun (the first slot with a white background).</summary>
    public IEnumerator GotoEquipped()
    {
        while (!settled) yield return null;
        yield return null;
        yield return null;
        if (sr == null || contentRect == null) yield break;
        float s = stepSize > 0f ? stepSize : Pitch;
        vPos = CarouselScroll.Position(sr);
        CarouselScroll.Write(sr, ref vPos, s / 2f);
        int k = CarouselScroll.FirstWhiteChild(contentRect.Transform);
        if (k >= 0) CarouselScroll.Write(sr, ref vPos, (k - 1) * s + s / 2f);
    }
}

/// <summary>The primary guns' carousel.</summary>
public sealed class PrimaryMenu : GunMenu
{
    public static PrimaryMenu instance;

    protected override bool Secondary => false;
    protected override CarouselRule Rule => CarouselRule.PrimaryMenu;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}

/// <summary>The secondary guns' carousel.</summary>
public sealed class SecondaryMenu : GunMenu
{
    public static SecondaryMenu instance;

    protected override bool Secondary => true;
    protected override CarouselRule Rule => CarouselRule.SecondaryMenu;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}
