using System.Numerics;

namespace Holdout.Platform;

/// <summary>The ways two merges of scenery may treat the meshes they take in.</summary>
[Flags]
public enum MeshMergeOptions
{
    None = 0,
    /// <summary>
    /// A mesh without normals points straight up in its own space and turns with its placement; without this
    /// it points straight up in the merged space.
    /// </summary>
    TurnMissingNormals = 1,
    /// <summary>
    /// Light-map coordinates are moved into the shared light map by the scale/offset given with each mesh;
    /// without this they are copied as they are.
    /// </summary>
    PlaceLightmapUv = 2,
    /// <summary>
    /// Only whole triangles are kept, and a mirroring placement has its triangles turned back so their fronts
    /// still face out; without this every index is copied as it is.
    /// </summary>
    KeepWinding = 4,
}

/// <summary>
/// Writes meshes one after another, each moved by its own placement, into one mesh: positions, normals,
/// colours (with the renderer's tint baked in), uv, light-map uv and triangles. The arrays are sized up front
/// from the counts given and handed to the mesh <see cref="Build"/> makes.
/// </summary>
public sealed class MeshMerger
{
    readonly Vector3[] vertices;
    readonly Vector3[] normals;
    readonly Color32[] colors;
    readonly Vector2[] uv;
    readonly Vector2[] uv2;
    readonly int[] triangles;
    readonly MeshMergeOptions options;
    int v, t;

    /// <param name="vertexCount">Vertices of every mesh to be appended.</param>
    /// <param name="indexCount">Indices of every mesh to be appended, each counted by <see cref="IndexCount"/>.</param>
    /// <param name="withUv2">Whether the merged mesh has light-map coordinates (zero where a mesh has none).</param>
    public MeshMerger(int vertexCount, int indexCount, bool withUv2, MeshMergeOptions options)
    {
        vertices = new Vector3[vertexCount];
        normals = new Vector3[vertexCount];
        colors = new Color32[vertexCount];
        uv = new Vector2[vertexCount];
        uv2 = withUv2 ? new Vector2[vertexCount] : Array.Empty<Vector2>();
        triangles = new int[indexCount];
        this.options = options;
    }

    /// <summary>The indices of <paramref name="mesh"/> a merge with <paramref name="options"/> takes in.</summary>
    public static int IndexCount(Mesh mesh, MeshMergeOptions options) =>
        (options & MeshMergeOptions.KeepWinding) != 0 ? mesh.triangles.Length / 3 * 3 : mesh.triangles.Length;

    /// <summary>
    /// Appends <paramref name="mesh"/> moved by <paramref name="placement"/>; its colours are multiplied by
    /// <paramref name="tint"/> unless that is white. <paramref name="lightmapScaleOffset"/> (scale in X/Y, offset
    /// in Z/W) is used only with <see cref="MeshMergeOptions.PlaceLightmapUv"/>.
    /// </summary>
    public void Append(Mesh mesh, Matrix4x4 placement, Color tint, Vector4 lightmapScaleOffset)
    {
        int n = mesh.vertices.Length;
        Matrix4x4 normalMatrix = Matrix4x4.Invert(placement, out Matrix4x4 inverse) ? Matrix4x4.Transpose(inverse) : placement;
        bool hasNormals = mesh.normals.Length == n;
        bool hasColors = mesh.colors.Length == n;
        bool hasUv = mesh.uv.Length == n;
        bool hasUv2 = mesh.uv2.Length == n;
        bool withUv2 = uv2.Length > 0;
        bool turnMissingNormals = (options & MeshMergeOptions.TurnMissingNormals) != 0;
        bool placeUv2 = (options & MeshMergeOptions.PlaceLightmapUv) != 0;
        bool tinted = tint != Color.White;
        Vector4 st = lightmapScaleOffset;
        for (int k = 0; k < n; k++)
        {
            vertices[v + k] = Vector3.Transform(mesh.vertices[k], placement);
            if (hasNormals) normals[v + k] = MathUtil.SafeNormalize(Vector3.TransformNormal(mesh.normals[k], normalMatrix));
            else if (turnMissingNormals) normals[v + k] = MathUtil.SafeNormalize(Vector3.TransformNormal(Vector3.UnitY, normalMatrix));
            else normals[v + k] = Vector3.UnitY;
            Color32 c = hasColors ? mesh.colors[k] : new Color32(255, 255, 255, 255);
            // The renderer's tint is part of how the mesh shows; baked in, the merged renderer needs none for it.
            colors[v + k] = tinted ? (c.ToColor() * tint).ToColor32() : c;
            uv[v + k] = hasUv ? mesh.uv[k] : Vector2.Zero;
            if (withUv2)
            {
                if (!hasUv2) uv2[v + k] = Vector2.Zero;
                else if (placeUv2) uv2[v + k] = new Vector2(mesh.uv2[k].X * st.X + st.Z, mesh.uv2[k].Y * st.Y + st.W);
                else uv2[v + k] = mesh.uv2[k];
            }
        }

        int[] tris = mesh.triangles;
        if ((options & MeshMergeOptions.KeepWinding) != 0)
        {
            // A mirroring placement turns the winding round; baked in, the triangles must turn back.
            bool flips = placement.GetDeterminant() < 0f;
            int whole = tris.Length / 3 * 3;
            for (int k = 0; k < whole; k += 3)
            {
                triangles[t + k] = tris[k] + v;
                triangles[t + k + 1] = (flips ? tris[k + 2] : tris[k + 1]) + v;
                triangles[t + k + 2] = (flips ? tris[k + 1] : tris[k + 2]) + v;
            }
            t += whole;
        }
        else
        {
            for (int k = 0; k < tris.Length; k++) triangles[t + k] = tris[k] + v;
            t += tris.Length;
        }
        v += n;
    }

    /// <summary>The merged mesh, named <paramref name="name"/>, with its bounds worked out.</summary>
    public Mesh Build(string name)
    {
        var merged = new Mesh
        {
            Name = name,
            vertices = vertices,
            normals = normals,
            colors = colors,
            uv = uv,
            uv2 = uv2,
            triangles = triangles,
        };
        merged.Apply();
        return merged;
    }
}
