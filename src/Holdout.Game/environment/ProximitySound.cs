using System.Numerics;
using Holdout.Platform;

namespace Holdout.Game;

/// <summary>
/// Holds a looping source's volume to how near the main camera is: the full <see cref="volume"/> within
/// <see cref="near"/>, fading out to silence at <see cref="far"/>. The game's sources are not placed in space, so
/// an ambience that belongs to one spot of the level would otherwise be heard all over it.
/// </summary>
public sealed class ProximitySound : Component
{
    public AudioSource source;
    public float volume = 0.2f;
    public float near = 2f;
    public float far = 14f;

    float applied = -1f;

    protected override void Update()
    {
        if (source == null) return;
        float v = volume * Falloff(Transform.Position, near, far);
        // Only a change worth hearing goes to the audio device.
        if (MathF.Abs(v - applied) < 0.005f) return;
        source.Volume = v;
        applied = v;
    }

    /// <summary>1 within <paramref name="near"/> of the main camera, 0 beyond <paramref name="far"/> or without a camera, easing between.</summary>
    public static float Falloff(Vector3 at, float near, float far)
    {
        Camera cam = Camera.Main;
        if (cam == null) return 0f;
        float d = Vector3.Distance(cam.Transform.Position, at);
        float t = 1f - MathUtil.Clamp01((d - near) / MathF.Max(far - near, 0.01f));
        return t * t;
    }
}
