namespace Holdout.Platform;

/// <summary>Draws a mesh with a material at its object's transform while active and enabled.</summary>
public sealed class MeshRenderer : Component
{
    public Mesh mesh;
    public Material material;
    /// <summary>Light-map tint: an explicit texture, or the scene light map at <see cref="lightmapIndex"/>; the scale/offset apply to the mesh's second coordinates.</summary>
    public Texture2D lightmap;
    /// <summary>Index into <see cref="LightmapSettings.lightmaps"/>, or -1 for none.</summary>
    public int lightmapIndex = -1;
    public System.Numerics.Vector4 lightmapScaleOffset = new(1f, 1f, 0f, 0f);
    /// <summary>Per-renderer colour multiplied in (prop tinting without a new material).</summary>
    public Color tint = Color.White;
    /// <summary>Kept out of merging and batching.</summary>
    public bool excludeFromBatching;

    /// <summary>The light map this renderer is tinted by, or null.</summary>
    public Texture2D Lightmap =>
        lightmap ?? ((uint)lightmapIndex < (uint)LightmapSettings.lightmaps.Count ? LightmapSettings.lightmaps[lightmapIndex] : null);

    protected override void OnEnable() => RenderRegistry.Renderers.Add(this);
    protected override void OnDisable() => RenderRegistry.Renderers.Remove(this);

    /// <summary>The mesh's bounds in world space (for culling).</summary>
    public Bounds WorldBounds
    {
        get
        {
            if (mesh == null) return new Bounds(Transform.Position, System.Numerics.Vector3.Zero);
            return TransformBounds(mesh.bounds, Transform.LocalToWorld);
        }
    }

    internal static Bounds TransformBounds(Bounds b, System.Numerics.Matrix4x4 m)
    {
        var c = System.Numerics.Vector3.Transform(b.center, m);
        var h = b.Extents;
        var ax = new System.Numerics.Vector3(m.M11, m.M12, m.M13) * h.X;
        var ay = new System.Numerics.Vector3(m.M21, m.M22, m.M23) * h.Y;
        var az = new System.Numerics.Vector3(m.M31, m.M32, m.M33) * h.Z;
        var e = System.Numerics.Vector3.Abs(ax) + System.Numerics.Vector3.Abs(ay) + System.Numerics.Vector3.Abs(az);
        return new Bounds(c, e * 2f);
    }
}
