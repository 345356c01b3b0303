using System.Numerics;
using Holdout.Platform;

namespace Holdout.Game;

/// <summary>
/// What an explosion looks and sounds like each time its object is shown: its bursts of fire, smoke and debris
/// (rising upright whichever way the bomb lay), the flash of light that dies away (a <see cref="LightFlash"/> on
/// the same object), the bang, louder the nearer the camera, a scorch mark on the ground under it, and a shake of
/// the player's view that is stronger the closer the player's camera stands.
/// </summary>
public sealed class ExplosionEffect : Component
{
    public ParticleSystem[] bursts = Array.Empty<ParticleSystem>();
    public AudioSource sound;
    public AudioClip bang;
    /// <summary>The mark left on the ground; it stays after the explosion hides, until the next blast moves it.</summary>
    public Transform scorch;
    /// <summary>Within this distance of the camera the shake and the bang are full, beyond the far one nothing.</summary>
    public float near = 4f;
    public float shakeFar = 28f;
    public float hearing = 60f;
    const float ScorchSearch = 3f;
    const float ScorchLift = 0.02f;

    bool due;

    /// <summary>The bursts start at the next frame step, once every emitter under the object is awake too.</summary>
    protected override void OnEnable() => due = true;

    protected override void Update()
    {
        if (!due) return;
        due = false;
        Go();
    }

    void Go()
    {
        Transform.Rotation = Quaternion.Identity;
        for (int i = 0; i < bursts.Length; i++)
        {
            ParticleSystem p = bursts[i];
            if (p == null) continue;
            p.Clear();
            p.Play();
        }
        if (sound != null && bang != null)
        {
            float v = MathF.Max(0.15f, ProximitySound.Falloff(Transform.Position, near, hearing));
            sound.PlayOneShot(bang, v);
        }
        Scorch();
        float shake = ProximitySound.Falloff(Transform.Position, near, shakeFar);
        if (shake > 0.01f) PlayerLook.instance?.Quake(shake);
    }

    void Scorch()
    {
        if (scorch == null) return;
        // The mark belongs to the ground: it stays when the explosion hides.
        if (scorch.Parent != null) scorch.SetParent(null, true);
        Vector3 from = Transform.Position + Vector3.UnitY * 0.5f;
        if (!Physics.Raycast(from, -Vector3.UnitY, out RaycastHit ground, ScorchSearch, Hazards.GroundMask, QueryTriggerInteraction.Ignore))
        {
            scorch.SceneObject.SetActive(false);
            return;
        }
        Vector3 n = ground.normal;
        Vector3 along = Vector3.Cross(n, MathF.Abs(n.X) < 0.9f ? Vector3.UnitX : Vector3.UnitZ);
        scorch.SetPositionAndRotation(ground.point + n * ScorchLift, MathUtil.LookRotation(along, n));
        scorch.SceneObject.SetActive(true);
    }
}
