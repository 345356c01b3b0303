using System.Numerics;
using Holdout.Game;
using Holdout.Platform;
using Xunit;

namespace Holdout.Tests.Content;

/// <summary>
/// Starts each module test from an empty engine with the level statics cleared and the log collected, and
/// gives the facts about a template the tests share: its footprint, its exits, its solid boxes.
/// </summary>
public abstract class ModuleTest : SceneTestScope
{
    protected const float Dt = 1f / 60f;

    protected ModuleTest() : base(ResetStatics)
    {
    }

    static void ResetStatics()
    {
        FreshGame.Reset();
    }

    /// <summary>Every template of the catalog by name, for theories.</summary>
    public static TheoryData<string> TemplateNames()
    {
        var data = new TheoryData<string>();
        foreach (SceneObject t in ModuleCatalog.All()) data.Add(t.Name);
        return data;
    }

    protected static SceneObject Template(string name)
    {
        foreach (SceneObject t in ModuleCatalog.All())
        {
            if (t.Name == name) return t;
        }
        throw new ArgumentException("no template " + name);
    }

    /// <summary>Half the side of the module's square footprint: the reach of its ground slab.</summary>
    protected static float HalfSize(SceneObject template)
    {
        Bounds b = FirstRenderer(template).WorldBounds;
        return MathF.Max(b.Max.X, b.Max.Z);
    }

    /// <summary>The first renderer in scene-graph order (the one the level's overlap check measures).</summary>
    protected static MeshRenderer FirstRenderer(SceneObject o)
    {
        MeshRenderer own = o.GetComponent<MeshRenderer>();
        if (own != null) return own;
        for (int i = 0; i < o.Transform.ChildCount; i++)
        {
            MeshRenderer found = FirstRenderer(o.Transform.GetChild(i).SceneObject);
            if (found != null) return found;
        }
        return null;
    }

    protected static Collider FirstCollider(SceneObject o)
    {
        Collider own = o.GetComponent<Collider>();
        if (own != null) return own;
        for (int i = 0; i < o.Transform.ChildCount; i++)
        {
            Collider found = FirstCollider(o.Transform.GetChild(i).SceneObject);
            if (found != null) return found;
        }
        return null;
    }

    protected static List<ModuleConnector> Exits(SceneObject template) => template.GetComponentsInChildren<ModuleConnector>(true);

    /// <summary>The exit's tags as an exit copy has them on <paramref name="day"/> (no tunnels on the first day).</summary>
    protected static string[] TagsOnDay(ModuleConnector exit, int day)
    {
        var tags = (string[])exit.Tags.Clone();
        if (day != 1) return tags;
        for (int i = 0; i < tags.Length; i++)
        {
            if (tags[i].Contains("tunnel")) tags[i] = "road";
        }
        return tags;
    }

    /// <summary>Solid boxes that stand up from the ground (walls, buildings, cars), not the ground slabs nor triggers.</summary>
    protected static List<Bounds> Obstacles(SceneObject template)
    {
        var list = new List<Bounds>();
        foreach (Collider c in template.GetComponentsInChildren<Collider>(true))
        {
            if (c.isTrigger || c.AttachedBody is Rigidbody) continue;
            Bounds b = c.WorldBounds;
            if (b.Max.Y > 0.5f) list.Add(b);
        }
        return list;
    }

    protected static bool InsideXZ(Bounds b, Vector3 p, float margin = 0f) =>
        p.X >= b.Min.X - margin && p.X <= b.Max.X + margin && p.Z >= b.Min.Z - margin && p.Z <= b.Max.Z + margin;

    protected static void Frames(int n)
    {
        for (int i = 0; i < n; i++) Holdout.Platform.Engine.Step(Dt);
    }
}
