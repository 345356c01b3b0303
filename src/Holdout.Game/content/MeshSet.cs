using System.Numerics;
using Holdout.Platform;

namespace Holdout.Game;

/// <summary>
/// Collects the pieces of one object into one mesh per material, so that a building, a car or a room is drawn
/// with one call per material. <see cref="Emit"/> makes a child with a renderer for every material used.
/// </summary>
public sealed class MeshSet
{
    readonly List<Material> materials = new();
    readonly List<MeshBuilder> builders = new();

    /// <summary>Placement applied to the pieces added from now on (pieces given in a local frame).</summary>
    public Matrix4x4 Placement { get; set; } = Matrix4x4.Identity;

    /// <summary>The builder for <paramref name="material"/> with the current placement.</summary>
    public MeshBuilder For(Material material)
    {
        MeshBuilder b = null;
        for (int i = 0; i < materials.Count; i++)
        {
            if (materials[i] == material)
            {
                b = builders[i];
                break;
            }
        }
        if (b == null)
        {
            b = new MeshBuilder { uvScale = 2f };
            materials.Add(material);
            builders.Add(b);
        }
        b.transform = Placement;
        return b;
    }

    /// <summary>The builder of the plain vertex-coloured material.</summary>
    public MeshBuilder Solid => For(GameMaterials.Solid);

    /// <summary>
    /// One child of <paramref name="parent"/> per material used, each drawing its merged mesh; then the set is empty
    /// again. With <paramref name="lightmapArea"/> (an x–z rectangle in the parent's frame) the meshes get light-map
    /// coordinates spanning that rectangle. Returns the renderers made.
    /// </summary>
    public List<MeshRenderer> Emit(Transform parent, string name, UiRect? lightmapArea = null)
    {
        var made = new List<MeshRenderer>();
        for (int i = 0; i < builders.Count; i++)
        {
            MeshBuilder b = builders[i];
            if (b.VertexCount == 0) continue;
            var o = new SceneObject(name + "_" + materials[i].Name, parent);
            MeshRenderer r = o.AddComponent<MeshRenderer>();
            r.mesh = b.ToMesh(name + "_" + materials[i].Name, lightmapArea);
            r.material = materials[i];
            made.Add(r);
        }
        materials.Clear();
        builders.Clear();
        Placement = Matrix4x4.Identity;
        return made;
    }
}
