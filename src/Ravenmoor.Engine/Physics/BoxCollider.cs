using System.Numerics;

namespace Ravenmoor.Engine.Physics;

/// <summary>A box, oriented by its transform and scaled by its lossy scale.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    /// <summary>Full size along the object's own axes (before scale).</summary>
    public Vector3 Size
    {
        get => _size;
        set
        {
            _size = value;
            ShapeChanged();
        }
    }

    internal override ShapeDesc Describe(Vector3 scale) => ShapeDesc.Box(Vector3.Abs(_size * scale));
}
