using System.Numerics;
using Holdout.Platform;

namespace Holdout.Game;

/// <summary>
/// The hazards made in code: the explosion (a fireball, a white-hot flash, smoke, debris and sparks, a flash of
/// light, the bang and a scorch mark), the burst of a puking zombie, the patch of burning ground, and the three
/// throwables with their bodies: the beeping pipe bomb with its red lamp, the frag grenade and the molotov with
/// its fires.
/// </summary>
public static class HazardEffects
{
    public const string ExplosionPath = "Effects/Explosion";
    public const string PukeExplosionPath = "Effects/PukeExplosion";
    public const string FireAreaPath = "Effects/FireArea";
    /// <summary>Where a molotov's fires stand round the point it breaks at.</summary>
    static readonly Vector3[] MolotovFires = { Vector3.Zero, new(1.2f, 0f, 0.4f), new(-0.9f, 0f, 0.8f), new(-0.3f, 0f, -1.2f) };

    /// <summary>Where the side tongues of a patch of burning ground stand round its middle.</summary>
    static readonly Vector3[] FireTongues = { new(0.55f, 0f, 0.25f), new(-0.45f, 0f, 0.35f), new(0.1f, 0f, -0.5f) };
    const float GroundFireLight = 2.4f;

    static Material scorchMaterial;

    public static void Register()
    {
        Assets.RegisterTemplate(ExplosionPath, () => Explosion(false));
        Assets.RegisterTemplate(PukeExplosionPath, () => Explosion(true));
        Assets.RegisterTemplate(FireAreaPath, () =>
        {
            SceneObject root = SceneObject.CreateTemplate("FireArea");
            Fire(root.Transform, Vector3.Zero);
            return root;
        });
    }

    /// <summary>A dark burnt star, soft at its rim, for the ground under a blast.</summary>
    static Material ScorchMaterial => scorchMaterial ??= new Material("Scorch")
    {
        mainTexture = ScorchTexture(),
        transparent = true,
        color = new Color(0.05f, 0.045f, 0.04f, 0.85f),
    };

    /// <summary>The explosion template, hidden: it goes off each time a copy of it is shown.</summary>
    static SceneObject Explosion(bool puke)
    {
        SceneObject root = SceneObject.CreateTemplate(puke ? "PukeExplosion" : "Explosion");
        root.SetActive(false);
        ExplosionPhysicsForce force = root.AddComponent<ExplosionPhysicsForce>();
        force.isPuke = puke;
        ExplosionEffect effect = root.AddComponent<ExplosionEffect>();
        effect.sound = root.AddComponent<AudioSource>();
        effect.bang = HazardSounds.Bang;
        var bursts = new List<ParticleSystem>();
        if (puke)
        {
            ParticleSystem spray = Burst(root, "Spray", LevelEffects.SmokeMaterial, 60, 50, 1.4f, 7f, 170f, 0.4f, 2.2f);
            spray.drag = 2f;
            spray.gravityModifier = 0.5f;
            spray.startColor = new Color(0.55f, 0.62f, 0.2f, 0.9f);
            spray.endColor = new Color(0.35f, 0.4f, 0.12f, 0f);
            bursts.Add(spray);
            effect.bursts = bursts.ToArray();
            return root;
        }

        ParticleSystem fireball = Burst(root, "Fireball", LevelEffects.FlameMaterial, 48, 40, 0.7f, 9f, 180f, 2.2f, 4.6f);
        fireball.drag = 3.5f;
        fireball.gravityModifier = -0.3f;
        fireball.startColor = new Color(1f, 0.85f, 0.45f, 1f);
        fireball.endColor = new Color(0.8f, 0.2f, 0.03f, 0f);
        bursts.Add(fireball);

        ParticleSystem core = Burst(root, "Core", WeaponEffects.GlowMaterial, 8, 6, 0.18f, 1f, 180f, 3.5f, 6f);
        core.startColor = new Color(1f, 0.97f, 0.85f, 1f);
        core.endColor = new Color(1f, 0.7f, 0.3f, 0f);
        bursts.Add(core);

        ParticleSystem smoke = Burst(root, "Smoke", LevelEffects.SmokeMaterial, 36, 28, 3.2f, 4f, 75f, 0.6f, 6f);
        smoke.lifetimeJitter = 0.45f;
        smoke.drag = 1.6f;
        smoke.gravityModifier = -0.06f;
        // Thin, so that the fireball shows through it.
        smoke.startColor = new Color(0.16f, 0.14f, 0.13f, 0.3f);
        smoke.endColor = new Color(0.22f, 0.22f, 0.23f, 0f);
        bursts.Add(smoke);

        ParticleSystem debris = Burst(root, "Debris", WeaponEffects.GlowMaterial, 32, 24, 1.5f, 11f, 70f, 0.08f, 0.07f);
        debris.gravityModifier = 1.4f;
        debris.speedJitter = 0.7f;
        debris.startColor = new Color(0.12f, 0.1f, 0.08f, 1f);
        debris.endColor = new Color(0.1f, 0.09f, 0.08f, 0.8f);
        bursts.Add(debris);

        ParticleSystem sparks = Burst(root, "Sparks", WeaponEffects.GlowMaterial, 64, 56, 0.8f, 16f, 85f, 0.1f, 0.03f);
        sparks.gravityModifier = 0.8f;
        sparks.speedJitter = 0.6f;
        sparks.startColor = new Color(1f, 0.85f, 0.4f, 1f);
        sparks.endColor = new Color(1f, 0.4f, 0.1f, 0f);
        bursts.Add(sparks);
        effect.bursts = bursts.ToArray();

        Light light = SceneKit.PointLight("BlastLight", root.Transform, new Vector3(0f, 1f, 0f), new Color(1f, 0.7f, 0.35f), 22f, 9f);
        LightFlash flash = root.AddComponent<LightFlash>();
        flash.flash = light;
        flash.peakIntensity = 9f;
        flash.duration = 0.7f;

        var scorch = new SceneObject("Scorch", root.Transform);
        var mesh = new MeshBuilder();
        mesh.AddQuad(Vector3.Zero, Vector3.UnitY, Vector3.UnitZ, 3.6f, 3.6f, Color.White);
        MeshRenderer r = scorch.AddComponent<MeshRenderer>();
        r.mesh = mesh.ToMesh("Scorch");
        r.material = ScorchMaterial;
        r.excludeFromBatching = true;
        scorch.SetActive(false);
        effect.scorch = scorch.Transform;
        return root;
    }

