using Holdout.Platform;

namespace Holdout.Game;

/// <summary>
/// A fire's light: its intensity wavers round <see cref="baseIntensity"/> by up to <see cref="amount"/> of it, a
/// slow swell under quick, uneven flickers, so the warm pool round a burning drum never sits still.
/// </summary>
public sealed class LightFlicker : Component
{
    public Light flickering;
    public float baseIntensity = 1.6f;
    /// <summary>The largest swing, as a share of <see cref="baseIntensity"/>.</summary>
    public float amount = 0.35f;

    float phase;

    protected override void Start()
    {
        // Fires lit at the same moment do not flicker in step.
        phase = EngineRandom.Range(0f, 100f);
    }

    protected override void Update()
    {
        if (flickering == null) return;
        flickering.intensity = baseIntensity * (1f + amount * Waver(Time.TimeSinceStart + phase));
    }

    /// <summary>A waver in −1..1 made of three sines at unrelated rates.</summary>
    public static float Waver(float t) =>
        0.45f * MathF.Sin(t * 2.1f) + 0.35f * MathF.Sin(t * 7.3f + 1.7f) + 0.2f * MathF.Sin(t * 17.9f + 4.1f);
}
