using Holdout.Platform;

namespace Holdout.Game;

/// <summary>The player's footsteps, synthesised once: a firm running step, a soft walking one and a splash.</summary>
public static class FootstepSounds
{
    const int Rate = 22050;

    static AudioClip run, walk, splash;

    /// <summary>A boot striking asphalt at a run: a low knock with grit.</summary>
    public static AudioClip Run => run ??= Step("StepRun", 0.14f, 110f, 0.9f, 0.09f, 60);

    /// <summary>A quieter, duller step.</summary>
    public static AudioClip Walk => walk ??= Step("StepWalk", 0.12f, 90f, 0.55f, 0.05f, 61);

    /// <summary>A foot coming down in shallow water: bright noise that bubbles away.</summary>
    public static AudioClip Splash => splash ??= SplashClip();

    static AudioClip Step(string name, float seconds, float knockHz, float level, float grit, int seed)
    {
        var rng = new Random(seed);
        int n = (int)(seconds * Rate);
        var s = new float[n];
        float low = 0f;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            float noise = (float)rng.NextDouble() * 2f - 1f;
            low += (noise - low) * 0.18f;
            // Heel then toe: two knocks 40 ms apart, the second weaker.
            float knock = MathF.Sin(MathF.Tau * knockHz * t) * MathF.Exp(-t * 55f)
                + 0.5f * MathF.Sin(MathF.Tau * knockHz * 1.3f * MathF.Max(t - 0.04f, 0f)) * MathF.Exp(-MathF.Max(t - 0.04f, 0f) * 60f) * (t > 0.04f ? 1f : 0f);
            float scrape = low * MathF.Exp(-t * 30f) * grit * 8f;
            s[i] = MathF.Tanh((knock * 0.8f + scrape) * level) * MathF.Min(1f, t * 4000f);
        }
        return new AudioClip(name, s, Rate);
    }

    static AudioClip SplashClip()
    {
        var rng = new Random(62);
        int n = (int)(0.3f * Rate);
        var s = new float[n];
        float low = 0f, prev = 0f;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            float noise = (float)rng.NextDouble() * 2f - 1f;
            low += (noise - low) * 0.35f;
            // High-passed noise for the spray, a falling burble for the water closing over the foot.
            float spray = (low - prev) * MathF.Exp(-t * 14f) * 2.5f;
            prev = low;
            float burble = MathF.Sin(MathF.Tau * (420f - 600f * t) * t) * MathF.Exp(-t * 18f) * 0.35f;
            s[i] = MathF.Tanh(spray + burble) * 0.7f * MathF.Min(1f, t * 2000f);
        }
        return new AudioClip("StepSplash", s, Rate);
    }
}
