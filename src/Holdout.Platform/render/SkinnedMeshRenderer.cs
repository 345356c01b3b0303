using System.Numerics;

namespace Holdout.Platform;

/// <summary>
/// A mesh bent by bones: the shared bind-pose mesh (<see cref="sharedMesh"/>, in this object's space as the body
/// stood when bound), the bone each vertex follows (rigid weights) and the bones. <see cref="Skin"/> writes the
/// bent vertices and normals into this renderer's own <see cref="MeshRenderer.mesh"/>, whose arrays are made once,
/// so the whole body is one mesh drawn with one material in one call. The window's renderer skins every live
/// one once per drawn frame, after animation and physics; headless runs skin only when asked.
/// </summary>
public sealed class SkinnedMeshRenderer : MeshRenderer
{
    /// <summary>The mesh at rest, shared by every copy of the body.</summary>
    public Mesh sharedMesh;
    public Transform[] bones = Array.Empty<Transform>();
    /// <summary>Per vertex of <see cref="sharedMesh"/>: the index in <see cref="bones"/> it moves with.</summary>
    public int[] boneIndices = Array.Empty<int>();
    /// <summary>Per bone: from this object's space at bind time into the bone's own space at bind time.</summary>
    public Matrix4x4[] bindPoses = Array.Empty<Matrix4x4>();

    Matrix4x4[] skinMatrices = Array.Empty<Matrix4x4>();
    int skinnedFrame = -1;

    public SkinnedMeshRenderer() => excludeFromBatching = true;

    /// <summary>
    /// Binds <paramref name="bindPoseMesh"/> to <paramref name="boneTransforms"/> where they stand now (the rest
    /// pose), each vertex to the bone <paramref name="boneOfVertex"/> names, and makes this renderer's own mesh.
    /// </summary>
    public void Bind(Mesh bindPoseMesh, Transform[] boneTransforms, int[] boneOfVertex)
    {
        sharedMesh = bindPoseMesh;
        bones = boneTransforms;
        boneIndices = boneOfVertex;
        bindPoses = new Matrix4x4[bones.Length];
        Matrix4x4 toWorld = Transform.LocalToWorld;
        for (int b = 0; b < bones.Length; b++)
        {
            Matrix4x4 boneToWorld = bones[b] != null ? bones[b].LocalToWorld : toWorld;
            bindPoses[b] = toWorld * (Matrix4x4.Invert(boneToWorld, out Matrix4x4 inv) ? inv : Matrix4x4.Identity);
        }
        MakeOwnMesh();
        Skin();
    }

    /// <summary>A copy of a body gets a mesh of its own to bend (the copied field still points at the original's).</summary>
    protected override void Awake()
    {
        if (sharedMesh != null) MakeOwnMesh();
    }

    void MakeOwnMesh()
    {
        int n = sharedMesh.vertices.Length;
        if (boneIndices.Length != n) Log.Error("Skinned mesh " + sharedMesh.Name + ": " + boneIndices.Length + " bone indices for " + n + " vertices");
        mesh = new Mesh
        {
            Name = sharedMesh.Name + " skinned",
            vertices = (Vector3[])sharedMesh.vertices.Clone(),
            normals = sharedMesh.normals.Length == n ? (Vector3[])sharedMesh.normals.Clone() : new Vector3[n],
            // What bending leaves alone is shared with the bind-pose mesh.
            colors = sharedMesh.colors,
            uv = sharedMesh.uv,
            uv2 = sharedMesh.uv2,
            triangles = sharedMesh.triangles,
        };
        mesh.Apply();
        skinMatrices = new Matrix4x4[bones.Length];
        skinnedFrame = -1;
    }

    /// <summary>Skins at most once per frame: the frame's drawing calls it for every camera and screenshot.</summary>
    public void SkinOncePerFrame()
    {
        if (skinnedFrame == Time.FrameCount) return;
        Skin();
        skinnedFrame = Time.FrameCount;
    }

    /// <summary>Bends the rest mesh to where the bones are now, into <see cref="MeshRenderer.mesh"/>; allocates nothing.</summary>
    public void Skin()
    {
        if (sharedMesh == null || mesh == null || skinMatrices.Length != bones.Length) return;
        Matrix4x4 fromWorld = Matrix4x4.Invert(Transform.LocalToWorld, out Matrix4x4 inv) ? inv : Matrix4x4.Identity;
        for (int b = 0; b < bones.Length; b++)
        {
            skinMatrices[b] = bones[b] != null ? bindPoses[b] * bones[b].LocalToWorld * fromWorld : Matrix4x4.Identity;
        }
        Vector3[] rest = sharedMesh.vertices, restNormals = sharedMesh.normals;
        Vector3[] outVertices = mesh.vertices, outNormals = mesh.normals;
        int n = Math.Min(Math.Min(rest.Length, outVertices.Length), boneIndices.Length);
        bool withNormals = restNormals.Length >= n && outNormals.Length >= n;
        int boneCount = skinMatrices.Length;
        for (int i = 0; i < n; i++)
        {
            int b = boneIndices[i];
            if ((uint)b >= (uint)boneCount) continue;
            ref Matrix4x4 m = ref skinMatrices[b];
            outVertices[i] = Vector3.Transform(rest[i], m);
            if (withNormals) outNormals[i] = Vector3.TransformNormal(restNormals[i], m);
        }
        mesh.ApplyShape();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        RenderRegistry.SkinnedRenderers.Add(this);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        RenderRegistry.SkinnedRenderers.Remove(this);
    }
}
