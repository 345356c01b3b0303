using Jitter2.Collision;
using Jitter2.DataStructures;

namespace Holdout.Platform;

/// <summary>Gathers the proxies a tree query finds into a reused list.</summary>
internal readonly struct ProxyCollector : ISink<IDynamicTreeProxy>
{
    readonly List<IDynamicTreeProxy> list;

    public ProxyCollector(List<IDynamicTreeProxy> list) => this.list = list;

    public void Add(in IDynamicTreeProxy item) => list.Add(item);
}
