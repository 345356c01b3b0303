using System.Numerics;
using Holdout.Platform;

namespace Holdout.Game;

/// <summary>
/// A follow camera for scenes that frame the player from outside: it trails a target, holds a fixed view that
/// the look pad turns, or frames one or two targets from a shoulder offset. Put it on a camera to use it.
/// </summary>
public sealed class CameraController : Component
{
    public enum Mode
    {
        fixd = 0,
        follow = 1,
        chase = 2,
        battle = 3,
    }

    const float MaxPitch = 75f;

    public Transform target1;
    public Transform target2;
    public Vector3 chaseOffset = new(0f, 1.5f, 0f);
    public Vector3 battleOffset = new(1.5f, 1f, -1.5f);
    /// <summary>What the fixed view's camera keeps in front of.</summary>
    public int ground = Physics.DefaultRaycastLayers;
    /// <summary>The look pad.</summary>
    public TouchPad joystick;
    public Transform cam;
    /// <summary>The smoothed point the battle view looks at.</summary>
    public Vector3 targetPost;
    /// <summary>The last horizontal distance to the target in the follow view.</summary>
    public float f;
    public Action<float> action;

    Mode _mode;
    Vector2 lastMouse;
    readonly Action<float> fixedView, followView, chaseView, battleView;

    public CameraController()
    {
        fixedView = Fixed;
        followView = Follow;
        chaseView = Chase;
        battleView = Battle;
    }

    /// <summary>The view; setting it picks the per-frame action (the battle view starts looking at the first target).</summary>
    public Mode mode
    {
        get => _mode;
        set
        {
            _mode = value;
            switch (value)
            {
                case Mode.fixd: action = fixedView; break;
                case Mode.follow: action = followView; break;
                case Mode.chase: action = chaseView; break;
                case Mode.battle:
                    action = battleView;
                    if (target1 != null) targetPost = target1.Position;
                    break;
                default: action = null; break;
            }
        }
    }

    /// <summary>Whether the look pad is shown (and so turns this camera).</summary>
    public bool mouseLookEnable
    {
        get => joystick != null && joystick.SceneObject.ActiveSelf;
        set
        {
            if (joystick != null) joystick.SceneObject.SetActive(value);
        }
    }

    protected override void Start()
    {
        mode = Mode.follow;
        cam = Transform;
        lastMouse = Input.MousePosition;
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (mouseLookEnable) MouseLook();
        lastMouse = Input.MousePosition;
        action?.Invoke(dt);
    }

    void MouseLook()
    {
        if (joystick.touchIndex < 0) return;
        if (Input.TouchCount > 0)
        {
            int chosen = LookTouch();
            if (chosen < 0) return;
            Vector2 moved = Input.GetTouch(chosen).deltaPosition;
            mode = Mode.fixd;
            Turn(moved.Y, moved.X);
        }
        else if (Input.GetMouseButton(0))
        {
            mode = Mode.fixd;
            Vector2 mouse = Input.MousePosition;
            Turn(lastMouse.Y - mouse.Y, lastMouse.X - mouse.X);
        }
        else
        {
            mode = Mode.follow;
        }
    }

    /// <summary>The touch that turns the view: not the one walking on the left control; −1 when only that one is down.</summary>
    static int LookTouch()
    {
        VirtualInput left = MainGUI.instance?.leftVirtualInput;
        if (left == null || left.touchIndex < 0) return 0;
        if (Input.TouchCount < 2) return -1;
        return left.touchIndex == 0 ? 1 : 0;
    }

    void Turn(float pitchBy, float yawBy)
    {
        Vector3 e = cam.EulerAngles;
        float pitch = ClampAngle(e.X + pitchBy, -MaxPitch, MaxPitch);
        cam.EulerAngles = new Vector3(pitch, e.Y + yawBy, e.Z);
    }

    void Follow(float dt)
    {
        if (target1 == null) return;
        Vector3 toTarget = target1.Position - cam.Position;
        f = new Vector2(toTarget.X, toTarget.Z).Length();
        Vector3 aim = target1.Position + chaseOffset;
        cam.LookAt(aim);
        if (f > 2f) cam.Position = MathUtil.Lerp(cam.Position, aim - cam.Forward * 1.5f, MathUtil.Clamp01(2f * dt));
    }

    void Fixed(float dt)
    {
        if (target1 == null) return;
        Vector3 from = target1.Position + chaseOffset;
        Vector3 back = -cam.Forward;
        cam.Position = Physics.Raycast(from, back, out RaycastHit hit, 2f, ground)
            ? hit.point + hit.normal * 0.1f
            : from + back * 2f;
    }

    /// <summary>The chase view leaves the camera where other code puts it.</summary>
    void Chase(float dt)
    {
    }

    void Battle(float dt)
    {
        if (target1 == null && target2 == null) return;
        Vector3 focus = target1 != null && target2 != null ? (target1.Position + target2.Position) * 0.5f
            : target1 != null ? target1.Position : target2.Position;
        if (target1 != null)
        {
            Vector3 shoulder = target1.Position + Vector3.Transform(battleOffset, target1.Root.Rotation);
            cam.Position = MathUtil.Lerp(cam.Position, shoulder, MathUtil.Clamp01(5f * dt));
        }
        targetPost = MathUtil.Lerp(targetPost, focus, MathUtil.Clamp01(2f * dt));
        cam.LookAt(targetPost);
    }

    /// <summary>Brings <paramref name="angle"/> into −180..180, then clamps it to <paramref name="min"/>..<paramref name="max"/>.</summary>
    public static float ClampAngle(float angle, float min, float max) => PlayerLook.ClampAngle(angle, min, max);
}
