using System.Numerics;

namespace Ravenmoor.Engine.Physics;

/// <summary>An upright capsule (along the object's y axis): radius and total height, caps included.</summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;

    public float Radius
    {
        get => _radius;
        set
        {
            _radius = value;
            ShapeChanged();
        }
    }

    /// <summary>Total height, caps included; never less than the diameter.</summary>
    public float Height
    {
        get => _height;
        set
        {
            _height = value;
            ShapeChanged();
        }
    }

    internal override ShapeDesc Describe(Vector3 scale)
    {
        var r = _radius * MaxAbs(scale.X, scale.Z);
        return ShapeDesc.Capsule(r, MathF.Max(2f * r, _height * MathF.Abs(scale.Y)));
    }
}
