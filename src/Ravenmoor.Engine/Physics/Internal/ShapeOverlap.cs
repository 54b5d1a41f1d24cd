using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Ravenmoor.Engine.Physics;

/// <summary>Exact overlap and penetration tests between shapes placed by their bodies.</summary>
internal static class ShapeOverlap
{
    public static bool Test(ColliderShape a, ColliderShape b)
    {
        var oa = a.Body.Body.Orientation;
        var ob = b.Body.Body.Orientation;
        var pa = a.Body.Body.Position;
        var pb = b.Body.Body.Position;
        return NarrowPhase.Overlap(a, b, oa, ob, pa, pb);
    }

    public static bool Test<T>(ref T support, in JQuaternion orientation, in JVector position, ColliderShape shape)
        where T : ISupportMappable
    {
        var o = orientation;
        var p = position;
        var os = shape.Body.Body.Orientation;
        var ps = shape.Body.Body.Position;
        return NarrowPhase.Overlap(support, shape, o, os, p, ps);
    }
}