    /// <summary>An emitter under <paramref name="root"/> pointing up that throws its particles out at once.</summary>
    static ParticleSystem Burst(SceneObject root, string name, Material material, int max, int burst, float lifetime, float speed, float cone, float startSize, float endSize)
    {
        var o = new SceneObject(name, root.Transform);
        o.Transform.LocalRotation = MathUtil.Euler(-90f, 0f, 0f);
        ParticleSystem p = WeaponEffects.Emitter(o, material, max);
        o.GetComponent<MeshRenderer>().excludeFromBatching = true;
        p.burstCount = burst;
        p.startLifetime = lifetime;
        p.startSpeed = speed;
        p.coneAngle = cone;
        p.startSize = startSize;
        p.endSize = endSize;
        return p;
    }

    /// <summary>
    /// A patch of burning ground under <paramref name="parent"/>, hidden until lit: the burning barrel's flames
    /// and smoke with its flickering light, spread wider and lower, and the crackle heard near it.
    /// </summary>
    public static FireArea Fire(Transform parent, Vector3 position)
    {
        var o = new SceneObject("FireArea", parent);
        o.Transform.LocalPosition = position;
        FireArea area = o.AddComponent<FireArea>();
        // A spill of fuel burns in a few tongues side by side; the middle one's light is the patch's light.
        Light light = LevelEffects.Fire(o.Transform, Vector3.Zero, 1.1f);
        light.intensity = GroundFireLight;
        light.Transform.Parent.SceneObject.GetComponent<LightFlicker>().baseIntensity = GroundFireLight;
        for (int i = 0; i < FireTongues.Length; i++)
        {
            Light extra = LevelEffects.Fire(o.Transform, FireTongues[i], 0.75f);
            extra.Enabled = false;
            extra.Transform.Parent.SceneObject.GetComponent<LightFlicker>().Enabled = false;
        }
        ParticleSystem[] flames = o.GetComponentsInChildren<ParticleSystem>(true).ToArray();
        foreach (ParticleSystem p in flames)
        {
            // Lit by the fire, not by waking; spilt fuel burns thicker than a drum.
            p.playOnAwake = false;
            p.coneAngle += 12f;
            p.rateOverTime *= 1.6f;
            p.maxParticles *= 2;
        }
        area.flames = flames;
        AudioSource crackle = o.AddComponent<AudioSource>();
        crackle.clip = HazardSounds.Crackle;
        crackle.loop = true;
        crackle.Volume = 0f;
        ProximitySound near = o.AddComponent<ProximitySound>();
        near.source = crackle;
        near.volume = 0.35f;
        near.near = 2f;
        near.far = 18f;
        area.crackle = crackle;
        o.SetActive(false);
        return area;
    }

    /// <summary>The molotov's fires, round the bottle.</summary>
    public static FireArea[] MolotovFireSet(Transform bottle)
    {
        var fires = new FireArea[MolotovFires.Length];
        for (int i = 0; i < fires.Length; i++) fires[i] = Fire(bottle, MolotovFires[i]);
        return fires;
    }

    static Texture2D ScorchTexture()
    {
        const int size = 64;
        var rng = new Random(53);
        var rays = new float[16];
        for (int i = 0; i < rays.Length; i++) rays[i] = 0.55f + 0.45f * (float)rng.NextDouble();
        var t = new Texture2D(size, size, "Scorch") { Repeat = false };
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float u = (x + 0.5f) / size * 2f - 1f, v = (y + 0.5f) / size * 2f - 1f;
                float d = MathF.Sqrt(u * u + v * v);
                float a = (MathF.Atan2(v, u) / MathF.Tau + 0.5f) * rays.Length;
                int k = (int)a % rays.Length;
                float reach = MathUtil.Lerp(rays[k], rays[(k + 1) % rays.Length], a - MathF.Floor(a));
                float body = MathUtil.Clamp01(1f - d / reach);
                float alpha = MathUtil.Clamp01(body * 2.2f) * (0.75f + 0.25f * (float)rng.NextDouble());
                t.SetPixel(x, y, new Color(1f, 1f, 1f, alpha));
            }
        }
        t.Apply();
        return t;
    }
}
