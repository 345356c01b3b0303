using System.Numerics;
using Holdout.Platform;

namespace Holdout.Game;

/// <summary>
/// Turns the player and pitches the camera from the right control, shakes the camera on request, and keeps the
/// camera behind the player's pivot: 2 units while walking (less with a wall behind), 0.5 otherwise, the pivot
/// stepping further out beside the shoulder as the camera comes in and drawn in from a wall at the player's side.
/// The camera hangs under the player object, so it turns with it; only its pitch, roll and position are written here.
/// </summary>
public sealed class PlayerLook : Component
{
    public static PlayerLook instance;

    const float MaxPitch = 60f;
    const float ProbeRadius = 0.05f;
    const float FarDistance = 2f;
    const float NearDistance = 0.5f;
    /// <summary>
    /// How much further out beside the shoulder the camera stands once it has come in to the near distance, so
    /// that the close body stays left of the middle of the screen instead of filling it.
    /// </summary>
    const float NearSideStep = 0.45f;
    const float QuakeDegrees = 5f;
    const float UnzoomedFieldOfView = 60f;

    /// <summary>The control scheme turns by the finger's offset per second rather than by its movement.</summary>
    public bool additive = true;
    /// <summary>The current camera distance behind the pivot.</summary>
    public float camDist = 2f;
    /// <summary>The unobstructed distance found by the last probe.</summary>
    public float camDefaultDist = 2f;
    public Transform camTransform;
    public Camera cam;
    /// <summary>Window width / 1280, taken when the component is created.</summary>
    public float screenScale = 1f;
    /// <summary>What blocks the camera: everything but the interface, the player and what ignores rays.</summary>
    public int mask = Physics.DefaultRaycastLayers & ~(1 << 5) & ~(1 << 11);
    /// <summary>Remaining shake, 1 when a shake starts.</summary>
    public float quakeTimer;
    /// <summary>The shake offset of the last frame (Euler degrees).</summary>
    public Vector3 offset;

