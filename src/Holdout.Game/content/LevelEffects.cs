using System.Numerics;
using Holdout.Platform;

namespace Holdout.Game;

/// <summary>
/// The cosmetic effects a level puts at its tagged places once it is built: steam rising from a street vent
/// ("SteamBurst" places) and dust shaken down from a ceiling or awning every few seconds ("ShakeDust" places).
/// Both are lit like the scenery, so that the lamps warm them where they pool and the fog swallows them far off.
/// Also the fires that burn in the modules: layered flames with dark smoke and a flickering warm light.
/// </summary>
public static class LevelEffects
{
    public const string SteamPath = "Misc/SteamMobile";
    public const string ShakeDustPath = "Misc/ShakeAndDust";
    const int Rate = 22050;

    static Material steamMaterial, dustMaterial, gritMaterial, flameMaterial, smokeMaterial;
    static AudioClip hiss, rumble;

    /// <summary>Soft white puffs: lit by the lamps, with a little glow of their own so they still show in the dark.</summary>
    static Material SteamMaterial => steamMaterial ??= new Material("Steam")
    {
        mainTexture = PuffTexture("SteamPuff", 31),
        transparent = true,
        doubleSided = true,
        emission = new Color(0.025f, 0.028f, 0.035f),
    };

    static Material DustMaterial => dustMaterial ??= new Material("Dust")
    {
        mainTexture = PuffTexture("DustPuff", 32),
        transparent = true,
        doubleSided = true,
        emission = new Color(0.07f, 0.065f, 0.058f),
    };

    static Material GritMaterial => gritMaterial ??= new Material("Grit")
    {
        mainTexture = WeaponEffects.GlowMaterial.mainTexture,
        transparent = true,
        doubleSided = true,
    };

    /// <summary>Tongues of flame: they glow on their own, whatever light falls on them.</summary>
    public static Material FlameMaterial => flameMaterial ??= new Material("Flame")
    {
        mainTexture = FlameTexture(),
        unlit = true,
        transparent = true,
        doubleSided = true,
    };

    public static Material SmokeMaterial => smokeMaterial ??= new Material("Smoke")
    {
        mainTexture = PuffTexture("SmokePuff", 33),
        transparent = true,
        doubleSided = true,
    };

    /// <summary>A faint, steady hiss with a slow breath in it; it loops without a seam.</summary>
    public static AudioClip Hiss => hiss ??= HissClip();
    /// <summary>A low rumble with a patter of grit at its tail.</summary>
    public static AudioClip Rumble => rumble ??= RumbleClip();

    public static void Register()
    {
        Assets.RegisterTemplate(SteamPath, Steam);
        Assets.RegisterTemplate(ShakeDustPath, ShakeAndDust);
    }

    /// <summary>
    /// A plume from a vent at the object's place: thick puffs that leave it quickly and, slowing, rise, swell and
    /// thin out over a few metres, and a denser core close to the ground; a quiet hiss near by.
    /// </summary>
    static SceneObject Steam()
    {
        SceneObject root = SceneObject.CreateTemplate("SteamMobile");

        // Leaning a little off the vertical, as if a breeze took it.
        ParticleSystem plume = Emitter(root, "Plume", SteamMaterial, 64, MathUtil.Euler(-84f, 0f, 0f));
        plume.loop = true;
        plume.playOnAwake = true;
        plume.burstCount = 6;
        plume.rateOverTime = 9f;
        plume.startLifetime = 5f;
        plume.lifetimeJitter = 0.35f;
        plume.startSpeed = 1.1f;
        plume.speedJitter = 0.4f;
        plume.drag = 0.55f;
        plume.gravityModifier = -0.035f;
        plume.coneAngle = 24f;
        plume.startSize = 0.6f;
        plume.endSize = 3.2f;
        plume.startColor = new Color(0.86f, 0.88f, 0.9f, 0.2f);
        plume.endColor = new Color(0.75f, 0.77f, 0.8f, 0f);

        ParticleSystem core = Emitter(root, "Core", SteamMaterial, 20, MathUtil.Euler(-90f, 0f, 0f));
        core.loop = true;
        core.playOnAwake = true;
        core.burstCount = 4;
        core.rateOverTime = 8f;
        core.startLifetime = 1.1f;
        core.lifetimeJitter = 0.3f;
        core.startSpeed = 1.2f;
        core.drag = 0.8f;
        core.coneAngle = 35f;
        core.startSize = 0.35f;
        core.endSize = 1.2f;
        core.startColor = new Color(0.9f, 0.9f, 0.92f, 0.2f);
        core.endColor = new Color(0.9f, 0.9f, 0.92f, 0f);

        AudioSource source = root.AddComponent<AudioSource>();
        source.clip = Hiss;
        source.loop = true;
        source.playOnAwake = true;
        source.Volume = 0f;
        ProximitySound near = root.AddComponent<ProximitySound>();
        near.source = source;
        near.volume = 0.12f;
        near.near = 2f;
        near.far = 12f;
        return root;
    }

