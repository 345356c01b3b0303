using System.Numerics;
using Holdout.Platform;

namespace Holdout.Game;

/// <summary>
/// The weapons' effects made in code: the muzzle flash (a short bright star and a flash of light), spent cases,
/// sparks on metal, dust on concrete, blood puffs, the blood decal atlas, and the bullet with its tracer.
/// </summary>
public static class WeaponEffects
{
    public const string MuzzleFlashPath = "Effects/MuzzleFlash";
    public const string HitMetalPath = "Effects/HitMetal";
    public const string HitConcretePath = "Effects/HitConcrete";
    public const string HitBloodPath = "Effects/HitBlood";
    public const string BloodDecalsPath = "Misc/BloodDecals";
    public const string BulletPath = "Misc/Bullet";
    public static readonly Color Blood = Color.Hex("#5A0A0A");

    static Material flashMaterial, dotMaterial, decalMaterial, tracerMaterial;

    /// <summary>The blood splats' atlas: the wall decals of hits and the stains on a level's ground draw with it.</summary>
    public static Material BloodSplatMaterial => decalMaterial ??= new Material("BloodSplat") { mainTexture = SplatAtlas(), transparent = true, color = Color.White };

    /// <summary>The atlas's splat shapes, each as (u, v, width, height).</summary>
    public static readonly Vector4[] SplatTiles =
    {
        new(0f, 0f, 0.5f, 0.5f), new(0.5f, 0f, 0.5f, 0.5f),
        new(0f, 0.5f, 0.5f, 0.5f), new(0.5f, 0.5f, 0.5f, 0.5f),
    };

    static Material FlashMaterial => flashMaterial ??= Sprite("MuzzleStar", StarTexture());
    public static Material GlowMaterial => dotMaterial ??= Sprite("SoftDot", DotTexture());

    static Material Sprite(string name, Texture2D texture) => new(name)
    {
        mainTexture = texture,
        unlit = true,
        transparent = true,
        doubleSided = true,
    };

    public static void Register()
    {
        Assets.RegisterTemplate(MuzzleFlashPath, MuzzleFlash);
        Assets.RegisterTemplate(HitMetalPath, HitMetal);
        Assets.RegisterTemplate(HitConcretePath, HitConcrete);
        Assets.RegisterTemplate(HitBloodPath, HitBlood);
        Assets.RegisterTemplate(BloodDecalsPath, BloodDecals);
        Assets.RegisterTemplate(BulletPath, Bullet);
    }

    /// <summary>A few star sprites that last a blink, and a warm point light that flares and dies with them.</summary>
    static SceneObject MuzzleFlash()
    {
        SceneObject root = SceneObject.CreateTemplate("MuzzleFlash");
        ParticleSystem p = Emitter(root, FlashMaterial, 4);
        p.burstCount = 3;
        p.startLifetime = 0.05f;
        p.lifetimeJitter = 0.2f;
        p.startSpeed = 0.6f;
        p.startSize = 0.22f;
        p.endSize = 0.38f;
        p.coneAngle = 8f;
        p.startColor = new Color(1f, 0.95f, 0.7f, 1f);
        p.endColor = new Color(1f, 0.55f, 0.15f, 0f);
        Light light = SceneKit.PointLight("FlashLight", root.Transform, Vector3.Zero, new Color(1f, 0.75f, 0.4f), 7f, 3f);
        LightFlash flash = root.AddComponent<LightFlash>();
        flash.flash = light;
        flash.peakIntensity = 3f;
        flash.duration = 0.06f;
        return root;
    }

