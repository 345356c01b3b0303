using System.Collections;
using System.Numerics;
using Holdout.Platform;

namespace Holdout.Game;

/// <summary>
/// A screen region that follows the finger (or, without touches, the mouse while its button is held) and writes
/// the finger's offset from where it went down into the <see cref="VirtualInput"/> on the same object. The knob
/// image follows the finger and returns to its rest place when the pad is let go. The offset is not held inside
/// any radius, so it can exceed 1.
/// </summary>
public sealed class TouchPad : Component
{
    /// <summary>The knob that follows the finger.</summary>
    public RectTransform image;
    /// <summary>The region that accepts touches, in window pixels (bottom-left origin).</summary>
    public UiRect rect;
    /// <summary>The touch used this frame, −1 if none.</summary>
    public int touchIndex = -1;
    /// <summary>Pixels that make one unit of <see cref="delta"/>.</summary>
    public int MovementRange = 100;
    public Vector2 delta;
    /// <summary>The knob's rest place, recorded when the pad first runs.</summary>
    public Vector3 imgStandbyePos;
    /// <summary>The reference point the offset is measured from.</summary>
    public Vector3 m_StartPos;
    /// <summary>The knob was shown when the pad first ran: the region then sits in the bottom corner of its side.</summary>
    public bool isJoystick;
    public bool isStarted;
    /// <summary>The low-resolution setting the region was last computed for.</summary>
    public bool lowRes;
    public VirtualInput virtualInput;

    int regionScreenWidth, regionScreenHeight;
    /// <summary>The pad followed a finger on the last frame.</summary>
    bool touchedLastFrame;

    Vector3 KnobPosition => ScreenPoint.Of(image);

    protected override void OnEnable()
    {
        Enable();
    }

    protected override void Start()
    {
        StartSequence(FirstRun());
    }

    IEnumerator FirstRun()
    {
        isStarted = true;
        imgStandbyePos = KnobPosition;
        isJoystick = image != null && image.SceneObject.ActiveSelf;
        yield return null;
        Initialize();
    }

    void Enable()
    {
        m_StartPos = KnobPosition;
        touchIndex = -1;
        touchedLastFrame = false;
        virtualInput = GetComponent<VirtualInput>();
        UpdateVirtualAxes(m_StartPos);
    }

    /// <summary>Computes the region from the pad's rectangle and the window's size.</summary>
    public void Initialize()
    {
        RectTransform own = GetComponent<RectTransform>();
        if (own == null)
        {
            Log.Warning("Touch pad " + Name + " has no rectangle; it takes no touches");
            rect = default;
            return;
        }
        UiRect onScreen = own.ScreenRect;
        Vector2 size = onScreen.Size;
        if (isJoystick)
        {
            // A pad with a visible knob covers the bottom corner of its side of the screen.
            float x = own.OffsetMin.X >= 0f ? 0f : Screen.Width - size.X;
            rect = new UiRect(new Vector2(x, 0f), size);
        }
        else
        {
            rect = onScreen;
        }
        regionScreenWidth = Screen.Width;
        regionScreenHeight = Screen.Height;
        Enable();
    }

    /// <summary>Writes the offset of <paramref name="value"/> from the reference point, and the touch, into the virtual input.</summary>
    public void UpdateVirtualAxes(Vector3 value)
    {
        delta = new Vector2((m_StartPos.X - value.X) / MovementRange, (value.Y - m_StartPos.Y) / MovementRange);
        if (virtualInput == null) return;
        virtualInput.delta = delta;
        virtualInput.touchIndex = touchIndex;
    }

    /// <summary>Re-bases the pad on the finger's current position.</summary>
    public void Reset_Start()
    {
        touchIndex = 0;
        m_StartPos = KnobPosition;
    }

    protected override void Update()
    {
        touchIndex = -1;
        delta = Vector2.Zero;
        if (virtualInput != null)
        {
            virtualInput.delta = Vector2.Zero;
            virtualInput.touchIndex = -1;
        }

        if (Input.TouchCount > 0) FollowTouches();
        else FollowMouse();

        if (image != null && image.SceneObject.ActiveSelf && touchIndex < 0) ScreenPoint.MoveTo(image, imgStandbyePos);
        touchedLastFrame = touchIndex >= 0 && Input.TouchCount > 0;

        if (!isStarted) return;
        // A changed resolution (the low-resolution setting, or a resized window) moves the pad on screen.
        if (PlayerData.lowRes != lowRes || Screen.Width != regionScreenWidth || Screen.Height != regionScreenHeight) Initialize();
        lowRes = PlayerData.lowRes;
    }

    void FollowTouches()
    {
        for (int i = 0; i < Input.TouchCount; i++)
        {
            Touch t = Input.GetTouch(i);
            if (!rect.Contains(t.position)) continue;
            touchIndex = i;
            ScreenPoint.MoveTo(image, new Vector3(t.position, 0f));
            // The first frame of a touch only sets the reference point; the player sees it from the next one. A
            // finger the pad had not seen before (it was put down while the pads were hidden) starts there too.
            if (t.phase == TouchPhase.Began || !touchedLastFrame) m_StartPos = KnobPosition;
            else UpdateVirtualAxes(KnobPosition);
            return;
        }
    }

    void FollowMouse()
    {
        Vector2 mouse = Input.MousePosition;
        if (!rect.Contains(mouse)) return;
        ScreenPoint.MoveTo(image, new Vector3(mouse, 0f));
        if (Input.GetMouseButtonDown(0))
        {
            touchIndex = 0;
            m_StartPos = KnobPosition;
        }
        if (Input.GetMouseButton(0))
        {
            touchIndex = 0;
            UpdateVirtualAxes(KnobPosition);
        }
    }
}
