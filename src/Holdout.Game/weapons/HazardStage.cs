using System.Numerics;
using Holdout.Platform;

namespace Holdout.Game;

/// <summary>
/// Stages hazards in a debug view: an explosion goes off at <see cref="blastAt"/> every <see cref="interval"/>
/// seconds from <see cref="firstBlast"/> on, and a fire is lit at <see cref="fireAt"/> at <see cref="fireFrom"/>
/// and lit again whenever it has burned out.
/// </summary>
public sealed class HazardStage : Component
{
    public SceneObject explosion;
    public FireArea fire;
    public Vector3 blastAt;
    public Vector3 fireAt;
    public float firstBlast = 1.5f;
    public float interval = 4f;
    public float fireFrom = 0.5f;

    float clock;
    float nextBlast;

    protected override void Start()
    {
        explosion = Hazards.Prepare(explosion);
        nextBlast = firstBlast;
    }

    protected override void Update()
    {
        clock += Time.DeltaTime;
        if (explosion != null && clock >= nextBlast)
        {
            Hazards.Explode(explosion, blastAt, Quaternion.Identity);
            nextBlast += interval;
        }
        if (fire != null && clock >= fireFrom && !fire.SceneObject.ActiveSelf) fire.StartFire(fireAt);
    }
}
