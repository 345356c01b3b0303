using System.Numerics;

namespace Holdout.Platform;

/// <summary>
/// The object that shows decals: its <see cref="MeshRenderer"/> draws the mesh that a <see cref="DecalMesh"/>
/// builds, in this object's space, with a material whose texture is an atlas of tiles.
/// </summary>
public sealed class DecalObject : Component
{
    /// <summary>The atlas tiles as (u, v, width, height) in texture coordinates.</summary>
    public Vector4[] uvRectangles = { new(0f, 0f, 1f, 1f) };
    public Material material;

    MeshRenderer meshRenderer;

    public MeshRenderer Renderer => meshRenderer;

    protected override void Awake()
    {
        meshRenderer = GetComponent<MeshRenderer>() ?? SceneObject.AddComponent<MeshRenderer>();
        meshRenderer.mesh = new Mesh { Name = Name + " decals" };
        meshRenderer.material = material;
        meshRenderer.excludeFromBatching = true;
    }
}