    protected override void Awake()
    {
        instance = this;
        screenScale = Screen.Width / 1280f;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    bool HasCamera()
    {
        if (cam == null || cam.IsDestroyed)
        {
            cam = Camera.Main;
            camTransform = cam?.Transform;
        }
        return cam != null;
    }

    /// <summary>Turns the player by the right control's horizontal offset and pitches the camera by its vertical one.</summary>
    public void Look()
    {
        if (!HasCamera()) return;
        ControlMenu.Mode mode = ControlMenu.mode;
        // The desktop scheme reports the turn of this frame, as a finger's movement does in the gesture scheme.
        additive = mode != ControlMenu.Mode.Gesture && mode != ControlMenu.Mode.Desktop;
        float dt = Time.DeltaTime;
        float k = Scale(mode, dt);
        VirtualInput right = MainGUI.instance?.rightVirtualInput;
        Vector2 d = right != null ? right.delta : Vector2.Zero;

        float yaw = camTransform.EulerAngles.Y - k * (d.X * Factor(PlayerData.invertX));
        if (DeveloperKeys.enabled && Input.GetKey(Key.R)) yaw -= 45f * dt;
        Transform.Rotation = MathUtil.Euler(0f, yaw, 0f);

        Vector3 e = camTransform.EulerAngles;
        float pitch = ClampAngle(e.X - k * (d.Y * Factor(PlayerData.invertY)), -MaxPitch, MaxPitch);
        if (quakeTimer > 0f)
        {
            camTransform.EulerAngles = new Vector3(pitch + offset.X, e.Y + offset.Y, e.Z + offset.Z);
            Vector3 u = RandomPoint.InsideUnitBall();
            offset = quakeTimer * new Vector3(u.X * QuakeDegrees, 0f, u.Z * QuakeDegrees);
            quakeTimer -= 2f * dt;
            if (quakeTimer <= 0f)
            {
                offset = Vector3.Zero;
                Vector3 settled = camTransform.EulerAngles;
                camTransform.EulerAngles = new Vector3(settled.X, settled.Y, 0f);
            }
        }
        else
        {
            camTransform.EulerAngles = new Vector3(pitch, e.Y, e.Z);
        }

        // In the gesture scheme the next frame measures only what the finger moved since this one.
        if (mode == ControlMenu.Mode.Gesture) right?.Reset();
    }

    /// <summary>
    /// Degrees of turn per unit of the right control's offset. The touch schemes measure the offset in pad ranges,
    /// scaled to the screen's width; the desktop scheme already gives degrees at sensitivity 1 and the unzoomed
    /// view, so it is the same at any window size. Every scheme turns slower as the view zooms in.
    /// </summary>
    float Scale(ControlMenu.Mode mode, float dt)
    {
        float fov = cam.fieldOfView;
        float sensitivity = PlayerData.sensitivity;
        if (mode == ControlMenu.Mode.Desktop) return sensitivity * fov / UnzoomedFieldOfView;
        if (additive) return screenScale * sensitivity * dt * fov * 2f;
        return screenScale * sensitivity * fov * 0.5f;
    }

    /// <summary>An inversion setting as a factor: −1 inverts, anything else (a damaged save's 0 too) turns normally.</summary>
    static int Factor(int invert) => invert < 0 ? -1 : 1;

    /// <summary>
    /// Places the camera behind the player's pivot, closer with a wall behind or while not walking, and the closer
    /// it comes the further out to the right of the pivot.
    /// </summary>
    public void AdjustCamera()
    {
        PlayerMove player = PlayerMove.instance;
        if (!HasCamera() || player == null || player.camPost == null) return;
        Vector3 forward = camTransform.Forward;
        camDefaultDist = Physics.SphereCast(Transform.Position, ProbeRadius, -forward, out RaycastHit hit, FarDistance, mask, QueryTriggerInteraction.Ignore)
            ? hit.distance
            : FarDistance;
        camDist = MathUtil.Lerp(camDist, player.isMoving ? camDefaultDist : NearDistance, 0.5f);
        float closeness = MathUtil.Clamp01((FarDistance - camDist) / (FarDistance - NearDistance));
        Vector3 pivot = player.camPost.Position + Transform.Right * (NearSideStep * closeness);
        camTransform.Position = ClearPivot(pivot) - forward * camDist;
    }

    /// <summary>
    /// The pivot beside the shoulder, pulled in towards the player's middle when a wall stands between them (the
    /// shoulder against a wall), so that neither the camera nor its near plane ends up inside the wall.
    /// </summary>
    Vector3 ClearPivot(Vector3 pivot)
    {
        Vector3 centre = Transform.Position;
        centre.Y = pivot.Y;
        Vector3 side = pivot - centre;
        float reach = side.Length();
        if (reach < 1e-4f) return pivot;
        Vector3 dir = side / reach;
        // The camera stands a near-plane distance short of the wall's face.
        float clearance = cam.nearClipPlane;
        if (!Physics.SphereCast(centre, ProbeRadius, dir, out RaycastHit hit, reach + clearance, mask, QueryTriggerInteraction.Ignore)) return pivot;
        return centre + dir * MathF.Min(reach, MathF.Max(0f, hit.distance + ProbeRadius - clearance));
    }

    /// <summary>Starts a half-second camera shake.</summary>
    public void Quake()
    {
        quakeTimer = 1f;
    }

    /// <summary>A shake of <paramref name="strength"/> (1 is the full half-second shake); a stronger one running is kept.</summary>
    public void Quake(float strength)
    {
        quakeTimer = MathF.Max(quakeTimer, MathUtil.Clamp01(strength));
    }

    /// <summary>Brings <paramref name="angle"/> into −180..180, then clamps it to <paramref name="min"/>..<paramref name="max"/>.</summary>
    public static float ClampAngle(float angle, float min, float max)
    {
        if (angle < -180f) angle += 360f;
        if (angle > 180f) angle -= 360f;
        return MathUtil.Clamp(angle, min, max);
    }
}