    /// <summary>The spent-case emitter of a gun: brass flicked out to the right that falls away; its child marks where cases land.</summary>
    public static ParticleSystem CaseEmitter(Transform gun, Vector3 port)
    {
        var o = new SceneObject("CaseEjector", gun);
        o.Transform.LocalPosition = port;
        o.Transform.LocalRotation = MathUtil.Euler(-30f, 80f, 0f);
        ParticleSystem p = Emitter(o, GlowMaterial, 12);
        p.burstCount = 0;
        p.startLifetime = 0.7f;
        p.startSpeed = 2.2f;
        p.startSize = 0.025f;
        p.endSize = 0.025f;
        p.coneAngle = 15f;
        p.gravityModifier = 1f;
        p.startColor = new Color(0.95f, 0.75f, 0.3f, 1f);
        p.endColor = new Color(0.8f, 0.6f, 0.25f, 0.9f);
        _ = new SceneObject("CaseLanding", o.Transform);
        return p;
    }

    static SceneObject HitMetal()
    {
        SceneObject root = SceneObject.CreateTemplate("HitMetal");
        ParticleSystem p = Emitter(root, GlowMaterial, 24);
        p.burstCount = 16;
        p.startLifetime = 0.3f;
        p.startSpeed = 7f;
        p.speedJitter = 0.7f;
        p.startSize = 0.045f;
        p.endSize = 0.01f;
        p.coneAngle = 65f;
        p.gravityModifier = 0.8f;
        p.startColor = new Color(1f, 0.92f, 0.55f, 1f);
        p.endColor = new Color(1f, 0.45f, 0.1f, 0f);
        Sound(root, WeaponSounds.MetalPing);
        return root;
    }

    static SceneObject HitConcrete()
    {
        SceneObject root = SceneObject.CreateTemplate("HitConcrete");
        ParticleSystem p = Emitter(root, GlowMaterial, 16);
        p.burstCount = 10;
        p.startLifetime = 0.8f;
        p.startSpeed = 1.8f;
        p.startSize = 0.08f;
        p.endSize = 0.4f;
        p.coneAngle = 45f;
        p.drag = 2.5f;
        p.gravityModifier = 0.05f;
        p.startColor = new Color(0.62f, 0.6f, 0.56f, 0.7f);
        p.endColor = new Color(0.5f, 0.48f, 0.45f, 0f);
        Sound(root, WeaponSounds.ConcreteThud);
        return root;
    }

    static SceneObject HitBlood()
    {
        SceneObject root = SceneObject.CreateTemplate("HitBlood");
        ParticleSystem p = Emitter(root, GlowMaterial, 16);
        p.burstCount = 12;
        p.startLifetime = 0.45f;
        p.startSpeed = 2.2f;
        p.startSize = 0.07f;
        p.endSize = 0.22f;
        p.coneAngle = 50f;
        p.gravityModifier = 0.6f;
        p.drag = 1f;
        p.startColor = new Color(0.55f, 0.04f, 0.04f, 0.95f);
        p.endColor = new Color(Blood.r, Blood.g, Blood.b, 0f);
        Sound(root, WeaponSounds.FleshSquelch);
        return root;
    }

    /// <summary>The template holding the blood decal object: a 2 × 2 atlas of splat shapes.</summary>
    static SceneObject BloodDecals()
    {
        SceneObject root = SceneObject.CreateTemplate("BloodDecals");
        var o = new SceneObject("Decals", root.Transform);
        DecalObject d = o.AddComponent<DecalObject>();
        d.material = BloodSplatMaterial;
        d.uvRectangles = SplatTiles;
        return root;
    }

    /// <summary>The pooled bullet: a short glowing tracer that hits everything but the player, with its three impacts.</summary>
    static SceneObject Bullet()
    {
        SceneObject root = SceneObject.CreateTemplate("Bullet");
        Bullet b = root.AddComponent<Bullet>();
        b.mask = Physics.DefaultRaycastLayers & ~(1 << PhysicsLayers.Player) & ~(1 << 5);
        b.speed = 100f;
        b.hitMetal = Assets.Load(HitMetalPath).GetComponent<ParticleSystem>();
        b.hitConcrete = Assets.Load(HitConcretePath).GetComponent<ParticleSystem>();
        b.hitBlood = Assets.Load(HitBloodPath).GetComponent<ParticleSystem>();
        var tracer = new MeshBuilder();
        tracer.AddBox(new Vector3(0f, 0f, -0.3f), new Vector3(0.012f, 0.012f, 0.6f), Color.White);
        MeshRenderer r = root.AddComponent<MeshRenderer>();
        r.mesh = tracer.ToMesh("Tracer");
        tracerMaterial ??= new Material("Tracer") { color = new Color(1f, 0.85f, 0.5f), emission = new Color(1.6f, 1.2f, 0.6f), unlit = true };
        r.material = tracerMaterial;
        r.excludeFromBatching = true;
        return root;
    }

