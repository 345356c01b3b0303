using System.Numerics;
using Holdout.Platform;

namespace Holdout.Game;

/// <summary>
/// Hides the parts of the player's body that come closer to the camera than <see cref="FadeDistance"/>: a camera
/// pulled in by a wall, or looking up past the shoulder, sees past them instead of through the inside of a
/// sleeve or a head filling the screen. The player calls <see cref="Apply"/> once the camera and the body have
/// their places for the frame.
/// </summary>
public sealed class NearCameraFade : Component
{
    public const float FadeDistance = 0.6f;

    /// <summary>The body's parts (skin, hair and its own clothes), each hidden and shown on its own.</summary>
    public readonly List<MeshRenderer> parts = new();
    /// <summary>The pieces of the outfit worn, set by the clothing; treated as the parts are.</summary>
    public List<MeshRenderer> outfit;

    /// <summary>Hides every part whose bounds come nearer to <paramref name="eye"/> than the fade distance and shows the rest.</summary>
    public void Apply(Vector3 eye)
    {
        Apply(parts, eye);
        if (outfit != null) Apply(outfit, eye);
    }

    static void Apply(List<MeshRenderer> list, Vector3 eye)
    {
        for (int i = 0; i < list.Count; i++)
        {
            MeshRenderer r = list[i];
            if (r == null || r.mesh == null) continue;
            bool show = Distance(r, eye) >= FadeDistance;
            if (r.Enabled != show) r.Enabled = show;
        }
    }

    /// <summary>How far <paramref name="eye"/> is from the nearest point of the part's mesh bounds, in world units.</summary>
    public static float Distance(MeshRenderer r, Vector3 eye)
    {
        Matrix4x4 toWorld = r.Transform.LocalToWorld;
        if (!Matrix4x4.Invert(toWorld, out Matrix4x4 toLocal)) return float.PositiveInfinity;
        Vector3 local = Vector3.Transform(eye, toLocal);
        Vector3 nearest = Vector3.Clamp(local, r.mesh.bounds.Min, r.mesh.bounds.Max);
        return Vector3.Distance(Vector3.Transform(nearest, toWorld), eye);
    }
}
