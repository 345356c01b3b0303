/*
 * Computes each sound sample by sample on first request and keeps the clip, so later callers share
 * one instance. Loud shots are cached by ShotKind, the other sounds in a static field each. The
 * generators step through time t in seconds and shape sines, noise or both with exponential fades;
 * those that use noise seed their own Random with a constant, so a sound doesn't depend on which
 * others were made before it.
 */
using Holdout.Platform;

namespace Holdout.Game;

/// <summary>The weapons' sounds, synthesised once: shots per gun class, the silenced puff, magazine clicks and impacts.</summary>
public static class WeaponSounds
{
    /// <summary>
    /// Samples per second, used both to size the buffers and to turn an index into seconds; sine
    /// frequencies must stay below half of it, 11025 Hz.
    /// </summary>
    const int Rate = 22050;

    /// <summary>The sound families of loud shots.</summary>
    public enum ShotKind { Rifle, HeavyRifle, Shotgun, Pistol, Revolver }

    static readonly Dictionary<ShotKind, AudioClip> shots = new();
    static AudioClip silenced, magOut, magIn, metalPing, concreteThud, fleshSquelch;

    public static AudioClip Shot(ShotKind kind)
    {
        // The switch below runs only on a miss. Its default arm serves Rifle and any undefined
        // value, each stored under its own key.
        if (shots.TryGetValue(kind, out AudioClip clip)) return clip;
        clip = kind switch
        {
            ShotKind.HeavyRifle => Bang("ShotHeavy", 0.32f, 55f, 0.9f, 0.55f, 11),
            ShotKind.Shotgun => Bang("ShotShotgun", 0.45f, 45f, 1f, 0.35f, 12),
            ShotKind.Pistol => Bang("ShotPistol", 0.18f, 90f, 0.55f, 0.75f, 13),
            ShotKind.Revolver => Bang("ShotRevolver", 0.3f, 70f, 0.8f, 0.6f, 14),
            _ => Bang("ShotRifle", 0.24f, 65f, 0.75f, 0.65f, 10),
        };
        shots[kind] = clip;
        return clip;
    }

    public static AudioClip Silenced => silenced ??= Puff();
    public static AudioClip MagOut => magOut ??= Click("MagOut", 2, 1800f, 21);
    public static AudioClip MagIn => magIn ??= Click("MagIn", 3, 2600f, 22);
    public static AudioClip MetalPing => metalPing ??= Ping();
    public static AudioClip ConcreteThud => concreteThud ??= Thud();
    public static AudioClip FleshSquelch => fleshSquelch ??= Squelch();

