using System.Collections;
using System.Numerics;
using Holdout.Platform;

namespace Holdout.Game;

/// <summary>
/// The control page of the pause menu: a carousel of the control schemes (one <see cref="ControlSlot"/> each); the
/// scheme on the centre line is the chosen one, and closing the page stores it under "Control".
/// </summary>
public sealed class ControlMenu : Component
{
    /// <summary>Control schemes. <see cref="Desktop"/> is pointer-locked mouse look with keyboard and gamepad.</summary>
    public enum Mode
    {
        Gesture = 0,
        Additive = 1,
        Button = 2,
        Joystick = 3,
        Desktop = 4,
    }

    /// <summary>The settings-store key of the chosen scheme.</summary>
    public const string StoreKey = "Control";
    /// <summary>The scheme of a game that has stored none: this is a desktop game.</summary>
    public const string DefaultStored = "desktop";

    public static ControlMenu instance;
    /// <summary>The scheme currently chosen.</summary>
    public static Mode mode = Mode.Desktop;

    /// <summary>The caption naming the chosen scheme.</summary>
    public Text text;
    public SceneObject carrousel;
    public Vector3 vPos;
    public float lerp;
    public ScrollRect sr;
    public RectTransform srRect;
    public RectTransform contentRect;
    public InfiniteScroll infiniteScroll;
    public int stepSize = 210;
    public Text lastSkill;

    bool firstRun = true;

    public bool IsOpen => SceneObject.ActiveInHierarchy;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void OnEnable()
    {
        if (firstRun)
        {
            firstRun = false;
            sr = carrousel?.GetComponent<ScrollRect>();
            infiniteScroll = carrousel?.GetComponent<InfiniteScroll>();
            srRect = carrousel?.GetComponent<RectTransform>();
            contentRect = sr?.content;
        }
        StartSequence(GotoEquipped());
    }

    /// <summary>The scheme that a stored "Control" text names; false for any other text.</summary>
    public static bool TryParseStored(string text, out Mode stored)
    {
        switch (text)
        {
            case "gesture": stored = Mode.Gesture; return true;
            case "additive": stored = Mode.Additive; return true;
            case "joystick": stored = Mode.Joystick; return true;
            case "desktop": stored = Mode.Desktop; return true;
            default: stored = mode; return false;
        }
    }

    /// <summary>The stored text of <paramref name="m"/>; null for the button scheme, which is never stored.</summary>
    public static string StoredText(Mode m) => m switch
    {
        Mode.Gesture => "gesture",
        Mode.Additive => "additive",
        Mode.Joystick => "joystick",
        Mode.Desktop => "desktop",
        _ => null,
    };

    /// <summary>Shows the page in place of the pause menu.</summary>
    public void Open()
    {
        Vector3 e = Transform.EulerAngles;
        Transform.EulerAngles = new Vector3(0f, e.Y, 0f);
        SystemMenu2.instance?.SceneObject.SetActive(false);
        SceneObject.SetActive(true);
    }

    /// <summary>Hides the page, brings the pause menu back and stores the chosen scheme.</summary>
    public void Close()
    {
        SceneObject.SetActive(false);
        SystemMenu2 menu = SystemMenu2.instance;
        if (menu != null)
        {
            menu.Transform.LocalScale = Vector3.One;
            menu.SceneObject.SetActive(true);
        }
        string stored = StoredText(mode);
        ISettingsStore store = Services.Settings;
        if (stored == null || store == null) return;
        store.SetString(StoreKey, stored);
        store.Flush();
    }

    public void OnScrollMove(Vector2 delta) => CarouselScroll.OnScrollMove(sr, srRect, contentRect, stepSize, CarouselRule.ControlMenu, ref vPos);

    /// <summary>Turns the carousel to the stored scheme once the page is open.</summary>
    public IEnumerator GotoEquipped()
    {
        yield return CarouselScroll.WaitReady(() => sr != null && contentRect != null && contentRect.Transform.ChildCount > 0 && Transform.LocalScale.Y >= 1f);
        vPos = CarouselScroll.Position(sr);
        float s = stepSize;
        CarouselScroll.Write(sr, ref vPos, s / 2f);
        ISettingsStore store = Services.Settings;
        string stored = store != null && store.HasKey(StoreKey) ? store.GetString(StoreKey) : DefaultStored;
        int m = CarouselScroll.ActivePlaceOf(contentRect.Transform, item => item.Name.ToLowerInvariant().StartsWith(stored, StringComparison.Ordinal));
        if (m > 0) CarouselScroll.Write(sr, ref vPos, s / 2f + (m - 1) * s);
        yield return null;
    }
}
