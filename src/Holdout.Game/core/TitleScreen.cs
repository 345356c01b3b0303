using System.Numerics;
using Holdout.Platform;

namespace Holdout.Game;

/// <summary>
/// The title scene: the camera glides in over the city to its place, the sign lights up and the enter and quit
/// buttons appear; quitting swings the camera over to a confirmation, entering dives into the streets.
/// </summary>
public sealed class TitleScreen : Component
{
    /// <summary>Where the camera starts its glide into the title.</summary>
    public static readonly Vector3 StartPosition = new(-8.2f, 48f, -1.25f);
    public const string LastSafeHouseKey = "LastSafeHouse";
    public const string FirstScene = "Tutorial";

    public Image black;
    public SceneObject main;
    public SceneObject confirm;
    public Transform camTarget1;
    public Transform camTarget2;
    public Transform camTarget3;
    public SceneObject signLightOn;
    public SceneObject signLightOff;
    public Transform canvas;
    public Transform cam;
    public Vector3 originPosition;
    public Vector3 camLastPosition;
    public Vector3 camNextPosition;
    public Color c;
    public Action<float> action;
    public float lerp;
    public bool isEntering;

    // The states, made once so that switching and comparing them allocates nothing.
    Action<float> cameraMove;
    Action<float> entering;
    Action<float> quitting;

    protected override void Awake()
    {
        cameraMove = CameraMove;
        entering = Entering;
        quitting = Quitting;
        if (black != null)
        {
            black.SceneObject.SetActive(true);
            black.color = Color.Black;
        }
        else
        {
            Log.Warning("TitleScreen has no black overlay");
        }
        main?.SetActive(false);
        confirm?.SetActive(false);
        canvas = main?.Transform.Parent;
    }

    protected override void Start()
    {
        // The title is a menu: the pointer is free to press its buttons.
        Screen.PointerLocked = false;
        SetResolution();
        black?.CrossFadeAlpha(0f, 2f, true);
        if (cam == null) cam = Camera.Main?.Transform;
        if (cam == null)
        {
            Log.Error("TitleScreen has no camera to move");
            return;
        }
        originPosition = cam.Position;
        camNextPosition = originPosition;
        cam.Position = StartPosition;
        camLastPosition = cam.Position;
        FaceTarget();
        c = new Color(0f, 0f, 0f, 0f);
        lerp = 0f;
        action = cameraMove;
    }

    /// <summary>The recorded screen size, halved at low resolution; the window mode stays as the player has it.</summary>
    public static void SetResolution()
    {
        int width = Config.originalWidth;
        int height = Config.originalHeight;
        if (width <= 0 || height <= 0)
        {
            Log.Warning("No screen size was recorded at start-up; the current one is used");
            width = Screen.Width;
            height = Screen.Height;
        }
        int fullWidth = width;
        if (PlayerData.lowRes)
        {
            width /= 2;
            height /= 2;
        }
        // The render scale comes from the full size, not from the window's size now, which the player may have
        // changed since start-up (a resize, full screen): without low resolution the view is always drawn in full.
        Screen.SetResolution(width, height, Screen.FullScreen, fullWidth);
    }

    protected override void Update()
    {
        if (signLightOn != null)
        {
            signLightOn.SetActive(action != cameraMove);
            signLightOff?.SetActive(!signLightOn.ActiveSelf);
        }
        action?.Invoke(Time.DeltaTime);
    }

    void CameraMove(float dT)
    {
        if (cam == null) return;
        if (lerp < 1f)
        {
            lerp += MathUtil.Clamp(1.05f - lerp, 0f, 4f) * dT;
            if (lerp >= 1f)
            {
                main?.SetActive(camNextPosition == originPosition);
                confirm?.SetActive(camTarget3 != null && camNextPosition == camTarget3.Position);
            }
            else
            {
                main?.SetActive(false);
                confirm?.SetActive(false);
            }
            cam.Position = camLastPosition + (camNextPosition - camLastPosition) * MathUtil.Clamp01(lerp);
            FaceTarget();
        }
        else
        {
            black?.SceneObject.SetActive(false);
            lerp += 5f * dT;
            if (lerp >= 2f)
            {
                lerp = 2f;
                action = null;
            }
        }
    }

    void FaceTarget()
    {
        if (camTarget1 != null) cam.LookAt(camTarget1.Position);
    }

    /// <summary>The enter button: the camera dives into the city while the screen goes black, then the game goes on.</summary>
    public void Enter()
    {
        Services.Analytics?.CustomEvent("Entering Game");
        if (black != null)
        {
            black.SceneObject.SetActive(true);
            black.color = c;
            black.CrossFadeAlpha(1f, 0f, true);
        }
        isEntering = false;
        lerp = 0f;
        action = entering;
    }

    void Entering(float dT)
    {
        lerp += dT;
        if (cam != null)
        {
            if (camTarget2 != null)
            {
                Quaternion towards = MathUtil.LookRotation(camTarget2.Position - cam.Position);
                cam.Rotation = MathUtil.RotateTowards(cam.Rotation, towards, 15f * dT);
            }
            cam.Position += cam.Forward * (lerp * 10f * dT);
        }
        c.a = MathF.Min(1f, c.a + 0.5f * dT);
        if (black != null) black.color = c;
        if (c.a >= 1f && !isEntering)
        {
            isEntering = true;
            SceneManager.LoadScene(NextScene());
        }
    }

    /// <summary>The last safe house reached, or the tutorial in a new game.</summary>
    internal static string NextScene()
    {
        string recorded = LoadNewLevel.CheckedSafeHouse(PlayerData.lastSafeHouse, "the save");
        if (recorded != null) return recorded;
        string stored = null;
        try
        {
            if (Services.Settings != null) stored = Services.Settings.GetString(LastSafeHouseKey, null);
        }
        catch (Exception e)
        {
            Log.Exception(e, "Reading the last safe house");
        }
        return LoadNewLevel.CheckedSafeHouse(stored, "the settings key " + LastSafeHouseKey) ?? FirstScene;
    }

    /// <summary>The quit button: the camera swings over to the confirmation.</summary>
    public void Exit()
    {
        if (cam == null) return;
        camNextPosition = camTarget3 != null ? camTarget3.Position : originPosition;
        camLastPosition = cam.Position;
        confirm?.SetActive(true);
        main?.SetActive(false);
        lerp = 0f;
        action = cameraMove;
    }

    /// <summary>Quitting confirmed: the screen goes black and the game ends.</summary>
    public void Yes()
    {
        c.a = 0f;
        if (black != null)
        {
            black.SceneObject.SetActive(true);
            black.color = Color.Black;
            black.CrossFadeAlpha(0f, 0f, true);
            black.CrossFadeAlpha(1f, 2f, true);
        }
        action = quitting;
    }

    void Quitting(float dT)
    {
        c.a += dT;
        if (c.a >= 1f)
        {
            action = null;
            Screen.Quit();
        }
    }

    /// <summary>Quitting cancelled: the camera goes back to the title.</summary>
    public void No()
    {
        Services.Analytics?.CustomEvent("Cancel Quit App");
        if (cam == null) return;
        camNextPosition = originPosition;
        camLastPosition = cam.Position;
        lerp = 0f;
        action = cameraMove;
    }
}
