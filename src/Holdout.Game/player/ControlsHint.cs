using Holdout.Platform;

namespace Holdout.Game;

/// <summary>
/// The desktop controls hint along the top of the screen. It shows as play begins and fades out once it has been
/// up for <see cref="ShownSeconds"/> of play (time that stands, in fades and pauses, does not count); F1 brings it
/// back for as long again, or puts it away while it shows. The paused overlay carries a hint of its own.
/// </summary>
public sealed class ControlsHint : Component
{
    public const Key ToggleKey = Key.F1;
    /// <summary>Seconds of play the hint stays up before it fades.</summary>
    public const float ShownSeconds = 8f;
    public const float FadeSeconds = 1f;

    /// <summary>The group the hint fades by.</summary>
    public CanvasGroup group;
    /// <summary>Seconds of play since the hint was last brought up.</summary>
    public float shownFor;

    /// <summary>The hint is up and not yet fading.</summary>
    public bool Showing => shownFor < ShownSeconds;

    protected override void Awake()
    {
        group ??= GetComponent<CanvasGroup>();
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(ToggleKey)) shownFor = Showing ? ShownSeconds + FadeSeconds : 0f;
        else if (Time.TimeScale > 0f) shownFor += Time.UnscaledDeltaTime;
        if (group != null) group.alpha = MathUtil.Clamp01((ShownSeconds + FadeSeconds - shownFor) / FadeSeconds);
    }
}
