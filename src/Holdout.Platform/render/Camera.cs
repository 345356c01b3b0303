using System.Numerics;

namespace Holdout.Platform;

/// <summary>What a camera shows where nothing is drawn: the sky, or a plain colour.</summary>
public enum CameraClearFlags { Skybox, SolidColor }

/// <summary>
/// A perspective camera looking along its object's forward axis. Screen positions are in pixels with the
/// origin at the bottom-left corner of the window.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView = 60f;
    public float nearClipPlane = 0.1f;
    public float farClipPlane = 400f;
    /// <summary>Layers this camera draws.</summary>
    public int cullingMask = Layers.AllLayers;
    /// <summary>Cameras draw in increasing depth; the main camera is the enabled camera tagged "MainCamera".</summary>
    public float depth;
    /// <summary>The sky behind everything, or <see cref="backgroundColor"/> (places with no sky above them).</summary>
    public CameraClearFlags clearFlags = CameraClearFlags.Skybox;
    public Color backgroundColor = Color.Black;

    /// <summary>The enabled camera tagged "MainCamera", else the first enabled camera, else null.</summary>
    public static Camera Main
    {
        get
        {
            Camera first = null;
            foreach (Camera c in RenderRegistry.Cameras)
            {
                if (c.SceneObject.Tag == "MainCamera") return c;
                first ??= c;
            }
            return first;
        }
    }

    public float Aspect => Screen.Height > 0 ? (float)Screen.Width / Screen.Height : 16f / 9f;

    protected override void OnEnable() => RenderRegistry.Cameras.Add(this);
    protected override void OnDisable() => RenderRegistry.Cameras.Remove(this);

    /// <summary>The ray from the camera through a screen position.</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        float t = MathF.Tan(fieldOfView * 0.5f * MathUtil.Deg2Rad);
        float nx = screen.X / Screen.Width * 2f - 1f;
        float ny = screen.Y / Screen.Height * 2f - 1f;
        Vector3 local = new(nx * t * Aspect, ny * t, 1f);
        return new Ray(Transform.Position, Vector3.Normalize(Transform.TransformDirection(local)));
    }

    /// <summary>A world point on screen: x, y in pixels (bottom-left origin), z the distance along the view axis.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        Vector3 local = Transform.InverseTransformDirection(world - Transform.Position);
        float t = MathF.Tan(fieldOfView * 0.5f * MathUtil.Deg2Rad);
        float z = local.Z;
        if (MathF.Abs(z) < 1e-6f) z = 1e-6f;
        float nx = local.X / (z * t * Aspect);
        float ny = local.Y / (z * t);
        return new Vector3((nx + 1f) * 0.5f * Screen.Width, (ny + 1f) * 0.5f * Screen.Height, local.Z);
    }
}

/// <summary>A half-line with a unit direction.</summary>
public readonly struct Ray
{
    public readonly Vector3 origin;
    public readonly Vector3 direction;

    public Ray(Vector3 origin, Vector3 direction)
    {
        this.origin = origin;
        this.direction = direction;
    }

    public Vector3 GetPoint(float distance) => origin + direction * distance;
}
