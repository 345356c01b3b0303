using System.Numerics;
using Holdout.Platform;

namespace Holdout.Game;

/// <summary>
/// The frame of one module template: its root with the <see cref="Module"/>, a <see cref="CityKit"/> drawing into
/// it, its exits, its spawn box, loose props, and at the end its baked light map.
/// <para>
/// A module is square, centred on its root, with the ground at height 0. The first child is a solid slab under
/// the whole footprint and the first mesh is the ground (road, pavements, lawns) over the whole footprint, so
/// that the level's overlap check measures the module by its footprint. So lay the ground first, call
/// <see cref="EndGround"/>, then build everything else.
/// </para>
/// </summary>
public sealed class ModuleBuilder
{
    /// <summary>Light-map texels along each side of the footprint.</summary>
    public const int LightmapSize = 64;
    static readonly Color Underlay = Color.Hex("#1E1F22");

    public readonly SceneObject root;
    public readonly Module module;
    public readonly CityKit kit;
    /// <summary>Half the side of the footprint.</summary>
    public readonly float half;
    int exitCount;
    bool groundDone;

    public ModuleBuilder(string name, float size, int seed, params string[] tags)
    {
        root = SceneObject.CreateTemplate(name);
        module = root.AddComponent<Module>();
        module.Tags = tags;
        half = size * 0.5f;
        kit = new CityKit(root.Transform, seed)
        {
            backWindows = false,
            lightmapArea = new UiRect(new Vector2(-half, -half), new Vector2(size, size)),
        };
        // The slab under everything: the floor of last resort and, as the first collider, the module's measure.
        kit.Ground(-half, -half, half, half, -0.02f, Underlay);
    }

    public Transform Root => root.Transform;
    public Random Rng => kit.rng;

    public float Range(float a, float b) => a + (b - a) * (float)kit.rng.NextDouble();
    public bool Chance(float p) => kit.rng.NextDouble() < p;

    /// <summary>Writes out the ground laid so far: from here on, buildings and props.</summary>
    public void EndGround()
    {
        kit.Flush();
        groundDone = true;
    }

    /// <summary>An exit at <paramref name="position"/> (on the edge, at ground level) facing out along <paramref name="forward"/>.</summary>
    public ModuleConnector Exit(Vector3 position, Vector3 forward, string[] tags)
    {
        exitCount++;
        var o = new SceneObject("Connector" + exitCount, root.Transform);
        o.Transform.SetPositionAndRotation(position, MathUtil.LookRotation(forward));
        ModuleConnector c = o.AddComponent<ModuleConnector>();
        c.Tags = tags;
        return c;
    }

    /// <summary>An exit at the middle of the edge that <paramref name="q"/> turns +Z to.</summary>
    public ModuleConnector Exit(Quarter q, string[] tags) => Exit(q.Point(0f, 0f, half), q.Forward, tags);

    /// <summary>
    /// Zombies of this module appear in a box of <paramref name="size"/> standing on the ground round
    /// <paramref name="centre"/> (the module's centre when not given): a trigger on the layer rays pass through, so
    /// that it blocks nothing and nothing aims at it.
    /// </summary>
    public void Spawn(Vector3 size, Vector3 centre = default)
    {
        SpawnPoint point = root.AddComponent<SpawnPoint>();
        var area = new SceneObject("SpawnArea", root.Transform) { Layer = Layers.IgnoreRaycast };
        area.Transform.LocalPosition = centre;
        BoxCollider box = area.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = size;
        box.center = new Vector3(0f, size.Y * 0.5f, 0f);
        point.spawnArea = box;
        module.spawnPoint = point;
    }

    /// <summary>A loose prop standing on the ground at <paramref name="foot"/>.</summary>
    public SceneObject Loose(LooseProp kind, Vector3 foot, float yaw) => LoosePropBuilder.Build(kind, root.Transform, foot, yaw);

    /// <summary>Writes out what is left, bakes the light map and registers it with the ground renderers. Returns the template.</summary>
    public SceneObject Finish()
    {
        if (!groundDone) Log.Warning(root.Name + ": the ground was not written first; its overlap check will measure something else");
        kit.Flush();
        // The ground is also what small props look down at to find their light: a mesh surface on the obstacle layer.
        foreach (MeshRenderer ground in kit.groundRenderers)
        {
            ground.SceneObject.Layer = PhysicsLayers.Obstacle;
            ground.SceneObject.AddComponent<MeshCollider>();
        }
        Texture2D map = ModuleLightmapBaker.Bake(root.Name + "_Lightmap", half, LightmapSize, kit.lampHeads, kit.shades);
        ModuleLightmapData data = root.AddComponent<ModuleLightmapData>();
        data.m_Lightmaps = new[] { map };
        var infos = new RendererInfo[kit.groundRenderers.Count];
        for (int i = 0; i < infos.Length; i++)
        {
            infos[i] = new RendererInfo { renderer = kit.groundRenderers[i], lightmapIndex = 0, lightmapOffsetScale = new Vector4(1f, 1f, 0f, 0f) };
        }
        data.m_RendererInfo = infos;
        if (exitCount == 0) Log.Error(root.Name + " has no exit");
        return root;
    }
}
