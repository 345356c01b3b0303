using System.Numerics;
using Holdout.Platform;

namespace Holdout.Game;

/// <summary>
/// Every few seconds a short rumble overhead: for <see cref="shakeTime"/> seconds fine dust and grit are let go
/// from a patch of ceiling round the object (<see cref="spread"/> to either side in its own x and z), with a low
/// rumble heard when the camera is near. At the first rumble the grit's lifetime is fitted to the floor below, so it ends where
/// it lands instead of falling through the ground.
/// </summary>
public sealed class DustFall : Component
{
    public ParticleSystem dust;
    public ParticleSystem grit;
    public AudioSource sound;
    public AudioClip rumble;
    public float rumbleVolume = 0.35f;
    /// <summary>Beyond this distance from the camera the rumble is not heard.</summary>
    public float hearing = 18f;
    public float minInterval = 4f;
    public float maxInterval = 9f;
    public float shakeTime = 0.9f;
    /// <summary>Dust and grit let go per second while shaking.</summary>
    public float dustRate = 55f;
    public float gritRate = 14f;
    /// <summary>Half the patch of ceiling that sheds, along the object's x and z.</summary>
    public Vector2 spread = new(2f, 0.3f);
    /// <summary>How far down the floor is looked for.</summary>
    const float FloorSearch = 30f;

    float wait;
    float shaking;
    bool fitted;
    float dustDebt, gritDebt;

    public bool IsShaking => shaking > 0f;

    protected override void Start()
    {
        wait = EngineRandom.Range(1f, maxInterval);
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (shaking <= 0f)
        {
            wait -= dt;
            if (wait <= 0f) Shake();
            return;
        }
        shaking -= dt;
        dustDebt += dustRate * dt;
        gritDebt += gritRate * dt;
        dustDebt -= Scatter(dust, (int)dustDebt);
        gritDebt -= Scatter(grit, (int)gritDebt);
        if (shaking <= 0f) wait = EngineRandom.Range(minInterval, maxInterval);
    }

    /// <summary>Starts a rumble now.</summary>
    public void Shake()
    {
        // Measured at the first rumble, once the level around has settled in place.
        if (!fitted) FitGritToFloor();
        fitted = true;
        shaking = shakeTime;
        dustDebt = 0f;
        gritDebt = 0f;
        if (sound == null || rumble == null) return;
        float v = rumbleVolume * ProximitySound.Falloff(Transform.Position, 2f, hearing);
        if (v > 0.01f) sound.PlayOneShot(rumble, v);
    }

    /// <summary>Lets go <paramref name="n"/> particles of the emitter, each from its own point of the patch. Returns <paramref name="n"/>.</summary>
    int Scatter(ParticleSystem emitter, int n)
    {
        if (emitter == null || n <= 0) return n;
        Transform t = emitter.Transform;
        Vector3 home = t.LocalPosition;
        for (int i = 0; i < n; i++)
        {
            t.LocalPosition = home + new Vector3(EngineRandom.Range(-spread.X, spread.X), 0f, EngineRandom.Range(-spread.Y, spread.Y));
            emitter.Emit(1);
        }
        t.LocalPosition = home;
        return n;
    }

    void FitGritToFloor()
    {
        if (grit == null || grit.gravityModifier <= 0f) return;
        if (!Physics.Raycast(grit.Transform.Position, -Vector3.UnitY, out RaycastHit hit, FloorSearch, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore)) return;
        // The time to fall the height from the speed it starts with: h = v t + g t² / 2.
        float g = 9.81f * grit.gravityModifier, v = grit.startSpeed, h = hit.distance;
        grit.startLifetime = (-v + MathF.Sqrt(v * v + 2f * g * h)) / g;
    }
}
