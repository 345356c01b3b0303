using System.Numerics;

namespace Holdout.Platform;

/// <summary>
/// A glow sprite: a square that turns to face the main camera each late frame, drawn with its own material and
/// tinted by <see cref="color"/> × <see cref="brightness"/> (black makes it vanish with a blending material).
/// </summary>
public sealed class LensFlare : Component
{
    public Color color = Color.White;
    public float brightness = 1f;
    /// <summary>Edge length in units.</summary>
    public float size = 0.5f;
    public Material material;

    MeshRenderer meshRenderer;

    protected override void Awake()
    {
        var b = new MeshBuilder();
        b.AddQuad(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitY, 1f, 1f, Color.White);
        meshRenderer = SceneObject.AddComponent<MeshRenderer>();
        meshRenderer.mesh = b.ToMesh(Name + " flare");
        meshRenderer.material = material;
        meshRenderer.excludeFromBatching = true;
        Apply();
    }

    protected internal override void LateUpdate()
    {
        Camera cam = Camera.Main;
        if (cam != null)
        {
            Vector3 toCamera = cam.Transform.Position - Transform.Position;
            if (toCamera.LengthSquared() > 1e-8f) Transform.Rotation = MathUtil.LookRotation(-toCamera, cam.Transform.Up);
        }
        Apply();
    }

    void Apply()
    {
        if (meshRenderer == null) return;
        Vector3 parentScale = Transform.Parent == null ? Vector3.One : Transform.Parent.LossyScale;
        float s = size / MathF.Max(1e-4f, MathF.Abs(parentScale.X));
        Transform.LocalScale = new Vector3(s, s, s);
        meshRenderer.tint = color * brightness;
    }
}
