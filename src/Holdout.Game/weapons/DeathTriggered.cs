using Holdout.Platform;

namespace Holdout.Game;

/// <summary>
/// Makes a body with a <see cref="Health"/> (a special zombie) explode and/or burst into flames when its health
/// runs out: it listens to every change of that health from its first run on.
/// </summary>
public sealed class DeathTriggered : Component
{
    /// <summary>The explosion's template, or its copy.</summary>
    public SceneObject explosion;
    public FireArea[] fires = Array.Empty<FireArea>();

    Health health;

    protected override void Start()
    {
        health = GetComponent<Health>();
        if (health == null)
        {
            Log.Warning("DeathTriggered on " + Name + " finds no health to watch");
            return;
        }
        health.callBack = CheckHealth;
        // Made once, beforehand, so that the burst costs no new objects.
        explosion = Hazards.Prepare(explosion);
    }

    /// <summary>At no health left: the explosion goes off where the body is, then the fires are laid round it.</summary>
    public void CheckHealth()
    {
        if (health == null || health.health > 0f) return;
        Hazards.Explode(explosion, Transform.Position, Transform.Rotation);
        if (fires.Length > 0) Hazards.Burn(fires, Transform.Position);
    }
}
