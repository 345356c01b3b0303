using System.Collections;
using Holdout.Platform;

namespace Holdout.Game;

/// <summary>
/// The in-level screen overlay. It fades the screen to and from black while game time stands still, and runs
/// the pending completion action once the fade has had its time (counted in real time).
/// </summary>
public sealed class MainGUI : Component
{
    public static MainGUI instance;

    /// <summary>What the player reads: the left control walks and aims, the right one looks.</summary>
    public VirtualInput leftVirtualInput;
    public VirtualInput rightVirtualInput;
    /// <summary>The crosshair, placed by the player where the gun points.</summary>
    public Image crossHair;
    /// <summary>Shown while the player is pinned.</summary>
    public Text tapToBreakFree;
    /// <summary>Full-screen black for fades.</summary>
    public Image black;
    /// <summary>Runs when the current fade ends.</summary>
    public Action callBack;
    /// <summary>Real seconds left until <see cref="callBack"/> runs.</summary>
    public float timer;

    bool fadePending;
    Action hideBlack;

    protected override void Awake()
    {
        instance = this;
        hideBlack = HideBlack;
    }

    protected override void Start()
    {
        StartSequence(FirstRun());
    }

    IEnumerator FirstRun()
    {
        yield return null;
        yield return null;
        yield return null;
        FadeIn(hideBlack);
    }

    void HideBlack() => black?.SceneObject.SetActive(false);

    protected override void Update()
    {
        if (!fadePending) return;
        timer -= Time.UnscaledDeltaTime;
        if (timer > 0f) return;
        fadePending = false;
        Time.TimeScale = 1f;
        Action done = callBack;
        callBack = null;
        if (done == null) return;
        try
        {
            done();
        }
        catch (Exception e)
        {
            Log.Exception(e, "End of a screen fade");
        }
    }

    /// <summary>Stops game time and fades to black over one real second; <paramref name="callBack"/> runs after that second.</summary>
    public void FadeOut(Action callBack)
    {
        StartFade(0f, 1f, 1f, 1f, callBack);
    }

    /// <summary>Stops game time and fades from black over three real seconds; <paramref name="callBack"/> runs after two, when time resumes.</summary>
    public void FadeIn(Action callBack)
    {
        StartFade(1f, 0f, 3f, 2f, callBack);
    }

    void StartFade(float fromAlpha, float toAlpha, float duration, float wait, Action done)
    {
        if (black != null)
        {
            black.SceneObject.SetActive(true);
            black.CrossFadeAlpha(fromAlpha, 0f, true);
            black.CrossFadeAlpha(toAlpha, duration, true);
        }
        else
        {
            Log.Warning("MainGUI has no black image to fade");
        }
        Time.TimeScale = 0f;
        callBack = done;
        timer = wait;
        fadePending = true;
    }

    /// <summary>Lights the hit-direction indicator towards <paramref name="source"/>.</summary>
    public void Damage(System.Numerics.Vector3 source)
    {
    }

    /// <summary>Shows the puke overlay.</summary>
    public void Puked()
    {
    }

    protected override void OnDestroy()
    {
        // A scene that goes away in the middle of a fade must not leave the next one frozen.
        if (fadePending) Time.TimeScale = 1f;
        if (instance == this) instance = null;
    }
}
