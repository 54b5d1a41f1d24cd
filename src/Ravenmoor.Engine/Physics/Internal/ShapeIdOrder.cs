using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Ravenmoor.Engine.Physics.Internal;

/// <summary>
/// Puts a query's candidates in the order their shapes were made. The tree hands them over in
/// the order of its own layout, and the same world does not give the same layout in every
/// process; a push summed over the shapes a capsule sinks into then came out a few bits
/// different in another run, and a seeded crowd drifted apart within seconds.
/// </summary>
internal static class ShapeIdOrder
{
    /// <summary>Made once: sorting with a comparer object would make a new delegate per sort.</summary>
    public static readonly Comparison<IDynamicTreeProxy> Compare = static (x, y) => IdOf(x).CompareTo(IdOf(y));

    private static ulong IdOf(IDynamicTreeProxy proxy) => proxy is RigidBodyShape shape ? shape.ShapeId : ulong.MaxValue;
}
