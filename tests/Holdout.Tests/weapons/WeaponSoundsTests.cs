/*
 * Runs each weapon sound through the same checks on its samples: finite, neither silent nor over
 * full scale, short, and faded at the end. Clip turns a case name into the sound.
 */
using Holdout.Game;
using Holdout.Platform;
using Xunit;

namespace Holdout.Tests.Weapons;

public class WeaponSoundsTests
{
    public static TheoryData<string> Clips() => new()
    {
        "Rifle", "HeavyRifle", "Shotgun", "Pistol", "Revolver", "Silenced", "MagOut", "MagIn", "MetalPing", "ConcreteThud", "FleshSquelch",
    };

    /// <summary>
    /// Names without an arm of their own must match a ShotKind exactly, or Enum.Parse throws.
    /// </summary>
    static AudioClip Clip(string name) => name switch
    {
        "Silenced" => WeaponSounds.Silenced,
        "MagOut" => WeaponSounds.MagOut,
        "MagIn" => WeaponSounds.MagIn,
        "MetalPing" => WeaponSounds.MetalPing,
        "ConcreteThud" => WeaponSounds.ConcreteThud,
        "FleshSquelch" => WeaponSounds.FleshSquelch,
        _ => WeaponSounds.Shot(Enum.Parse<WeaponSounds.ShotKind>(name)),
    };

    [Theory]
    [MemberData(nameof(Clips))]
    public void EverySoundIsShortAudibleAndWithinRange(string name)
    {
        AudioClip clip = Clip(name);
        float peak = 0f;
        foreach (float s in clip.Samples)
        {
            Assert.True(float.IsFinite(s));
            peak = MathF.Max(peak, MathF.Abs(s));
        }
        // The lower bound catches a silent clip, the upper one samples beyond full scale.
        Assert.InRange(peak, 0.1f, 1f);
        Assert.InRange(clip.Length, 0.05f, 0.6f);
        // It dies away: the last tenth is far quieter than the peak.
        int tail = clip.Samples.Length / 10;
        float tailPeak = 0f;
        for (int i = clip.Samples.Length - tail; i < clip.Samples.Length; i++) tailPeak = MathF.Max(tailPeak, MathF.Abs(clip.Samples[i]));
        // The fade passes when the last tenth peaks below half of the whole clip's peak.
        Assert.True(tailPeak < peak * 0.5f, name + " does not fade");
    }
}
