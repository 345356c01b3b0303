namespace Holdout.Platform;

/// <summary>Draws a mesh with a material at its object's transform while active and enabled.</summary>
public class MeshRenderer : Component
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
            return mesh.bounds.Transformed(Transform.LocalToWorld);
        }
    }
}
