using System.Collections;
using System.Numerics;
using Holdout.Platform;

namespace Holdout.Game;

/// <summary>
/// Merges meshes into one to save draw calls. As a component it merges, at the end of its first frame, every
/// active mesh under its own object (itself included) into its own object; the object must stand at the world
/// origin unturned and unscaled, since the merged vertices are stored in world space.
/// </summary>
public class StaticBatcher : Component
{
    protected override void Start()
    {
        StartSequence(CombineChildren());
    }

    IEnumerator CombineChildren()
    {
        yield return WaitForEndOfFrame.Instance;
        var found = new List<MeshRenderer>();
        SceneObject.GetComponentsInChildren(found);
        var active = new List<MeshRenderer>();
        for (int i = 0; i < found.Count; i++)
        {
            if (found[i].IsActiveAndEnabled && found[i].mesh != null) active.Add(found[i]);
        }
        Combine(active.ToArray(), SceneObject);
    }

    /// <summary>
    /// Merges the meshes of <paramref name="meshFilters"/> into one mesh in world space on <paramref name="root"/>
    /// and switches their renderers off. The merged mesh is drawn with the first renderer's material; it keeps
    /// the first renderer's light map only when every renderer shares it (same map, scale and offset).
    /// </summary>
    public static void Combine(MeshRenderer[] meshFilters, SceneObject root)
    {
        if (meshFilters == null || meshFilters.Length == 0 || root == null) return;

        int vertexCount = 0, indexCount = 0;
        bool anyUv2 = false;
        MeshRenderer first = null;
        for (int i = 0; i < meshFilters.Length; i++)
        {
            MeshRenderer r = meshFilters[i];
            if (r == null || r.mesh == null) continue;
            first ??= r;
            vertexCount += r.mesh.vertices.Length;
            indexCount += MeshMerger.IndexCount(r.mesh, MeshMergeOptions.None);
            if (r.mesh.uv2.Length == r.mesh.vertices.Length && r.mesh.uv2.Length > 0) anyUv2 = true;
        }
        if (first == null)
        {
            Log.Warning("Nothing to merge into " + root.Name + ": no renderer has a mesh");
            return;
        }

        var merger = new MeshMerger(vertexCount, indexCount, anyUv2, MeshMergeOptions.None);
        bool sameLightmap = true;
        for (int i = 0; i < meshFilters.Length; i++)
        {
            MeshRenderer r = meshFilters[i];
            if (r == null || r.mesh == null) continue;
            // The renderer's tint is part of how the mesh shows; the merged renderer has none of its own.
            merger.Append(r.mesh, r.Transform.LocalToWorld, r.tint, r.lightmapScaleOffset);

            if (r.lightmap != first.lightmap || r.lightmapIndex != first.lightmapIndex || r.lightmapScaleOffset != first.lightmapScaleOffset)
            {
                sameLightmap = false;
            }
            r.Enabled = false;
        }

        Mesh merged = merger.Build(root.Name);

        MeshRenderer target = root.GetComponent<MeshRenderer>() ?? root.AddComponent<MeshRenderer>();
        target.mesh = merged;
        target.material = first.material;
        target.tint = Color.White;
        if (sameLightmap)
        {
            target.lightmap = first.lightmap;
            target.lightmapIndex = first.lightmapIndex;
            target.lightmapScaleOffset = first.lightmapScaleOffset;
        }
        else
        {
            target.lightmap = null;
            target.lightmapIndex = -1;
            target.lightmapScaleOffset = new Vector4(1f, 1f, 0f, 0f);
        }
        target.Enabled = true;
        root.SetActive(true);
    }
}
