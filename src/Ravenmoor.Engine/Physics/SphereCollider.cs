using System.Numerics;

namespace Ravenmoor.Engine.Physics;

/// <summary>A sphere; its radius grows with the largest axis of the lossy scale.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set
        {
            _radius = value;
            ShapeChanged();
        }
    }

    internal override ShapeDesc Describe(Vector3 scale) =>
        ShapeDesc.Sphere(_radius * MathF.Max(MathF.Abs(scale.X), MaxAbs(scale.Y, scale.Z)));
}
