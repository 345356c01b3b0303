using Holdout.Platform;

namespace Holdout.Game;

/// <summary>The hazards' sounds, synthesised once: the explosion's bang, the pipe bomb's beep and the crackle of a fire.</summary>
public static class HazardSounds
{
    const int Rate = 22050;

    static AudioClip bang, beep, crackle;

    /// <summary>A hard crack over a deep boom that rolls on in a rumble for a second and more.</summary>
    public static AudioClip Bang => bang ??= BangClip();
    /// <summary>A short bright electronic beep.</summary>
    public static AudioClip Beep => beep ??= BeepClip();
    /// <summary>The low roar of flames with the pops and snaps of burning; it loops without a seam.</summary>
    public static AudioClip Crackle => crackle ??= CrackleClip();

    static AudioClip BangClip()
    {
        var rng = new Random(51);
        int n = (int)(1.8f * Rate);
        var s = new float[n];
        float low = 0f, lower = 0f;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            float noise = (float)rng.NextDouble() * 2f - 1f;
            low += (noise - low) * 0.08f;
            lower += (low - lower) * 0.04f;
            float crack = noise * MathF.Exp(-t * 40f);
            float boom = MathF.Sin(MathF.Tau * 42f * t * (1f - t * 0.35f)) * MathF.Exp(-t * 4.5f);
            float rumble = lower * 7f * MathF.Exp(-t * 1.8f);
            s[i] = Soft(crack * 0.8f + boom * 0.9f + rumble);
        }
        return new AudioClip("ExplosionBang", s, Rate);
    }

    static AudioClip BeepClip()
    {
        int n = (int)(0.09f * Rate);
        var s = new float[n];
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            float envelope = MathUtil.Clamp01(t / 0.004f) * MathUtil.Clamp01((0.09f - t) / 0.01f);
            s[i] = (MathF.Sin(MathF.Tau * 2300f * t) * 0.7f + MathF.Sin(MathF.Tau * 4600f * t) * 0.15f) * envelope * 0.6f;
        }
        return new AudioClip("PipeBombBeep", s, Rate);
    }

    /// <summary>A looped low roar of noise with pops scattered over it (wrapping round the loop's end).</summary>
    static AudioClip CrackleClip()
    {
        var noise = new float[2 * Rate];
        float[] s = LevelEffects.LoopedNoise(52, noise, 0.03f);
        int n = s.Length;
        for (int i = 0; i < n; i++) s[i] *= 2.2f * (0.85f + 0.15f * MathF.Sin(MathF.Tau * 3f * i / n));
        var rng = new Random(53);
        for (int k = 0; k < 70; k++)
        {
            int start = rng.Next(n);
            float level = 0.15f + 0.35f * (float)rng.NextDouble();
            int length = 40 + rng.Next(160);
            for (int j = 0; j < length; j++) s[(start + j) % n] += ((float)rng.NextDouble() * 2f - 1f) * level * MathF.Exp(-j / (length * 0.25f));
        }
        for (int i = 0; i < n; i++) s[i] = Soft(s[i]) * 0.6f;
        return new AudioClip("FireCrackle", s, Rate);
    }

    static float Soft(float x) => MathF.Tanh(x);
}
