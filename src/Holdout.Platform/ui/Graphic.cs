namespace Holdout.Platform;

/// <summary>
/// A drawn interface element with a colour. Cross-fades tween an extra alpha or colour multiplier over time;
/// a graphic with <see cref="raycastTarget"/> receives the pointer.
/// </summary>
public abstract class Graphic : Component
{
    public Color color = Color.White;
    public bool raycastTarget = true;

    Color fadeFrom = Color.White, fadeTo = Color.White, fadeCurrent = Color.White;
    float fadeDuration, fadeElapsed;
    bool fadeUnscaled, fading;

    /// <summary>The colour multiplier of a running or finished cross-fade.</summary>
    public Color CrossFadeColorValue => fadeCurrent;

    public RectTransform RectTransform => GetComponent<RectTransform>();

    protected override void Awake()
    {
        if (GetComponent<RectTransform>() == null) SceneObject.AddComponent<RectTransform>();
    }

    /// <summary>Fades the alpha multiplier to <paramref name="alpha"/> over <paramref name="duration"/> seconds.</summary>
    public void CrossFadeAlpha(float alpha, float duration, bool ignoreTimeScale) =>
        CrossFadeColor(fadeCurrent.WithAlpha(alpha), duration, ignoreTimeScale, true);

    /// <summary>Fades the colour multiplier (and, when asked, its alpha) over <paramref name="duration"/> seconds.</summary>
    public void CrossFadeColor(Color target, float duration, bool ignoreTimeScale, bool useAlpha)
    {
        if (!useAlpha) target.a = fadeCurrent.a;
        fadeFrom = fadeCurrent;
        fadeTo = target;
        fadeDuration = MathF.Max(0f, duration);
        fadeElapsed = 0f;
        fadeUnscaled = ignoreTimeScale;
        fading = true;
        if (fadeDuration <= 0f) FinishFade();
        else UiTweens.Add(this);
    }

    /// <summary>Advances the cross-fade; false once it has finished.</summary>
    internal bool StepFade()
    {
        if (!fading) return false;
        fadeElapsed += fadeUnscaled ? Time.UnscaledDeltaTime : Time.DeltaTime;
        if (fadeElapsed >= fadeDuration)
        {
            FinishFade();
            return false;
        }
        fadeCurrent = Color.Lerp(fadeFrom, fadeTo, fadeElapsed / fadeDuration);
        return true;
    }

    void FinishFade()
    {
        fadeCurrent = fadeTo;
        fading = false;
    }

    /// <summary>The colour as drawn: own colour × cross-fade × the alphas of the canvas groups above.</summary>
    public Color DrawColor
    {
        get
        {
            Color c = color * fadeCurrent;
            c.a *= CanvasGroup.AlphaOf(SceneObject);
            return c;
        }
    }
}

/// <summary>The graphics in the middle of a cross-fade, advanced once per frame.</summary>
internal static class UiTweens
{
    static readonly List<Graphic> active = new();

    internal static void Add(Graphic g)
    {
        if (!active.Contains(g)) active.Add(g);
    }

    internal static void Step()
    {
        for (int i = active.Count - 1; i >= 0; i--)
        {
            if (active[i].IsDestroyed || !active[i].StepFade()) active.RemoveAt(i);
        }
    }

    internal static void Clear() => active.Clear();
}
