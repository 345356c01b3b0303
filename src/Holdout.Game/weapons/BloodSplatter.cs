using System.Numerics;
using Holdout.Platform;

namespace Holdout.Game;

/// <summary>
/// Blood on the walls and floor behind a hit body: each splat is a decal projected onto the surface found behind
/// the hit, at most 20 at a time (the oldest gives way) and never within 1 unit of another. One per level scene.
/// </summary>
public sealed class BloodSplatter : Component
{
    public const int MaxSplats = 20;
    public const float MinSpacing = 1f;
    const float SearchRadius = 0.5f;
    const float SearchDistance = 5f;

    public static BloodSplatter instance;

    /// <summary>The template holding the decal object that shows the splats.</summary>
    public SceneObject decals;
    public int mask = Physics.DefaultRaycastLayers;
    public float decalProjectorOffset = 0.5f;
    public Vector3 decalProjectorScale = new(0.2f, 2f, 0.2f);
    public float cullingAngle = 90f;
    public float meshOffset = 0.001f;

    DecalObject decalObject;
    Matrix4x4 worldToDecalsMatrix;
    readonly List<DecalProjector> decalProjectors = new();
    DecalMesh decalsMesh;
    int uvRectangleIndex;
    Transform camT;

    /// <summary>The live splats, oldest first.</summary>
    public IReadOnlyList<DecalProjector> Projectors => decalProjectors;

    public DecalObject DecalObject => decalObject;

    protected override void Awake()
    {
        instance = this;
        camT = Camera.Main?.Transform;
        SceneObject copy = decals == null ? null : SceneObject.Instantiate(decals);
        decalObject = copy?.GetComponentInChildren<DecalObject>(true);
        if (decalObject == null)
        {
            Log.Error("BloodSplatter: the decals template holds no decal object");
            return;
        }
        worldToDecalsMatrix = decalObject.Transform.WorldToLocal;
        decalsMesh = new DecalMesh(decalObject.uvRectangles, worldToDecalsMatrix);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Puts a splat on the surface found from <paramref name="post"/> along <paramref name="dir"/>, if there is room.</summary>
    public void Splat(Vector3 post, Vector3 dir)
    {
        if (decalsMesh == null) return;
        if (!Physics.SphereCast(post, SearchRadius, dir, out RaycastHit hit, SearchDistance, mask, QueryTriggerInteraction.Ignore)) return;
        foreach (DecalProjector p in decalProjectors)
        {
            if (Vector3.Distance(p.position, hit.point) < MinSpacing) return;
        }
        Mesh target = SurfaceMesh(hit.SceneObject, out MeshRenderer surface);
        if (target == null) return;
        if (decalProjectors.Count >= MaxSplats)
        {
            decalsMesh.RemoveProjector(decalProjectors[0]);
            decalProjectors.RemoveAt(0);
        }
        var projector = new DecalProjector
        {
            position = hit.point - dir * decalProjectorOffset,
            rotation = ProjectorRotation(hit.normal, dir),
            scale = decalProjectorScale,
            cullingAngle = cullingAngle,
            meshOffset = meshOffset,
            uvRectangleIndex = uvRectangleIndex,
            uv2RectangleIndex = uvRectangleIndex,
        };
        decalProjectors.Add(projector);
        decalsMesh.AddProjector(projector);
        decalsMesh.AddMesh(target, surface != null ? surface.Transform.LocalToWorld : hit.SceneObject.Transform.LocalToWorld);
        decalsMesh.OffsetActiveProjector();
        decalsMesh.Build(decalObject.Renderer.mesh);
        uvRectangleIndex = (uvRectangleIndex + 1) % decalObject.uvRectangles.Length;
    }

    /// <summary>The mesh of the hit object's mesh collider, or else of its renderer; null when it has neither.</summary>
    static Mesh SurfaceMesh(SceneObject hitObject, out MeshRenderer surface)
    {
        surface = hitObject.GetComponent<MeshRenderer>();
        Mesh m = hitObject.GetComponent<MeshCollider>()?.sharedMesh;
        return m ?? surface?.mesh;
    }

    /// <summary>Up along (normal − dir), forward towards (camera up − normal), turned about up by a random angle.</summary>
    Quaternion ProjectorRotation(Vector3 normal, Vector3 dir)
    {
        Vector3 up = MathUtil.SafeNormalize(normal - dir);
        if (up == Vector3.Zero) up = normal;
        camT ??= Camera.Main?.Transform;
        Vector3 cameraUp = camT != null ? camT.Up : Vector3.UnitY;
        Vector3 forward = cameraUp - normal;
        forward -= up * Vector3.Dot(forward, up);
        if (forward.LengthSquared() < 1e-6f) forward = Vector3.Cross(up, MathF.Abs(up.X) < 0.9f ? Vector3.UnitX : Vector3.UnitZ);
        Quaternion look = MathUtil.LookRotation(Vector3.Normalize(forward), up);
        return Quaternion.CreateFromAxisAngle(up, EngineRandom.Range(0f, 360f) * MathUtil.Deg2Rad) * look;
    }
}
