/*
 * Checks the steam and dust effects first alone and then in a generated city level. The template
 * tests instantiate an effect, run time until particles appear and look at where they go or how
 * often they return. The level test stores a game, loads the scene, sets the effect chance before
 * the level has finished building, and then compares the effects found with the tagged places
 * through AssertUnderPlaces.
 */
using System.Numerics;
using Holdout.Game;
using Holdout.Platform;
using Holdout.Tests.Flow;
using Xunit;

namespace Holdout.Tests.Content;

/// <summary>The level's steam and falling dust: the templates work on their own, and a built city level puts one of each at its tagged places.</summary>
public class LevelEffectTests : FlowTest
{
    /// <summary>Each template, and which way its particles go: +1 up (steam rising), -1 down (dust falling).</summary>
    public static TheoryData<string, int> Templates => new()
    {
        { LevelEffects.SteamPath, 1 },
        { LevelEffects.ShakeDustPath, -1 },
    };

    [Theory]
    [MemberData(nameof(Templates))]
    public void ATemplateResolvesAndSendsItsParticlesTheRightWay(string path, int direction)
    {
        SceneObject template = Assets.Load(path);
        Assert.NotNull(template);
        // The height of 3 m is the zero point from which the particles' reach is measured below.
        var origin = new Vector3(0f, 3f, 0f);
        SceneObject effect = SceneObject.Instantiate(template, origin, Quaternion.Identity);
        List<ParticleSystem> emitters = effect.GetComponentsInChildren<ParticleSystem>();
        Assert.NotEmpty(emitters);

        // The steam plays from the start; the dust waits for its first rumble, a few seconds at most.
        float waited = Until(() => emitters.Exists(p => p.ParticleCount > 0), 12f);
        Assert.False(float.IsNaN(waited), path + " never let a particle go");
        // Gives the first particles time to travel before their reach is measured.
        Seconds(1.5f);

        // Starts at the lowest value, so the check below fails if no emitter has a particle left.
        float reach = float.MinValue;
        foreach (ParticleSystem p in emitters)
        {
            if (p.ParticleCount == 0) continue;
            Bounds b = p.GetComponent<MeshRenderer>().WorldBounds;
            // Measured along the expected direction, so a wrong way gives a small or negative
            // reach. Dust whose lowest point is at 2.2 m has fallen 0.8 m from the origin at 3 m.
            reach = MathF.Max(reach, direction > 0 ? b.Max.Y - origin.Y : origin.Y - b.Min.Y);
        }
        Assert.True(reach > 0.5f, path + "'s particles went only " + reach + " m " + (direction > 0 ? "up" : "down"));
        Assert.DoesNotContain(warnings, w => w.StartsWith("Asset not found", StringComparison.Ordinal));
    }

    [Fact]
    public void TheSteamKeepsPlayingAndTheDustComesBackAfterARumble()
    {
        SceneObject steam = SceneObject.Instantiate(Assets.Load(LevelEffects.SteamPath), Vector3.Zero, Quaternion.Identity);
        // DustFall must be on the template's root, since only the root is searched.
        DustFall dust = SceneObject.Instantiate(Assets.Load(LevelEffects.ShakeDustPath), Vector3.UnitY * 3f, Quaternion.Identity).GetComponent<DustFall>();
        Assert.NotNull(dust);

        int rumbles = 0;
        bool was = false;
        for (int i = 0; i < (int)(30f / Dt); i++)
        {
            Frames(1);
            // Counts only the change from still to shaking, so a rumble that lasts many frames
            // counts once.
            if (dust.IsShaking && !was) rumbles++;
            was = dust.IsShaking;
        }
        // Checked after the full 30 s, so steam that plays once and runs out fails.
        Assert.All(steam.GetComponentsInChildren<ParticleSystem>(), p => Assert.True(p.IsPlaying && p.ParticleCount > 0, p.Name + " stopped"));
        Assert.True(rumbles >= 3, "only " + rumbles + " rumbles in 30 s");
    }

    /// <summary>Days of differing layouts (the first without an underpass), and whether the level's draw lets the effects in.</summary>
    public static TheoryData<int, float, int> Levels => new()
    {
        { 1, 1f, 1 },
        { 3, 1f, 1 },
        { 8, 1f, 1 },
        { 3, 0f, 0 },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void ABuiltLevelHoldsItsEffectsAtTaggedPlaces(int day, float chance, int each)
    {
        // The saved game must be in place before the scene loads, since it decides the day.
        StoredGame(day, "SafeHouse");
        Load("test");
        ModularWorldGenerator generator = SceneObject.FindObjectOfType<ModularWorldGenerator>();
        Assert.NotNull(generator);
        // Must be set while the level is still being built; once the effects are placed it would
        // come too late.
        generator.effectChance = chance;
        Assert.False(float.IsNaN(Until(LevelBuilt, 10f)), "the level of day " + day + " never finished building");

        Assert.DoesNotContain(warnings, w => w.StartsWith("Asset not found", StringComparison.Ordinal));
        // The places must exist even when the chance is 0, so that a count of 0 comes from the
        // draw and not from a lack of places.
        Assert.NotEmpty(SceneObject.FindGameObjectsWithTag(ModuleTags.SteamBurst));
        Assert.NotEmpty(SceneObject.FindGameObjectsWithTag(ModuleTags.ShakeDust));
        // The steam is recognised by its ProximitySound, so any other such component in the scene
        // would raise the count.
        AssertUnderPlaces(SceneObject.FindObjectsOfType<ProximitySound>(), ModuleTags.SteamBurst, each);
        AssertUnderPlaces(SceneObject.FindObjectsOfType<DustFall>(), ModuleTags.ShakeDust, each);
    }

    /// <summary>
    /// Checks the number of effects, then that each is a direct child of a place with the tag and
    /// within 1 mm of it. With 0 expected the loop has nothing to check.
    /// </summary>
    static void AssertUnderPlaces<T>(List<T> effects, string tag, int expected) where T : Component
    {
        Assert.Equal(expected, effects.Count);
        foreach (T effect in effects)
        {
            Transform place = effect.Transform.Parent;
            Assert.True(place != null && place.SceneObject.CompareTag(tag), effect.Name + " is not under a place tagged " + tag);
            AssertNear(place.Position, effect.Transform.Position, 0.001f, effect.Name + " at its place");
        }
    }
}
