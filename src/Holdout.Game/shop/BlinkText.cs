/*
 * Flips the alpha of a cached colour in one looping sequence that runs from enable to disable.
 */
using System.Collections;
using Holdout.Platform;

namespace Holdout.Game;

/// <summary>A text that blinks while enabled: every <see cref="blinkRate"/> seconds of game time it turns clear or opaque.</summary>
public sealed class BlinkText : Component
{
    public float blinkRate = 0.5f;
    public Text text;
    public Color c;
    public WaitForSeconds wfs;

    Sequence blinking;

    protected override void Start()
    {
        // Reads blinkRate once, so changing it after this leaves this wait's length as it was.
        wfs = new WaitForSeconds(blinkRate);
        text ??= GetComponent<Text>();
        if (text != null) c = text.color;
    }

    protected override void OnEnable()
    {
        if (blinking != null) StopSequence(blinking);
        blinking = StartSequence(Blink());
    }

    protected override void OnDisable()
    {
        if (blinking != null) StopSequence(blinking);
        blinking = null;
    }

    public IEnumerator Blink()
    {
        while (true)
        {
            yield return wfs;
            // Alpha above 0.5 counts as opaque: a text starting at 0.8 goes to 0, then 1, then 0
            // again.
            c.a = c.a > 0.5f ? 0f : 1f;
            if (text != null) text.color = c;
        }
    }
}