    /// <summary>A noise crack over a low thump; <paramref name="brightness"/> 0..1 keeps more of the hiss.</summary>
    static AudioClip Bang(string name, float seconds, float thumpHz, float thumpLevel, float brightness, int seed)
    {
        var rng = new Random(seed);
        // The cast drops a fraction of a sample: the shotgun's 0.45 s gives 9922 samples, not
        // 9922.5.
        int n = (int)(seconds * Rate);
        var s = new float[n];
        float low = 0f;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            float noise = (float)rng.NextDouble() * 2f - 1f;
            // A one-pole low-pass: low moves part of the way to each new noise value. Brightness
            // sets the step, 0.225 for the shotgun (0.35) and 0.425 for the pistol (0.75), so a
            // duller shot loses more treble.
            low += (noise - low) * (0.05f + 0.5f * brightness);
            float crack = (noise * brightness + low * (1f - brightness)) * MathF.Exp(-t * 28f);
            // The pitch falls as thumpHz * (1 - 1.6t), the derivative of the phase: the shotgun's
            // 45 Hz sinks to about 12.6 Hz at 0.45 s. Beyond 0.625 s it would pass zero and rise
            // again, so keep shots shorter than that. The fade is half as steep as the crack's,
            // which lets the thump outlast it.
            float thump = MathF.Sin(MathF.Tau * thumpHz * t * (1f - t * 0.8f)) * MathF.Exp(-t * 14f) * thumpLevel;
            s[i] = Soft(crack * 0.9f + thump * 0.7f);
        }
        return new AudioClip(name, s, Rate);
    }

    static AudioClip Puff()
    {
        var rng = new Random(30);
        int n = (int)(0.12f * Rate);
        var s = new float[n];
        float low = 0f;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            // The small step of 0.12 cuts the noise to roughly a quarter of its strength, which
            // the gain of 1.6 below partly makes up.
            low += ((float)rng.NextDouble() * 2f - 1f - low) * 0.12f;
            s[i] = low * MathF.Exp(-t * 35f) * 1.6f + MathF.Sin(MathF.Tau * 140f * t) * MathF.Exp(-t * 50f) * 0.25f;
        }
        return new AudioClip("ShotSilenced", s, Rate);
    }

    /// <summary>A few sharp metal clicks close together.</summary>
    static AudioClip Click(string name, int clicks, float hz, int seed)
    {
        var rng = new Random(seed);
        int n = (int)(0.16f * Rate);
        var s = new float[n];
        for (int c = 0; c < clicks; c++)
        {
            // Clicks start 45 ms apart plus up to 10 ms of jitter. In a 0.16 s buffer a fourth
            // still fits (145 to 155 ms), but a fifth would start past the end and stay silent.
            int start = (int)((0.01f + c * 0.045f + (float)rng.NextDouble() * 0.01f) * Rate);
            for (int i = start; i < n; i++)
            {
                float t = (i - start) / (float)Rate;
                float noise = (float)rng.NextDouble() * 2f - 1f;
                // Adds to the buffer, because each click's tail runs on to the end beneath the
                // later ones.
                s[i] += (MathF.Sin(MathF.Tau * hz * t) * 0.6f + noise * 0.4f) * MathF.Exp(-t * 160f) * 0.7f;
            }
        }
        return new AudioClip(name, s, Rate);
    }

    /// <summary>A ringing strike: a few inharmonic partials dying away.</summary>
    static AudioClip Ping()
    {
        int n = (int)(0.5f * Rate);
        var s = new float[n];
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            // Higher partials fade faster, so the ring mellows. The last factor ramps up over the
            // first 0.5 ms, about 11 samples. The levels sum to 0.95, so the result stays within
            // range without Soft.
            s[i] = (MathF.Sin(MathF.Tau * 2350f * t) * MathF.Exp(-t * 9f) * 0.45f
                + MathF.Sin(MathF.Tau * 3710f * t) * MathF.Exp(-t * 14f) * 0.3f
                + MathF.Sin(MathF.Tau * 5230f * t) * MathF.Exp(-t * 22f) * 0.2f) * MathF.Min(1f, t * 2000f);
        }
        return new AudioClip("ImpactMetal", s, Rate);
    }

    /// <summary>A dull knock with gritty debris.</summary>
    static AudioClip Thud()
    {
        var rng = new Random(40);
        int n = (int)(0.2f * Rate);
        var s = new float[n];
        float low = 0f;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            low += ((float)rng.NextDouble() * 2f - 1f - low) * 0.08f;
            s[i] = Soft(MathF.Sin(MathF.Tau * 95f * t) * MathF.Exp(-t * 30f) * 0.8f + low * MathF.Exp(-t * 18f) * 2f);
        }
        return new AudioClip("ImpactConcrete", s, Rate);
    }

    /// <summary>A wet smack: filtered noise whose colour wobbles as it fades.</summary>
    static AudioClip Squelch()
    {
        var rng = new Random(50);
        int n = (int)(0.22f * Rate);
        var s = new float[n];
        float low = 0f;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            // The filter step swings between 0.01 and 0.09 about four times in the clip; the
            // offset must exceed the swing to keep it positive.
            float cut = 0.05f + 0.04f * MathF.Sin(MathF.Tau * 18f * t);
            low += ((float)rng.NextDouble() * 2f - 1f - low) * cut;
            // Here the phase bends upwards: the tone climbs from 180 Hz to about 259 Hz by the
            // end.
            s[i] = Soft(low * MathF.Exp(-t * 16f) * 3f + MathF.Sin(MathF.Tau * 180f * t * (1f + t)) * MathF.Exp(-t * 25f) * 0.3f);
        }
        return new AudioClip("ImpactFlesh", s, Rate);
    }

    /// <summary>
    /// Squeezes any sum into -1 to 1 without a hard clip: 0.3 stays near 0.29, while 1.6, the most
    /// a shotgun sample can reach, becomes 0.92.
    /// </summary>
    static float Soft(float x) => MathF.Tanh(x);
}
