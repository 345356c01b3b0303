using System.Numerics;
using Holdout.Platform;

namespace Holdout.Game;

/// <summary>
/// The full-screen break the local video service plays: a supply drop (a cargo plane crosses the night sky, a
/// crate falls, opens its parachute, sways down onto a flare and lands in a puff of dust) with a countdown to the
/// reward and a close button. It runs on real time while game time and the game's sound stand still; running to
/// its end it finishes, closed early it is skipped. It also hands out the service's answers on the frame after
/// they were given. Its object survives scene changes.
/// </summary>
public sealed class VideoBreak : Component
{
    public const float Seconds = 15f;
    const float PlaneSeconds = 6f;
    const float ReleaseAt = 2.5f;
    const float CanopyAt = 3.3f;
    const float LandAt = 12f;
    const float PlaneY = 170f;
    const float GroundY = -150f;
    const float PlaneSpan = 820f;

    /// <summary>Everything drawn while the break plays.</summary>
    public SceneObject screen;
    public Text countdown;
    public Text caption;
    public Image progress;
    public RectTransform plane;
    public RectTransform crate;
    public RectTransform canopy;
    public RectTransform flare;
    public Image[] dust;

    /// <summary>Real seconds the break has played.</summary>
    public float elapsed;
    public bool Playing { get; private set; }

    Action<ShowResult> onResult;
    bool pointerWasLocked;
    int shownSeconds = -1;
    readonly List<(Action<ShowResult> callback, ShowResult result)> answers = new();
    readonly List<(Action<ShowResult> callback, ShowResult result)> delivering = new();

    protected override void Awake()
    {
        screen?.SetActive(false);
    }

    /// <summary>Starts the break; <paramref name="callback"/> learns how it ended.</summary>
    public void Play(Action<ShowResult> callback)
    {
        if (Playing)
        {
            Answer(callback, ShowResult.Failed);
            return;
        }
        onResult = callback;
        elapsed = 0f;
        shownSeconds = -1;
        Playing = true;
        screen?.SetActive(true);
        GameTime.Hold(GameTime.Reason.Video, 0f);
        AudioListener.Pause = true;
        pointerWasLocked = Screen.PointerLocked;
        Screen.PointerLocked = false;
        Animate(0f);
        Log.Info("Video break started");
    }

    /// <summary>The close button: the break ends before its time.</summary>
    public void Close()
    {
        if (Playing) End(ShowResult.Skipped);
    }

    /// <summary>Hands <paramref name="result"/> to <paramref name="callback"/> on the next frame.</summary>
    public void Answer(Action<ShowResult> callback, ShowResult result)
    {
        if (callback != null) answers.Add((callback, result));
    }

    protected override void Update()
    {
        Deliver();
        if (!Playing) return;
        elapsed += Time.UnscaledDeltaTime;
        if (elapsed >= Seconds)
        {
            Animate(Seconds);
            End(ShowResult.Finished);
            return;
        }
        Animate(elapsed);
    }

    void Deliver()
    {
        if (answers.Count == 0) return;
        delivering.Clear();
        delivering.AddRange(answers);
        answers.Clear();
        foreach (var (callback, result) in delivering)
        {
            try
            {
                callback(result);
            }
            catch (Exception e)
            {
                Log.Exception(e, "video result");
            }
        }
        delivering.Clear();
    }