    /// <summary>
    /// Dust and grit shed from a ceiling or awning just above the object's place: pale dust that drifts down
    /// spreading and fading, grit that drops straight to the floor, a low rumble.
    /// </summary>
    static SceneObject ShakeAndDust()
    {
        SceneObject root = SceneObject.CreateTemplate("ShakeAndDust");
        Quaternion down = MathUtil.Euler(90f, 0f, 0f);

        ParticleSystem dust = Emitter(root, "Dust", DustMaterial, 96, down);
        dust.burstCount = 0;
        dust.startLifetime = 3.2f;
        dust.lifetimeJitter = 0.4f;
        dust.startSpeed = 0.5f;
        dust.speedJitter = 0.6f;
        dust.drag = 1.2f;
        dust.gravityModifier = 0.12f;
        dust.coneAngle = 35f;
        dust.startSize = 0.15f;
        dust.endSize = 1.3f;
        dust.startColor = new Color(0.82f, 0.78f, 0.7f, 0.55f);
        dust.endColor = new Color(0.6f, 0.57f, 0.52f, 0f);

        ParticleSystem grit = Emitter(root, "Grit", GritMaterial, 40, down);
        grit.burstCount = 0;
        grit.startLifetime = 1f;
        grit.lifetimeJitter = 0.1f;
        grit.startSpeed = 0.3f;
        grit.speedJitter = 0.5f;
        grit.gravityModifier = 1f;
        grit.coneAngle = 10f;
        grit.startSize = 0.05f;
        grit.endSize = 0.045f;
        grit.startColor = new Color(0.42f, 0.39f, 0.35f, 1f);
        grit.endColor = new Color(0.36f, 0.34f, 0.3f, 0.9f);

        DustFall fall = root.AddComponent<DustFall>();
        fall.dust = dust;
        fall.grit = grit;
        fall.sound = root.AddComponent<AudioSource>();
        fall.rumble = Rumble;
        return root;
    }

