/*
 * Scales samples by 32767 on both sides of zero, so −1 becomes −32767 and 0.5 becomes 16384.
 */
namespace Holdout.Desktop;

/// <summary>Float samples (−1..1) to signed 16-bit PCM, clipped, with non-numbers as silence.</summary>
public static class Pcm16
{
    public static short FromFloat(float s)
    {
        if (!float.IsFinite(s)) return 0;
        if (s >= 1f) return short.MaxValue;
        if (s <= -1f) return -short.MaxValue;
        return (short)MathF.Round(s * short.MaxValue);
    }

    public static void Convert(ReadOnlySpan<float> samples, Span<short> into)
    {
        // The shorter span sets the count; the rest of a longer one is left alone.
        int n = Math.Min(samples.Length, into.Length);
        for (int i = 0; i < n; i++) into[i] = FromFloat(samples[i]);
    }
}
