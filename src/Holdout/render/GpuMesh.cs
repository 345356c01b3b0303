namespace Holdout.Desktop;

/// <summary>A mesh as uploaded: one or more raylib meshes (16-bit indices, so big meshes come in parts).</summary>
public sealed class GpuMesh
{
    public Raylib_cs.Mesh[] parts = Array.Empty<Raylib_cs.Mesh>();
    public int version;
    public int lastUsedFrame;
    public int vertexCount;
    public int indexCount;
    public bool hasUv2;
}
