using Jitter2.Collision;
using Jitter2.DataStructures;
using Jitter2.LinearMath;

namespace Ravenmoor.Engine.Physics.Internal;

/// <summary>
/// Collects tree query candidates into a reused list (a struct sink: no allocation). A driven
/// shape's tree box is wider than the shape, so it only comes in when its exact box meets the
/// query's: callers then test exactly the shapes a tight tree would have given them. A shape on a
/// layer outside the mask is dropped first, as every caller that passes one drops it anyway.
/// </summary>
internal readonly struct ProxySink(List<IDynamicTreeProxy> list, JBoundingBox box, int layerMask) : ISink<IDynamicTreeProxy>
{
    public void Add(in IDynamicTreeProxy item)
    {
        if (item is ColliderShape shape)
        {
            if ((layerMask & (1 << shape.Layer)) == 0)
            {
                return;
            }

            if (shape.Body.Driven)
            {
                var exact = shape.ExactBounds;
                if (JBoundingBox.Disjoint(in exact, in box))
                {
                    return;
                }
            }
        }

        list.Add(item);
    }
}
