using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Ravenmoor.Engine.Physics.Internal;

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

    /// <summary>
    /// Sphere against one of our primitives in closed form (closest point on a box, a segment or
    /// a point): the common blast and pickup query, several times cheaper than the general test.
    /// </summary>
    public static bool Sphere(Vector3 center, float radius, ColliderShape shape)
    {
        var body = shape.Body.Body;
        var inBody = Vector3.Transform(center - body.Position.ToV(), Quaternion.Conjugate(body.Orientation.ToQ())) - shape.Translation.ToV();
        var m = shape.Transformation;

        // Into the shape's own axes: the transpose of its rotation.
        var local = new Vector3(
            (m.M11 * inBody.X) + (m.M21 * inBody.Y) + (m.M31 * inBody.Z),
            (m.M12 * inBody.X) + (m.M22 * inBody.Y) + (m.M32 * inBody.Z),
            (m.M13 * inBody.X) + (m.M23 * inBody.Y) + (m.M33 * inBody.Z));
        var desc = shape.Desc;
        switch (desc.Kind)
        {
            case ShapeKind.Sphere:
            {
                var reach = radius + MathF.Max(desc.Radius, ShapeDesc.MinExtent);
                return local.LengthSquared() <= reach * reach;
            }

            case ShapeKind.Box:
            {
                var half = Vector3.Max(Vector3.Abs(desc.Size), new Vector3(ShapeDesc.MinExtent)) * 0.5f;
                var closest = Vector3.Clamp(local, -half, half);
                return Vector3.DistanceSquared(local, closest) <= radius * radius;
            }

            default:
            {
                var r = MathF.Max(desc.Radius, ShapeDesc.MinExtent);
                var halfLength = MathF.Max(0f, (desc.Height * 0.5f) - r);
                var onAxis = new Vector3(0f, Math.Clamp(local.Y, -halfLength, halfLength), 0f);
                var reach = radius + r;
                return Vector3.DistanceSquared(local, onAxis) <= reach * reach;
            }
        }
    }
}
