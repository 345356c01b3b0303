using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Holdout.Platform;

/// <summary>
/// The colliders of the world by layer. A query for a few layers that hold few colliders (a zombie feeling for the
/// player and for lures) looks at those colliders' shapes directly instead of walking the tree, where the level's
/// triangles around it far outnumber them. Colliders move between lists as their objects change layer.
/// </summary>
public sealed partial class PhysicsWorld
{
    /// <summary>Up to this many colliders on a query's layers, the query looks at them one by one.</summary>
    const int DirectQueryLimit = 48;
    readonly List<Collider>[] byLayer = new List<Collider>[32];

    void AddToCensus(Collider c)
    {
        int layer = c.SceneObject.Layer;
        List<Collider> list = byLayer[layer] ??= new List<Collider>();
        c.censusLayer = layer;
        c.censusIndex = list.Count;
        list.Add(c);
    }

    void RemoveFromCensus(Collider c)
    {
        if (c.censusLayer < 0) return;
        List<Collider> list = byLayer[c.censusLayer];
        int i = c.censusIndex, last = list.Count - 1;
        if (i >= 0 && i <= last && list[i] == c)
        {
            list[i] = list[last];
            list[i].censusIndex = i;
            list.RemoveAt(last);
        }
        c.censusLayer = -1;
        c.censusIndex = -1;
    }

    /// <summary>The object of a collider in the world went to another layer.</summary>
    internal void LayerChanged(Collider c)
    {
        if (!IsRegistered(c) || c.censusLayer == c.SceneObject.Layer) return;
        RemoveFromCensus(c);
        AddToCensus(c);
    }

    void ClearCensus()
    {
        foreach (List<Collider> list in byLayer)
        {
            if (list == null) continue;
            foreach (Collider c in list)
            {
                c.censusLayer = -1;
                c.censusIndex = -1;
            }
            list.Clear();
        }
    }

    /// <summary>Whether the colliders on the layers of <paramref name="mask"/> are few enough to be looked at one by one.</summary>
    bool FewOnLayers(int mask)
    {
        int count = 0;
        for (int layer = 0; layer < 32; layer++)
        {
            if ((mask & (1 << layer)) == 0 || byLayer[layer] == null) continue;
            count += byLayer[layer].Count;
            if (count > DirectQueryLimit) return false;
        }
        return true;
    }

    /// <summary>Fills the query buffer with the shapes in the tree, on the layers of <paramref name="mask"/>, whose boxes meet the given box.</summary>
    void QueryLayers(int mask, Vector3 min, Vector3 max)
    {
        var box = new JBoundingBox(JitterMath.J(min), JitterMath.J(max));
        queryBuffer.Clear();
        for (int layer = 0; layer < 32; layer++)
        {
            if ((mask & (1 << layer)) == 0 || byLayer[layer] == null) continue;
            List<Collider> list = byLayer[layer];
            for (int i = 0; i < list.Count; i++)
            {
                RigidBodyShape[] shapes = list[i].shapes;
                for (int s = 0; s < shapes.Length; s++)
                {
                    if (((IDynamicTreeProxy)shapes[s]).NodePtr < 0 || JBoundingBox.Disjoint(in box, shapes[s].WorldBoundingBox)) continue;
                    queryBuffer.Add(shapes[s]);
                }
            }
        }
    }
}
