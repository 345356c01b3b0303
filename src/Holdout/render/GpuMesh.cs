namespace Holdout.Desktop;

/// <summary>
/// A mesh as uploaded: one or more raylib meshes (16-bit indices, so big meshes come in parts). A mesh uploaded
/// more than once is taken for one that changes: it gets spare room so later changes are written in place.
/// </summary>
public sealed class GpuMesh
{
    public Raylib_cs.Mesh[] parts = Array.Empty<Raylib_cs.Mesh>();
    public readonly Raylib_cs.Mesh[] single = new Raylib_cs.Mesh[1];
    public int version;
    public int shapeVersion;
    public int lastUsedFrame;
    public int uploads;
    public int vertexCapacity;
    public int indexCapacity;
    public bool hasUv2;
}