    /// <summary>A particle system on <paramref name="o"/> drawn with <paramref name="material"/>.</summary>
    internal static ParticleSystem Emitter(SceneObject o, Material material, int maxParticles)
    {
        MeshRenderer r = o.AddComponent<MeshRenderer>();
        r.material = material;
        ParticleSystem p = o.AddComponent<ParticleSystem>();
        p.maxParticles = maxParticles;
        return p;
    }

    static void Sound(SceneObject o, AudioClip clip)
    {
        AudioSource s = o.AddComponent<AudioSource>();
        s.clip = clip;
    }

    /// <summary>A four-pointed star with a hot core.</summary>
    static Texture2D StarTexture()
    {
        const int size = 64;
        var t = new Texture2D(size, size, "MuzzleStar") { Repeat = false };
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float u = (x + 0.5f) / size * 2f - 1f, v = (y + 0.5f) / size * 2f - 1f;
                float r = MathF.Sqrt(u * u + v * v);
                float rays = MathF.Max(MathF.Exp(-MathF.Abs(u) * 18f) * (1f - MathF.Abs(v)), MathF.Exp(-MathF.Abs(v) * 18f) * (1f - MathF.Abs(u)));
                float core = MathF.Exp(-r * r * 12f);
                float a = MathUtil.Clamp01(rays + core);
                t.SetPixel(x, y, new Color(1f, 1f, 1f, a));
            }
        }
        t.Apply();
        return t;
    }

    /// <summary>A white dot fading to clear at the rim.</summary>
    static Texture2D DotTexture()
    {
        const int size = 32;
        var t = new Texture2D(size, size, "SoftDot") { Repeat = false };
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float u = (x + 0.5f) / size * 2f - 1f, v = (y + 0.5f) / size * 2f - 1f;
                float a = MathUtil.Clamp01(1f - MathF.Sqrt(u * u + v * v));
                t.SetPixel(x, y, new Color(1f, 1f, 1f, a * a * (3f - 2f * a)));
            }
        }
        t.Apply();
        return t;
    }

    /// <summary>
    /// Four blood splats on a clear ground, each its own shape: a pool with a wavering rim grown together with a
    /// few smaller blobs, darker where the blood lies thick, thin tapering runs thrown out from it, each ending
    /// in a bead, and loose drops beyond. Every shape stays clear of its tile's border, so neighbouring tiles
    /// never bleed into each other.
    /// </summary>
    static Texture2D SplatAtlas()
    {
        const int size = 256, tile = 128;
        var t = new Texture2D(size, size, "BloodAtlas") { Repeat = false };
        t.Fill(new Color(Blood.r, Blood.g, Blood.b, 0f));
        var rng = new Random(66);
        float R() => (float)rng.NextDouble();
        var waves = new Vector3[5];
        for (int k = 0; k < 4; k++)
        {
            int ox = k % 2 * tile, oy = k / 2 * tile;
            // The rim: a radius wavering with harmonics of random phase, the low ones strongest.
            float radius = 0.17f + 0.07f * R();
            Vector2 centre = new(0.46f + 0.08f * R(), 0.46f + 0.08f * R());
            float[] orders = { 2f, 3f, 5f, 8f, 13f };
            for (int i = 0; i < waves.Length; i++) waves[i] = new Vector3(orders[i], (0.5f + 0.5f * R()) * 0.16f / (1f + i * 0.6f), R() * MathF.Tau);
            // Blobs grown onto the pool (x, y, radius), runs (direction, length, width) and drops (x, y, radius).
            var blobs = new Vector3[2 + k % 3];
            for (int i = 0; i < blobs.Length; i++)
            {
                float angle = R() * MathF.Tau, dist = radius * (0.6f + 0.4f * R());
                blobs[i] = new Vector3(centre.X + MathF.Cos(angle) * dist, centre.Y + MathF.Sin(angle) * dist, radius * (0.35f + 0.3f * R()));
            }
            var runs = new Vector3[2 + k % 2 * 2];
            for (int i = 0; i < runs.Length; i++) runs[i] = new Vector3(R() * MathF.Tau, radius + 0.04f + 0.1f * R(), 0.012f + 0.01f * R());
            var drops = new Vector3[6 + k * 2];
            for (int i = 0; i < drops.Length; i++)
            {
                float angle = R() * MathF.Tau, dist = 0.28f + 0.1f * R();
                drops[i] = new Vector3(centre.X + MathF.Cos(angle) * dist, centre.Y + MathF.Sin(angle) * dist, 0.006f + 0.018f * R());
            }
            for (int y = 0; y < tile; y++)
            {
                for (int x = 0; x < tile; x++)
                {
                    float u = (x + 0.5f) / tile, v = (y + 0.5f) / tile;
                    float du = u - centre.X, dv = v - centre.Y, theta = MathF.Atan2(dv, du);
                    float rim = 1f;
                    foreach (Vector3 w in waves) rim += w.Y * MathF.Sin(w.X * theta + w.Z);
                    float d = MathF.Sqrt(du * du + dv * dv) - radius * rim;
                    foreach (Vector3 b in blobs) d = SmoothMin(d, Disc(u, v, b), 0.04f);
                    foreach (Vector3 s in runs)
                    {
                        // A run: a capsule from the middle out, narrowing to a third, with a bead at its end.
                        float cos = MathF.Cos(s.X), sin = MathF.Sin(s.X);
                        float along = du * cos + dv * sin, aside = -du * sin + dv * cos;
                        float at = MathUtil.Clamp(along, 0f, s.Y);
                        float width = s.Z * (1f - 0.65f * at / s.Y);
                        float run = MathF.Sqrt((along - at) * (along - at) + aside * aside) - width;
                        run = MathF.Min(run, Disc(u, v, new Vector3(centre.X + cos * s.Y, centre.Y + sin * s.Y, s.Z * 0.9f)));
                        d = SmoothMin(d, run, 0.02f);
                    }
                    foreach (Vector3 c in drops) d = MathF.Min(d, Disc(u, v, c));
                    // A soft edge two or three pixels wide; thicker, darker blood towards the middle.
                    float a = MathUtil.Clamp01(0.5f - d * tile / 2.5f);
                    float thick = MathUtil.Clamp01(-d * 12f);
                    float shade = (1.25f - 0.35f * thick) * (0.92f + 0.08f * R());
                    t.SetPixel(ox + x, oy + y, new Color(Blood.r * shade, Blood.g * shade, Blood.b * shade, a * (0.8f + 0.15f * thick)));
                }
            }
        }
        t.Apply();
        return t;
    }

    /// <summary>The distance from (u, v) to a disc at (x, y) of radius z.</summary>
    static float Disc(float u, float v, Vector3 disc) => MathF.Sqrt((u - disc.X) * (u - disc.X) + (v - disc.Y) * (v - disc.Y)) - disc.Z;

    /// <summary>The union of two shapes by distance, their joint rounded over <paramref name="k"/>.</summary>
    static float SmoothMin(float a, float b, float k)
    {
        float h = MathUtil.Clamp01(0.5f + 0.5f * (b - a) / k);
        return b + (a - b) * h - k * h * (1f - h);
    }
}
