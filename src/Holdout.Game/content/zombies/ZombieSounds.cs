using Holdout.Platform;

namespace Holdout.Game;

/// <summary>
/// The zombies' voices and hits, synthesised once: a rough glottal buzz (with wavering pitch and breath noise) sung
/// through vowel formants that glide over the sound: low moaning groans, louder barking attack cries, shrill feral
/// screeches; and wet, thudding flesh hits. Several variants of each so that a crowd never repeats itself.
/// </summary>
public static class ZombieSounds
{
    const int Rate = 22050;

    /// <summary>A vowel as its first three formants (Hz).</summary>
    readonly record struct Vowel(float F1, float F2, float F3);

    static readonly Vowel Ah = new(750f, 1150f, 2500f);
    static readonly Vowel Oh = new(480f, 850f, 2400f);
    static readonly Vowel Uh = new(560f, 1300f, 2450f);
    static readonly Vowel Ae = new(1000f, 1900f, 2900f);
    /// <summary>A strained, shrieking vowel: everything pushed high.</summary>
    static readonly Vowel Shriek = new(1250f, 2600f, 3600f);
    static readonly Vowel Aa = new(850f, 1650f, 2600f);

    static AudioClip[] groans, attackCries, leapScreeches, hits;

    /// <summary>Low moans, 1.2 to 2 s, for idling and shambling zombies.</summary>
    public static AudioClip[] Groans => groans ??= new[]
    {
        Voice("ZombieGroan1", 1.6f, 82f, 70f, Uh, Oh, 0.25f, 0.55f, 101),
        Voice("ZombieGroan2", 1.9f, 68f, 76f, Ah, Uh, 0.3f, 0.5f, 102),
        Voice("ZombieGroan3", 1.3f, 95f, 62f, Oh, Uh, 0.35f, 0.55f, 103),
        Voice("ZombieGroan4", 2f, 74f, 66f, Aa, Oh, 0.28f, 0.5f, 104),
    };

    /// <summary>Loud, short barks as an ordinary zombie swings.</summary>
    public static AudioClip[] AttackCries => attackCries ??= new[]
    {
        Voice("ZombieAttack1", 0.75f, 150f, 110f, Aa, Ah, 0.45f, 0.9f, 111),
        Voice("ZombieAttack2", 0.6f, 175f, 125f, Ah, Uh, 0.5f, 0.9f, 112),
        Voice("ZombieAttack3", 0.85f, 135f, 160f, Uh, Aa, 0.45f, 0.85f, 113),
    };

    /// <summary>Shrill, tearing shrieks as a feral zombie leaps.</summary>
    public static AudioClip[] LeapScreeches => leapScreeches ??= new[]
    {
        Voice("ZombieScreech1", 0.9f, 520f, 760f, Ae, Shriek, 0.5f, 0.9f, 121),
        Voice("ZombieScreech2", 0.8f, 680f, 480f, Shriek, Ae, 0.55f, 0.9f, 122),
        Voice("ZombieScreech3", 1f, 450f, 700f, Shriek, Shriek, 0.45f, 0.85f, 123),
    };

    /// <summary>A bullet or blow going into a body: a dull thud and a wet squelch.</summary>
    public static AudioClip[] Hits => hits ??= new[]
    {
        Hit("ZombieHit1", 0.22f, 75f, 0.5f, 131),
        Hit("ZombieHit2", 0.18f, 95f, 0.7f, 132),
        Hit("ZombieHit3", 0.26f, 62f, 0.4f, 133),
        Hit("ZombieHit4", 0.2f, 85f, 0.85f, 134),
    };

