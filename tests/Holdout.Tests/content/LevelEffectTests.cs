using System.Numerics;
using Holdout.Game;
using Holdout.Platform;
using Holdout.Tests.Flow;
using Xunit;

namespace Holdout.Tests.Content;

/// <summary>
/// The level's steam and falling dust: the templates work on their own, and a built city level puts one of each
/// at its tagged places. The fires in the modules' drums burn as particles under a flickering warm light.
/// </summary>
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
        var origin = new Vector3(0f, 3f, 0f);
        SceneObject effect = SceneObject.Instantiate(template, origin, Quaternion.Identity);
        List<ParticleSystem> emitters = effect.GetComponentsInChildren<ParticleSystem>();
        Assert.NotEmpty(emitters);

        // The steam plays from the start; the dust waits for its first rumble, a few seconds at most.
        float waited = Until(() => emitters.Exists(p => p.ParticleCount > 0), 12f);
        Assert.False(float.IsNaN(waited), path + " never let a particle go");
        Seconds(1.5f);

        float reach = float.MinValue;
        foreach (ParticleSystem p in emitters)
        {
            if (p.ParticleCount == 0) continue;
            Bounds b = p.GetComponent<MeshRenderer>().WorldBounds;
            reach = MathF.Max(reach, direction > 0 ? b.Max.Y - origin.Y : origin.Y - b.Min.Y);
        }
        Assert.True(reach > 0.5f, path + "'s particles went only " + reach + " m " + (direction > 0 ? "up" : "down"));
        Assert.DoesNotContain(warnings, w => w.StartsWith("Asset not found", StringComparison.Ordinal));
    }

    [Fact]
    public void TheSteamKeepsPlayingAndTheDustComesBackAfterARumble()
    {
        SceneObject steam = SceneObject.Instantiate(Assets.Load(LevelEffects.SteamPath), Vector3.Zero, Quaternion.Identity);
        DustFall dust = SceneObject.Instantiate(Assets.Load(LevelEffects.ShakeDustPath), Vector3.UnitY * 3f, Quaternion.Identity).GetComponent<DustFall>();
        Assert.NotNull(dust);

        int rumbles = 0;
        bool was = false;
        for (int i = 0; i < (int)(30f / Dt); i++)
        {
            Frames(1);
            if (dust.IsShaking && !was) rumbles++;
            was = dust.IsShaking;
        }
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
        StoredGame(day, "SafeHouse");
        Load("test");
        ModularWorldGenerator generator = SceneObject.FindObjectOfType<ModularWorldGenerator>();
        Assert.NotNull(generator);
        generator.effectChance = chance;
        Assert.False(float.IsNaN(Until(LevelBuilt, 10f)), "the level of day " + day + " never finished building");

        Assert.DoesNotContain(warnings, w => w.StartsWith("Asset not found", StringComparison.Ordinal));
        Assert.NotEmpty(SceneObject.FindGameObjectsWithTag(ModuleTags.SteamBurst));
        Assert.NotEmpty(SceneObject.FindGameObjectsWithTag(ModuleTags.ShakeDust));
        AssertUnderPlaces(SceneObject.FindObjectsOfType<ProximitySound>(), ModuleTags.SteamBurst, each);
        AssertUnderPlaces(SceneObject.FindObjectsOfType<DustFall>(), ModuleTags.ShakeDust, each);
    }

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

    /// <summary>Modules with a burning drum.</summary>
    [Theory]
    [InlineData("DeadEndBus")]
    [InlineData("StartBarricade")]
    public void ADrumFireIsLayeredParticlesUnderAFlickeringWarmLight(string module)
    {
        SceneObject template = ModuleCatalog.All().First(t => t.Name == module);
        SceneObject copy = SceneObject.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        LightFlicker flicker = copy.GetComponentInChildren<LightFlicker>();
        Assert.NotNull(flicker);
        SceneObject fire = flicker.SceneObject;

        // Nothing solid in the flames: every renderer under the fire is a blended particle system's.
        foreach (MeshRenderer r in fire.GetComponentsInChildren<MeshRenderer>())
        {
            Assert.True(r.material.transparent, r.Name + " is drawn solid");
            Assert.NotNull(r.GetComponent<ParticleSystem>());
        }
        Light light = flicker.flickering;
        Assert.True(light.color.r > light.color.g && light.color.g > light.color.b, "the fire's light is not warm");

        float low = float.MaxValue, high = float.MinValue;
        for (int i = 0; i < 180; i++)
        {
            Frames(1);
            low = MathF.Min(low, light.intensity);
            high = MathF.Max(high, light.intensity);
        }
        Assert.True(high - low > 0.3f * flicker.baseIntensity, "the light wavers only between " + low + " and " + high);

        // A yellow core, orange flames and dark smoke, all burning, and the smoke rising above the flames.
        ParticleSystem core = Emitter(fire, "Core"), flames = Emitter(fire, "Flames"), smoke = Emitter(fire, "Smoke");
        Assert.True(core.startColor.g > 0.85f && core.startColor.r > 0.95f, "the core is not yellow");
        Assert.InRange(flames.startColor.g / flames.startColor.r, 0.35f, 0.7f);
        Assert.True(smoke.startColor.r < 0.2f && smoke.startColor.a > 0.2f, "the smoke is not dark");
        foreach (ParticleSystem p in new[] { core, flames, smoke }) Assert.True(p.IsPlaying && p.ParticleCount > 3, p.Name + " is not burning");
        float flameTop = flames.GetComponent<MeshRenderer>().WorldBounds.Max.Y;
        Assert.True(smoke.GetComponent<MeshRenderer>().WorldBounds.Max.Y > flameTop + 0.5f, "the smoke does not rise above the flames");
    }

    static ParticleSystem Emitter(SceneObject fire, string name) =>
        fire.GetComponentsInChildren<ParticleSystem>().Find(p => p.Name == name) ?? throw new InvalidOperationException("no " + name);
}
