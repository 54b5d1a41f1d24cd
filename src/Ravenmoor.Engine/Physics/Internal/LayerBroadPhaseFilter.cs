using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Ravenmoor.Engine.Physics.Internal;

/// <summary>
/// Drops pairs before Jitter2 spends a narrow-phase test on them: layers that never touch, and a
/// driven shape (its broad-phase box is wide on purpose) whose exact box stays clear of the other.
/// </summary>
internal sealed class LayerBroadPhaseFilter(LayerCollisionMatrix layers) : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not ColliderShape a || proxyB is not ColliderShape b)
        {
            return true;
        }

        if (!layers.Collides(a.Layer, b.Layer))
        {
            return false;
        }

        if (!a.Body.Driven && !b.Body.Driven)
        {
            return true;
        }

        var boxA = a.PairBounds;
        var boxB = b.PairBounds;
        return !JBoundingBox.Disjoint(in boxA, in boxB);
    }
}