    /// <summary>
    /// A fire burning at <paramref name="position"/> (in <paramref name="parent"/>'s frame), <paramref name="size"/>
    /// across: a yellow core low in it, orange tongues licking up and fading red, dark smoke rising over it, and
    /// a warm light that flickers. Returns the light.
    /// </summary>
    public static Light Fire(Transform parent, Vector3 position, float size)
    {
        var root = new SceneObject("Fire", parent);
        root.Transform.LocalPosition = position;
        Quaternion up = MathUtil.Euler(-90f, 0f, 0f);

        ParticleSystem flames = Emitter(root, "Flames", FlameMaterial, 48, up);
        Burn(flames, 34f, 0.6f, 1.4f, 22f, size * 1.0f, size * 0.3f);
        flames.startColor = new Color(1f, 0.55f, 0.14f, 0.9f);
        flames.endColor = new Color(0.75f, 0.12f, 0.02f, 0f);

        ParticleSystem core = Emitter(root, "Core", FlameMaterial, 32, up);
        Burn(core, 36f, 0.3f, 0.8f, 30f, size * 0.75f, size * 0.25f);
        core.startColor = new Color(1f, 0.95f, 0.6f, 0.95f);
        core.endColor = new Color(1f, 0.65f, 0.2f, 0f);

        ParticleSystem smoke = Emitter(root, "Smoke", SmokeMaterial, 40, up);
        Burn(smoke, 8f, 3.2f, 0.9f, 12f, size * 0.6f, size * 3.2f);
        smoke.Transform.LocalPosition = new Vector3(0f, size * 1.1f, 0f);
        smoke.drag = 0.35f;
        smoke.gravityModifier = -0.02f;
        smoke.startColor = new Color(0.09f, 0.08f, 0.07f, 0.35f);
        smoke.endColor = new Color(0.12f, 0.12f, 0.13f, 0f);

        Light light = SceneKit.PointLight("FireLight", root.Transform, Vector3.Zero, new Color(1f, 0.55f, 0.22f), 9f, 1.6f);
        light.Transform.LocalPosition = new Vector3(0f, size * 0.8f, 0f);
        LightFlicker flicker = root.AddComponent<LightFlicker>();
        flicker.flickering = light;
        flicker.baseIntensity = light.intensity;
        return light;
    }

    /// <summary>Sets an emitter burning without end: particles a second, their life, speed, spread and size from birth to death.</summary>
    static void Burn(ParticleSystem p, float rate, float lifetime, float speed, float cone, float startSize, float endSize)
    {
        p.loop = true;
        p.playOnAwake = true;
        p.burstCount = (int)(rate * lifetime * 0.5f);
        p.rateOverTime = rate;
        p.startLifetime = lifetime;
        p.lifetimeJitter = 0.35f;
        p.startSpeed = speed;
        p.speedJitter = 0.45f;
        p.coneAngle = cone;
        p.startSize = startSize;
        p.endSize = endSize;
    }

    static ParticleSystem Emitter(SceneObject root, string name, Material material, int maxParticles, Quaternion rotation)
    {
        var o = new SceneObject(name, root.Transform);
        o.Transform.LocalRotation = rotation;
        ParticleSystem p = WeaponEffects.Emitter(o, material, maxParticles);
        // The effect stands in modules, whose static geometry is merged: its particles must stay their own.
        o.GetComponent<MeshRenderer>().excludeFromBatching = true;
        return p;
    }

