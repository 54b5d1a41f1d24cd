using Jitter2.Collision;
using JitterWorld = Jitter2.World;

namespace Ravenmoor.Engine.Physics.Internal;

/// <summary>
/// Which shapes the tree keeps as candidate pairs. Jitter2 only ever tests a pair with a dynamic
/// body in it, and we drop pairs whose layers never touch; keeping the rest out of the tree's
/// pair set spares a crowd (kinematic capsules packed shoulder to shoulder, fireballs flying
/// through it on a layer that ignores them) the bookkeeping of thousands of pairs per step. A
/// shape whose layer or body kind changes is put back into the tree, which pairs it afresh.
/// </summary>
internal sealed class PairFilter(LayerCollisionMatrix layers)
{
    public bool Keep(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not ColliderShape a || proxyB is not ColliderShape b)
        {
            return JitterWorld.DefaultDynamicTreeFilter(proxyA, proxyB);
        }

        // Our own shapes: never two of one body, never two that cannot move each other, never
        // layers that never touch (cheapest test first: a crowd is mostly the first two).
        var bodyA = a.Body;
        var bodyB = b.Body;
        return bodyA != bodyB
            && (bodyA.Kind == BodyKind.Dynamic || bodyB.Kind == BodyKind.Dynamic)
            && layers.Collides(a.Layer, b.Layer);
    }
}
