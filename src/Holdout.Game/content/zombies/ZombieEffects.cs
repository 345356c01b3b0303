using Holdout.Platform;

namespace Holdout.Game;

/// <summary>The zombies' particle effects: the green-yellow puke stream.</summary>
public static class ZombieEffects
{
    static readonly Color PukeStart = new(0.72f, 0.85f, 0.18f, 0.95f);
    static readonly Color PukeEnd = new(0.42f, 0.5f, 0.1f, 0f);

    /// <summary>
    /// A stopped, looping stream of green-yellow gobs on <paramref name="o"/>, sprayed along its forward axis: it
    /// arcs down under gravity to land a few metres ahead, within the puke's reach of 6.
    /// </summary>
    public static ParticleSystem PukeStream(SceneObject o)
    {
        ParticleSystem p = WeaponEffects.Emitter(o, WeaponEffects.GlowMaterial, 120);
        p.loop = true;
        p.burstCount = 0;
        p.rateOverTime = 140f;
        p.startLifetime = 0.9f;
        p.lifetimeJitter = 0.25f;
        p.startSpeed = 6.5f;
        p.speedJitter = 0.25f;
        p.startSize = 0.09f;
        p.endSize = 0.3f;
        p.coneAngle = 7f;
        p.gravityModifier = 0.9f;
        p.drag = 0.4f;
        p.startColor = PukeStart;
        p.endColor = PukeEnd;
        return p;
    }
}
