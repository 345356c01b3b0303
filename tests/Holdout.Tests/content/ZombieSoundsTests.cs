/*
 * Checks four families of zombie clips by reading their samples. The theory takes a family by name
 * through Family and looks at its size, loudness, length and fade, then compares the clips
 * pairwise. Crossings gives a rough pitch for one clip, and the last test uses it to rank groans,
 * cries and screeches.
 */
using Holdout.Game;
using Holdout.Platform;
using Xunit;

namespace Holdout.Tests.Content;

public class ZombieSoundsTests
{
    /// <summary>
    /// A name without an arm of its own gives the Hits clips, so a new family needs an arm here as
    /// well as its row of test data.
    /// </summary>
    static AudioClip[] Family(string name) => name switch
    {
        "Groans" => ZombieSounds.Groans,
        "AttackCries" => ZombieSounds.AttackCries,
        "LeapScreeches" => ZombieSounds.LeapScreeches,
        _ => ZombieSounds.Hits,
    };

    /// <summary>Zero crossings per second of the middle half: a rough measure of how high a voice sounds.</summary>
    static float Crossings(AudioClip clip)
    {
        float[] s = clip.Samples;
        int from = s.Length / 4, to = s.Length * 3 / 4, n = 0;
        for (int i = from + 1; i < to; i++)
        {
            // A pure tone changes sign twice in each cycle, so 100 Hz gives about 200 crossings
            // per second.
            if ((s[i - 1] < 0f) != (s[i] < 0f)) n++;
        }
        return n / ((to - from) / (float)clip.SampleRate);
    }

    [Theory]
    [InlineData("Groans", 1.2f, 2.1f)]
    [InlineData("AttackCries", 0.5f, 1f)]
    [InlineData("LeapScreeches", 0.6f, 1.1f)]
    [InlineData("Hits", 0.1f, 0.35f)]
    public void Each_family_has_several_different_audible_variants_that_fade(string family, float shortest, float longest)
    {
        AudioClip[] clips = Family(family);
        Assert.True(clips.Length >= 3, family + " has " + clips.Length + " variants");
        Assert.Equal(clips.Length, clips.Select(c => c.Name).Distinct().Count());
        // Asking again must give the very same array, not an equal one.
        Assert.Same(clips, Family(family));
        foreach (AudioClip clip in clips)
        {
            float peak = clip.Samples.Max(MathF.Abs);
            Assert.All(clip.Samples, s => Assert.True(float.IsFinite(s)));
            Assert.InRange(peak, 0.3f, 1f);
            Assert.InRange(clip.Length, shortest, longest);
            int tail = clip.Samples.Length / 10;
            // The last tenth must stay under half the peak: a clip that peaks at 0.8 has to end
            // below 0.4.
            Assert.True(clip.Samples.Skip(clip.Samples.Length - tail).Max(MathF.Abs) < peak * 0.5f, clip.Name + " does not fade");
        }
        for (int a = 0; a < clips.Length; a++)
        {
            for (int b = a + 1; b < clips.Length; b++) Assert.False(clips[a].Samples.AsSpan().SequenceEqual(clips[b].Samples), clips[a].Name + " repeats " + clips[b].Name);
        }
    }

    [Fact]
    public void Groans_are_lower_than_attack_cries_and_those_lower_than_feral_screeches()
    {
        // The highest groan is held against the average cry, and that average against the lowest
        // screech. A single cry may therefore overlap a neighbouring family, but a groan may not
        // reach a screech.
        float groans = ZombieSounds.Groans.Max(Crossings);
        float cries = ZombieSounds.AttackCries.Average(Crossings);
        float screeches = ZombieSounds.LeapScreeches.Min(Crossings);
        Assert.True(groans < cries, "groans " + groans + " vs cries " + cries);
        Assert.True(cries < screeches, "cries " + cries + " vs screeches " + screeches);
    }
}
