using System.Numerics;
using Holdout.Platform;

namespace Holdout.Game;

/// <summary>
/// A simple player controller: walks with WASD, the arrow keys or the left stick relative to a third-person
/// camera that hangs behind and above the right shoulder, turned by the mouse while the pointer is locked,
/// by Q and E, or by the right stick. Escape releases the pointer.
/// </summary>
public sealed class StandInPlayer : Component
{
    public const string SpawnPointName = "PlayerSpawnPoint";
    const float StickDeadZone = 0.2f;

    /// <summary>The follow camera.</summary>
    public Transform cam;
    /// <summary>The body, turned to face the way it walks.</summary>
    public Transform body;
    public float moveSpeed = 4f;
    public float sprintSpeed = 6.5f;
    /// <summary>Degrees per second of the Q / E keys and a fully pushed right stick.</summary>
    public float turnSpeed = 120f;
    /// <summary>Degrees per pixel of mouse movement at sensitivity 1.</summary>
    public float mouseDegreesPerPixel = 0.1f;
    public float cameraDistance = 2.6f;
    public float cameraHeight = 1.75f;
    public float shoulderOffset = 0.45f;
    public float yaw;
    public float pitch = 12f;

    CharacterController controller;
    readonly Func<float> health = FullHealth;

    static float FullHealth() => 100f;

    protected override void Awake()
    {
        controller = GetComponent<CharacterController>();
        yaw = Transform.EulerAngles.Y;
    }

    protected override void OnEnable()
    {
        PlayerData.playerHealth = health;
    }

    protected override void OnDisable()
    {
        if (PlayerData.playerHealth == health) PlayerData.playerHealth = null;
    }

    protected override void Start()
    {
        PlayerData.LoadData(null);
        cam ??= Camera.Main?.Transform;
        if (controller == null) Log.Warning("The player on " + Name + " has no CharacterController; it cannot walk");
        PlaceCamera();
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.Escape)) Screen.PointerLocked = false;
        float dt = Time.DeltaTime;
        Look(dt);
        Walk(dt);
    }

    protected override void LateUpdate()
    {
        PlaceCamera();
    }

    void Look(float dt)
    {
        float turn = 0f;
        if (Input.GetKey(Key.Q)) turn -= 1f;
        if (Input.GetKey(Key.E)) turn += 1f;
        float stickX = DeadZone(Input.GetAxis(GamepadAxis.RightX));
        float stickY = DeadZone(Input.GetAxis(GamepadAxis.RightY));
        yaw += (turn + stickX) * turnSpeed * dt;
        pitch -= stickY * turnSpeed * 0.5f * dt;
        if (Screen.PointerLocked && dt > 0f)
        {
            float sensitivity = PlayerData.sensitivity > 0f ? PlayerData.sensitivity : 1f;
            float invertX = PlayerData.invertX < 0 ? -1f : 1f;
            float invertY = PlayerData.invertY < 0 ? -1f : 1f;
            Vector2 mouse = Input.MouseDelta;
            yaw += mouse.X * mouseDegreesPerPixel * sensitivity * invertX;
            pitch -= mouse.Y * mouseDegreesPerPixel * sensitivity * invertY;
        }
        yaw = MathUtil.Wrap360(yaw);
        pitch = MathUtil.Clamp(pitch, -30f, 60f);
    }

    void Walk(float dt)
    {
        if (controller == null || dt <= 0f) return;
        float forward = 0f, right = 0f;
        if (Input.GetKey(Key.W) || Input.GetKey(Key.Up)) forward += 1f;
        if (Input.GetKey(Key.S) || Input.GetKey(Key.Down)) forward -= 1f;
        if (Input.GetKey(Key.D) || Input.GetKey(Key.Right)) right += 1f;
        if (Input.GetKey(Key.A) || Input.GetKey(Key.Left)) right -= 1f;
        // The stick's Y axis reads negative when pushed forward.
        forward += DeadZone(Input.GetAxis(GamepadAxis.LeftY));
        right += DeadZone(Input.GetAxis(GamepadAxis.LeftX));

        Quaternion heading = MathUtil.Euler(0f, yaw, 0f);
        Vector3 move = Vector3.Transform(Vector3.UnitZ, heading) * forward + Vector3.Transform(Vector3.UnitX, heading) * right;
        if (move.LengthSquared() > 1f) move = Vector3.Normalize(move);
        bool sprint = Input.GetKey(Key.LeftShift) || Input.GetButton(GamepadButton.LeftStick);
        controller.SimpleMove(move * (sprint ? sprintSpeed : moveSpeed));

        if (body != null && move.LengthSquared() > 0.01f)
        {
            body.Rotation = MathUtil.RotateTowards(body.Rotation, MathUtil.LookRotation(move), 720f * dt);
        }
    }

    void PlaceCamera()
    {
        if (cam == null) return;
        Quaternion view = MathUtil.Euler(pitch, yaw, 0f);
        Vector3 pivot = Transform.Position + new Vector3(0f, cameraHeight, 0f);
        Vector3 back = Vector3.Transform(-Vector3.UnitZ, view) * cameraDistance;
        Vector3 side = Vector3.Transform(Vector3.UnitX, MathUtil.Euler(0f, yaw, 0f)) * shoulderOffset;
        cam.SetPositionAndRotation(pivot + back + side, view);
    }

    static float DeadZone(float v) => MathF.Abs(v) < StickDeadZone ? 0f : v;
}
