using Jitter2.Collision;
using Jitter2.DataStructures;

namespace Ravenmoor.Engine.Physics.Internal;

/// <summary>Collects tree query candidates into a reused list (a struct sink: no allocation).</summary>
internal readonly struct ProxySink(List<IDynamicTreeProxy> list) : ISink<IDynamicTreeProxy>
{
    public void Add(in IDynamicTreeProxy item) => list.Add(item);
}