    void End(ShowResult result)
    {
        Playing = false;
        screen?.SetActive(false);
        GameTime.Release(GameTime.Reason.Video);
        AudioListener.Pause = false;
        if (pointerWasLocked) Screen.PointerLocked = true;
        Log.Info("Video break " + (result == ShowResult.Finished ? "finished" : "closed after " + elapsed.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture) + " s"));
        Answer(onResult, result);
        onResult = null;
    }

    /// <summary>Places the clip's pieces for <paramref name="t"/> seconds into the break.</summary>
    void Animate(float t)
    {
        int left = (int)MathF.Ceiling(Seconds - t);
        if (left != shownSeconds)
        {
            shownSeconds = left;
            if (countdown != null) countdown.text = left > 0 ? "REWARD IN " + left + " s" : "REWARD EARNED";
        }
        if (progress != null) progress.fillAmount = MathUtil.Clamp01(t / Seconds);
        if (caption != null) caption.text = t < CanopyAt ? "SUPPLY DROP INBOUND" : t < LandAt ? "HOLD ON, SURVIVOR" : "SUPPLIES SECURED";

        float planeX = -PlaneSpan + 2f * PlaneSpan * MathUtil.Clamp01(t / PlaneSeconds);
        Place(plane, new Vector2(planeX, PlaneY), 1f);
        SetActive(plane, t < PlaneSeconds);

        Vector2 drop = CratePosition(t, out float open);
        Place(crate, drop, 1f);
        SetActive(crate, t >= ReleaseAt);
        // The canopy opens over 0.4 s, and after the landing sinks onto the ground beside the crate.
        float collapse = MathUtil.Clamp01((t - LandAt) / 0.8f);
        Place(canopy, drop + new Vector2(collapse * 120f, 90f - collapse * 120f), open * (1f - collapse * 0.6f));
        SetActive(canopy, t >= CanopyAt);
        Place(flare, new Vector2(LandingX + 70f, GroundY - 45f), 0.8f + 0.25f * MathF.Sin(t * 9f));

        if (dust == null) return;
        float puff = (t - LandAt) / 1.5f;
        for (int i = 0; i < dust.Length; i++)
        {
            Image d = dust[i];
            if (d == null) continue;
            bool shown = puff > 0f && puff < 1f;
            d.SceneObject.SetActive(shown);
            if (!shown) continue;
            float side = i % 2 == 0 ? -1f : 1f;
            float reach = 40f + 30f * (i / 2);
            Place(d.RectTransform, new Vector2(LandingX + side * reach * puff, GroundY - 30f + 25f * puff), 0.4f + puff);
            Color c = d.color;
            c.a = 0.7f * (1f - puff);
            d.color = c;
        }
    }

    /// <summary>Where the crate's parachute brings it down, drifting right as it sways.</summary>
    const float LandingX = 120f;

    static Vector2 CratePosition(float t, out float open)
    {
        float releaseX = -PlaneSpan + 2f * PlaneSpan * (ReleaseAt / PlaneSeconds);
        float startY = PlaneY - 40f;
        if (t < CanopyAt)
        {
            // A short free fall below the plane.
            float f = MathF.Max(0f, t - ReleaseAt);
            open = 0f;
            return new Vector2(releaseX + 60f * f, startY - 160f * f * f);
        }
        float fallen = 160f * (CanopyAt - ReleaseAt) * (CanopyAt - ReleaseAt);
        float s = MathUtil.Clamp01((t - CanopyAt) / (LandAt - CanopyAt));
        open = MathUtil.Clamp01((t - CanopyAt) / 0.4f);
        float x0 = releaseX + 60f * (CanopyAt - ReleaseAt);
        float sway = 70f * (1f - s) * MathF.Sin((t - CanopyAt) * 1.4f);
        float y = startY - fallen + (GroundY - (startY - fallen)) * s;
        return new Vector2(x0 + (LandingX - x0) * s + sway, y);
    }

    static void Place(RectTransform r, Vector2 position, float scale)
    {
        if (r == null) return;
        r.anchoredPosition = position;
        r.Transform.LocalScale = new Vector3(scale, scale, 1f);
    }

    static void SetActive(Component c, bool active)
    {
        if (c != null && c.SceneObject.ActiveSelf != active) c.SceneObject.SetActive(active);
    }

    protected override void OnDestroy()
    {
        // Dropped mid-break (the run ends): nothing may stay frozen or muted.
        if (!Playing) return;
        Playing = false;
        GameTime.Release(GameTime.Reason.Video);
        AudioListener.Pause = false;
    }
}
