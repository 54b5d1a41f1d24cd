using Jitter2.Collision;

namespace Ravenmoor.Engine.Physics.Internal;

/// <summary>Drops pairs whose layers never touch before Jitter2 spends a narrow-phase test on them.</summary>
internal sealed class LayerBroadPhaseFilter(LayerCollisionMatrix layers) : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) =>
        proxyA is not ColliderShape a || proxyB is not ColliderShape b || layers.Collides(a.Layer, b.Layer);
}
