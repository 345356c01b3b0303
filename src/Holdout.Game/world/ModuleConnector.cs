using System.Numerics;
using System.Text.Json;
using Holdout.Platform;

namespace Holdout.Game;

/// <summary>
/// An exit of a module: a direct child of the module's root whose position is the joining point and whose
/// forward axis points out of the module. Its tags name the kinds of module that may be attached here.
/// </summary>
public class ModuleConnector : Component
{
    public string[] Tags = Array.Empty<string>();

    /// <summary>Debug views switch this on to see every exit: its axes as lines and a small yellow ball.</summary>
    public static bool drawGizmos;

    const float GizmoRadius = 0.125f;
    const int GizmoSegments = 12;
    static readonly Color Blue = new(0f, 0f, 1f);
    static readonly Color Green = new(0f, 1f, 0f);
    static readonly Color Yellow = new(1f, 0.92f, 0.016f);

    protected override void Awake()
    {
        Tags ??= Array.Empty<string>();
        if (PlayerData.day == 1)
        {
            // No tunnels on the first day. The array is shared with the template, so the change goes on a copy.
            string[] own = (string[])Tags.Clone();
            for (int i = 0; i < own.Length; i++)
            {
                if (own[i] != null && own[i].Contains("tunnel")) own[i] = "road";
            }
            Tags = own;
        }
        Log.Info(JsonSerializer.Serialize(Tags));
    }

    protected override void LateUpdate()
    {
        if (drawGizmos) DrawGizmo();
    }

    /// <summary>Forward in blue, left and right in red, up in green, each 1 unit, and a yellow ball of radius 0.125.</summary>
    public void DrawGizmo()
    {
        Transform t = Transform;
        Vector3 p = t.Position;
        Vector3 right = t.Right;
        WorldLines.Add(p, p + t.Forward, Blue);
        WorldLines.Add(p, p - right, Color.Red);
        WorldLines.Add(p, p + right, Color.Red);
        WorldLines.Add(p, p + t.Up, Green);
        Circle(p, Vector3.UnitX, Vector3.UnitY);
        Circle(p, Vector3.UnitX, Vector3.UnitZ);
        Circle(p, Vector3.UnitY, Vector3.UnitZ);
    }

    static void Circle(Vector3 center, Vector3 a, Vector3 b)
    {
        Vector3 previous = center + a * GizmoRadius;
        for (int i = 1; i <= GizmoSegments; i++)
        {
            float angle = i * MathF.Tau / GizmoSegments;
            Vector3 next = center + (a * MathF.Cos(angle) + b * MathF.Sin(angle)) * GizmoRadius;
            WorldLines.Add(previous, next, Yellow);
            previous = next;
        }
    }
}
