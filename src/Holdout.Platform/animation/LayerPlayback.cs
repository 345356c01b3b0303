namespace Holdout.Platform;

/// <summary>Where one layer of an animator is: the state playing, its clip time, and the state fading out.</summary>
internal sealed class LayerPlayback
{
    public AnimatorState current;
    /// <summary>Clip time of <see cref="current"/> in seconds (wrapped into one cycle for loops).</summary>
    public float time;
    /// <summary>The state was just entered: an event or exit point at its very start still counts.</summary>
    public bool fresh;
    public AnimatorState previous;
    public float previousTime;
    public float fade;
    public float fadeDuration;

    public void Enter(AnimatorState state)
    {
        current = state;
        time = 0f;
        fresh = true;
        previous = null;
    }
}
