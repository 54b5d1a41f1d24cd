using Jitter2.Collision;
using Jitter2.Dynamics;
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
        if (!JitterWorld.DefaultDynamicTreeFilter(proxyA, proxyB))
        {
            return false;
        }

        if (proxyA is not ColliderShape a || proxyB is not ColliderShape b)
        {
            return true;
        }

        return (a.RigidBody.MotionType == MotionType.Dynamic || b.RigidBody.MotionType == MotionType.Dynamic)
            && layers.Collides(a.Layer, b.Layer);
    }
}
