using System.Numerics;
using Holdout.Platform;

namespace Holdout.Game;

/// <summary>
/// The exits of a level that lead nowhere: exits of the kept modules (active ones in the module registry) that no
/// exit of another kept module meets face to face.
/// </summary>
public static class OpenExits
{
    /// <summary>How close two exits' joining points must be to count as joined.</summary>
    const float Reach = 0.05f;

    /// <summary>Fills <paramref name="into"/> with the open exits of the modules in <paramref name="registry"/>, in registry order.</summary>
    public static void Find(List<Transform> registry, List<ModuleConnector> into)
    {
        into.Clear();
        if (registry == null) return;
        var modules = new List<Module>();
        var exits = new List<(Module module, ModuleConnector exit)>();
        for (int i = 0; i < registry.Count; i++)
        {
            Transform t = registry[i];
            if (t == null || t.SceneObject.IsDestroyed || !t.SceneObject.ActiveInHierarchy) continue;
            Module m = t.SceneObject.GetComponent<Module>();
            if (m == null || modules.Contains(m)) continue;
            modules.Add(m);
            foreach (ModuleConnector e in m.GetExits(99999f)) exits.Add((m, e));
        }
        for (int i = 0; i < exits.Count; i++)
        {
            if (!Joined(exits, i)) into.Add(exits[i].exit);
        }
    }

    static bool Joined(List<(Module module, ModuleConnector exit)> exits, int i)
    {
        (Module module, ModuleConnector exit) = exits[i];
        Vector3 p = exit.Transform.Position, f = exit.Transform.Forward;
        for (int k = 0; k < exits.Count; k++)
        {
            if (exits[k].module == module) continue;
            Transform other = exits[k].exit.Transform;
            if (Vector3.Distance(other.Position, p) < Reach && Vector3.Dot(other.Forward, f) < -0.99f) return true;
        }
        return false;
    }
}
