namespace Ravenmoor.Engine.Physics.Internal;

/// <summary>The primitive a collider stands for.</summary>
internal enum ShapeKind
{
    Box,
    Sphere,
    Capsule,
}