    /// <summary>
    /// A voiced sound: a buzz whose pitch glides from <paramref name="pitchFrom"/> to <paramref name="pitchTo"/>
    /// (wavering), breath noise mixed in by <paramref name="rasp"/> (0..1), through formants gliding between the
    /// two vowels, swelling in and dying away; <paramref name="level"/> is the peak.
    /// </summary>
    static AudioClip Voice(string name, float seconds, float pitchFrom, float pitchTo, Vowel from, Vowel to, float rasp, float level, int seed)
    {
        var rng = new Random(seed);
        int n = (int)(seconds * Rate);
        var s = new float[n];
        var f1 = new Resonator();
        var f2 = new Resonator();
        var f3 = new Resonator();
        float phase = 0f, wobble = 0f, wobbleTarget = 0f, peak = 1e-6f;
        float attack = 0.08f + 0.1f * (float)rng.NextDouble();
        for (int i = 0; i < n; i++)
        {
            float u = i / (float)n;
            float t = i / (float)Rate;
            // The pitch wanders: a slow drift towards random targets and a fast jitter.
            if (i % 900 == 0) wobbleTarget = ((float)rng.NextDouble() * 2f - 1f) * 0.08f;
            wobble += (wobbleTarget - wobble) * 0.002f;
            float pitch = (pitchFrom + (pitchTo - pitchFrom) * u) * (1f + wobble + 0.02f * ((float)rng.NextDouble() - 0.5f));
            phase += pitch / Rate;
            phase -= MathF.Floor(phase);
            // A glottal pulse: a sawtooth, rough with noise.
            float noise = (float)rng.NextDouble() * 2f - 1f;
            float source = (1f - 2f * phase) * (1f - rasp) + noise * rasp * 1.4f;
            float k = u * u * (3f - 2f * u);
            f1.Tune(from.F1 + (to.F1 - from.F1) * k, 90f);
            f2.Tune(from.F2 + (to.F2 - from.F2) * k, 120f);
            f3.Tune(from.F3 + (to.F3 - from.F3) * k, 180f);
            float voiced = f1.Next(source) + 0.6f * f2.Next(source) + 0.3f * f3.Next(source);
            float envelope = MathF.Min(1f, t / attack) * MathF.Pow(1f - u, 1.4f) * (1f + 0.25f * MathF.Sin(MathF.Tau * 3.2f * t));
            s[i] = voiced * envelope;
            peak = MathF.Max(peak, MathF.Abs(s[i]));
        }
        for (int i = 0; i < n; i++) s[i] = MathF.Tanh(s[i] / peak * 1.6f) * level;
        return new AudioClip(name, s, Rate);
    }

    /// <summary>A thud at <paramref name="thudHz"/> and a squelch of low-passed noise; <paramref name="wet"/> 0..1 is how much squelch.</summary>
    static AudioClip Hit(string name, float seconds, float thudHz, float wet, int seed)
    {
        var rng = new Random(seed);
        int n = (int)(seconds * Rate);
        var s = new float[n];
        var squelch = new Resonator();
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            float noise = (float)rng.NextDouble() * 2f - 1f;
            float thud = MathF.Sin(MathF.Tau * thudHz * t * (1f - 0.8f * t)) * MathF.Exp(-t * 28f);
            // The squelch's resonance falls as the wound closes.
            squelch.Tune(900f - 2400f * t, 260f);
            float wetPart = squelch.Next(noise) * MathF.Exp(-t * 16f) * wet * 3f;
            s[i] = MathF.Tanh((thud + wetPart) * 1.3f) * 0.8f * MathF.Min(1f, t * 3000f);
        }
        return new AudioClip(name, s, Rate);
    }

    /// <summary>A two-pole band-pass resonance (a formant), retunable sample by sample.</summary>
    sealed class Resonator
    {
        float a1, a2, gain, y1, y2;

        public void Tune(float hz, float bandwidth)
        {
            hz = MathF.Max(40f, hz);
            float r = MathF.Exp(-MathF.PI * bandwidth / Rate);
            a1 = 2f * r * MathF.Cos(MathF.Tau * hz / Rate);
            a2 = -r * r;
            gain = 1f - r;
        }

        public float Next(float x)
        {
            float y = gain * x + a1 * y1 + a2 * y2;
            y2 = y1;
            y1 = y;
            return y;
        }
    }
}
