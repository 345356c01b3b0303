using System.Numerics;
using Holdout.Game;
using Holdout.Platform;

namespace Holdout.Tests.World;

/// <summary>
/// Starts each level test from an empty engine with the level statics cleared, and collects the log. Module
/// templates are tiny: one floor box and a few exits, each exit a direct child of the module.
/// </summary>
public abstract class WorldTest : SceneTestScope
{
    protected const float Dt = 1f / 60f;
    protected static readonly Material Stone = new("Stone");

    protected WorldTest() : base(ResetStatics)
    {
    }

    protected static void ResetStatics()
    {
        FreshGame.Reset();
        Assets.Clear();
        EngineRandom.Seed(7);
    }

    protected int Count(LogLevel level, string text)
    {
        int n = 0;
        foreach (var (l, m) in Logged)
        {
            if (l == level && m == text) n++;
        }
        return n;
    }

    protected static void Frames(int n)
    {
        for (int i = 0; i < n; i++) Holdout.Platform.Engine.Step(Dt);
    }

    /// <summary>Steps frames until the level is built (at most 30).</summary>
    protected static int FramesUntilDone()
    {
        int frames = 0;
        do
        {
            Holdout.Platform.Engine.Step(Dt);
            frames++;
        }
        while (!ModularWorldGenerator.isDone && frames < 30);
        return frames;
    }

    protected static Mesh BoxMesh(Vector3 center, Vector3 size)
    {
        var b = new MeshBuilder();
        b.AddBox(center, size, Color.White);
        return b.ToMesh("box");
    }

    /// <summary>An exit: a position on the module, the yaw of its forward axis, its tags.</summary>
    protected readonly record struct Exit(float X, float Z, float Yaw, params string[] Tags);

    /// <summary>
    /// A module template: a floor of <paramref name="size"/> centred at <paramref name="center"/> (a renderer and
    /// a solid box), and its exits in the given order.
    /// </summary>
    protected static SceneObject Template(string name, string[] tags, Vector3 center, Vector3 size, params Exit[] exits)
    {
        SceneObject root = SceneObject.CreateTemplate(name);
        root.AddComponent<Module>().Tags = tags;
        var floor = new SceneObject("Floor", root.Transform);
        floor.Transform.LocalPosition = center;
        var r = floor.AddComponent<MeshRenderer>();
        r.mesh = BoxMesh(Vector3.Zero, size);
        r.material = Stone;
        floor.AddComponent<BoxCollider>().size = size;
        for (int i = 0; i < exits.Length; i++)
        {
            var e = new SceneObject("Exit" + i, root.Transform);
            e.Transform.LocalPosition = new Vector3(exits[i].X, 0f, exits[i].Z);
            e.Transform.LocalRotation = MathUtil.Euler(0f, exits[i].Yaw, 0f);
            e.AddComponent<ModuleConnector>().Tags = exits[i].Tags;
        }
        return root;
    }

    /// <summary>A street piece running +z: joined at its back (yaw 180), continuing at its front (yaw 0).</summary>
    protected static SceneObject Corridor(string name, float length, params string[] tags) =>
        Template(name, tags, new Vector3(0f, -0.1f, length * 0.5f), new Vector3(4f, 0.2f, length),
            new Exit(0f, 0f, 180f, tags), new Exit(0f, length, 0f, tags));

    /// <summary>A closed piece, joined at its back only.</summary>
    protected static SceneObject Cap(string name, params string[] tags) =>
        Template(name, tags, new Vector3(0f, -0.1f, 1f), new Vector3(2f, 0.2f, 2f), new Exit(0f, 0f, 180f, tags));

    protected static ModularWorldGenerator Generator(SceneObject[] start, SceneObject[] modules, SceneObject[] deadEnds, SceneObject[] ends, int iterations)
    {
        var o = new SceneObject("Generator");
        var g = o.AddComponent<ModularWorldGenerator>();
        g.StartModule = start;
        g.Modules = modules;
        g.DeadEndModules = deadEnds;
        g.EndModule = ends;
        g.Iterations = iterations;
        return g;
    }

    /// <summary>Every module in the scene, parked ones included, with the name of its template.</summary>
    protected static List<Module> AllModules()
    {
        var list = new List<Module>();
        foreach (SceneObject r in Holdout.Platform.Engine.Roots) r.GetComponentsInChildren(list, true);
        return list;
    }

    protected static string TemplateName(Module m) => m.Name.Replace("(Clone)", "");

    protected static void Near(Vector3 expected, Vector3 actual, string what, float tolerance = 1e-3f) =>
        Xunit.Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"{what}: expected {expected}, got {actual}");
}