    /// <summary>A soft round puff, its edge broken by a little noise so that overlapping puffs do not read as discs.</summary>
    public static Texture2D PuffTexture(string name, int seed)
    {
        const int size = 64;
        var rng = new Random(seed);
        var bumps = new Vector3[7];
        for (int i = 0; i < bumps.Length; i++)
        {
            float a = (float)rng.NextDouble() * MathF.Tau, d = 0.2f + 0.25f * (float)rng.NextDouble();
            bumps[i] = new Vector3(MathF.Cos(a) * d, MathF.Sin(a) * d, 0.25f + 0.2f * (float)rng.NextDouble());
        }
        var t = new Texture2D(size, size, name) { Repeat = false };
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float u = (x + 0.5f) / size * 2f - 1f, v = (y + 0.5f) / size * 2f - 1f;
                float body = MathUtil.Clamp01(1f - MathF.Sqrt(u * u + v * v) * 1.25f);
                foreach (Vector3 b in bumps)
                {
                    float du = u - b.X, dv = v - b.Y;
                    body = MathF.Max(body, MathUtil.Clamp01(1f - MathF.Sqrt(du * du + dv * dv) / b.Z) * 0.7f);
                }
                float edge = 1f - MathF.Min(1f, MathF.Sqrt(u * u + v * v));
                float a = body * body * (3f - 2f * body) * MathUtil.Clamp01(edge * 4f) * (0.85f + 0.15f * (float)rng.NextDouble());
                t.SetPixel(x, y, new Color(1f, 1f, 1f, a));
            }
        }
        t.Apply();
        return t;
    }

    /// <summary>A tongue of flame: round and dense at its foot, narrowing to a soft point at the top.</summary>
    static Texture2D FlameTexture()
    {
        const int size = 64;
        var t = new Texture2D(size, size, "FlameTongue") { Repeat = false };
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                // v runs 0 at the foot to 1 at the tip (row 0 is the bottom).
                float u = (x + 0.5f) / size * 2f - 1f, v = (y + 0.5f) / size;
                float halfWidth = 0.85f * MathF.Sqrt(MathUtil.Clamp01((1f - v) / 0.75f)) * MathUtil.Clamp01(v * 4f + 0.35f);
                float across = halfWidth > 0f ? MathUtil.Clamp01(1f - MathF.Abs(u) / halfWidth) : 0f;
                float a = across * across * (3f - 2f * across) * MathUtil.Clamp01((1f - v) * 3f);
                t.SetPixel(x, y, new Color(1f, 1f, 1f, a));
            }
        }
        t.Apply();
        return t;
    }

    /// <summary>
    /// High noise, its loudness breathing twice per loop. The filter runs over the samples once before they are
    /// written, so the end of the loop leads into its start without a click.
    /// </summary>
    static AudioClip HissClip()
    {
        var noise = new float[2 * Rate];
        float[] low = LoopedNoise(41, noise, 0.18f);
        var s = new float[noise.Length];
        for (int i = 0; i < s.Length; i++)
        {
            float breath = 0.8f + 0.2f * MathF.Sin(MathF.Tau * 2f * i / s.Length);
            s[i] = (noise[i] - low[i]) * 0.5f * breath;
        }
        return new AudioClip("SteamHiss", s, Rate);
    }

    /// <summary>
    /// Fills <paramref name="noise"/> with white noise from <paramref name="seed"/> and returns it low-passed by
    /// <paramref name="k"/> as a loop: the filter runs round it once before the values are kept, so that the end
    /// of the loop leads into its start without a click.
    /// </summary>
    public static float[] LoopedNoise(int seed, float[] noise, float k)
    {
        var rng = new Random(seed);
        for (int i = 0; i < noise.Length; i++) noise[i] = (float)rng.NextDouble() * 2f - 1f;
        var low = new float[noise.Length];
        float v = 0f;
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 0; i < noise.Length; i++)
            {
                v += (noise[i] - v) * k;
                if (pass == 1) low[i] = v;
            }
        }
        return low;
    }

    /// <summary>A deep rumble swelling and dying over a second and a half, with faint ticks of falling grit.</summary>
    static AudioClip RumbleClip()
    {
        var rng = new Random(42);
        int n = (int)(1.5f * Rate);
        var s = new float[n];
        float low = 0f, lower = 0f;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            low += ((float)rng.NextDouble() * 2f - 1f - low) * 0.02f;
            lower += (low - lower) * 0.05f;
            float swell = MathUtil.Clamp01(t / 0.25f) * MathF.Exp(-MathF.Max(0f, t - 0.25f) * 2.6f);
            float body = (lower * 9f + MathF.Sin(MathF.Tau * 38f * t) * 0.25f) * swell;
            s[i] = MathUtil.Clamp(body, -1f, 1f) * 0.8f;
        }
        for (int k = 0; k < 14; k++)
        {
            int start = (int)((0.35f + 1f * (float)rng.NextDouble()) * Rate);
            float level = 0.05f + 0.08f * (float)rng.NextDouble();
            for (int j = 0; j < 90 && start + j < n; j++) s[start + j] += ((float)rng.NextDouble() * 2f - 1f) * level * MathF.Exp(-j / 18f);
        }
        return new AudioClip("Rumble", s, Rate);
    }
}
