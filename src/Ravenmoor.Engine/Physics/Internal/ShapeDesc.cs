using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Ravenmoor.Engine.Physics.Internal;

/// <summary>
/// A collider's primitive in world units (scale already applied): a box by its full size, a sphere
/// by its radius, an upright capsule by radius and total height (caps included).
/// </summary>
internal readonly record struct ShapeDesc(ShapeKind Kind, Vector3 Size, float Radius, float Height)
{
    /// <summary>Smallest extent we hand to Jitter2, which rejects zero-sized shapes.</summary>
    public const float MinExtent = 1e-3f;

    public static ShapeDesc Box(Vector3 size) => new(ShapeKind.Box, size, 0f, 0f);

    public static ShapeDesc Sphere(float radius) => new(ShapeKind.Sphere, Vector3.Zero, radius, 0f);

    public static ShapeDesc Capsule(float radius, float height) => new(ShapeKind.Capsule, Vector3.Zero, radius, height);

    /// <summary>Length of the capsule's straight part (height minus both caps), never negative.</summary>
    public float CapsuleLength => MathF.Max(0f, Height - (2f * Radius));

    public RigidBodyShape CreateJitterShape()
    {
        switch (Kind)
        {
            case ShapeKind.Box:
                return new BoxShape(
                    MathF.Max(MinExtent, MathF.Abs(Size.X)),
                    MathF.Max(MinExtent, MathF.Abs(Size.Y)),
                    MathF.Max(MinExtent, MathF.Abs(Size.Z)));
            case ShapeKind.Sphere:
                return new SphereShape(MathF.Max(MinExtent, Radius));
            default:
                var r = MathF.Max(MinExtent, Radius);
                return new CapsuleShape(r, MathF.Max(0f, Height - (2f * r)));
        }
    }
}
