using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Ravenmoor.Engine.Physics.Internal;

/// <summary>
/// One collider inside Jitter2: its primitive offset from the body's origin, tagged with the layer,
/// trigger flag and owner our layer needs in filters and reports. Jitter2's shapes carry no user
/// data, so we subclass its offset shape.
/// </summary>
internal sealed class ColliderShape : TransformedShape
{
    private readonly TriggerShapes? _triggers;
    private bool _isTrigger;

    public ColliderShape(PhysicsBody body, ShapeDesc desc, Vector3 localOffset, Quaternion localRotation, TriggerShapes? triggers = null)
        : base(desc.CreateJitterShape(), localOffset.ToJ(), JMatrix.CreateFromQuaternion(localRotation.ToJ()))
    {
        Body = body;
        Desc = desc;
        _triggers = triggers;
    }

    public PhysicsBody Body { get; }

    public ShapeDesc Desc { get; private set; }

    /// <summary>0..31, the owning object's layer.</summary>
    public int Layer { get; set; }

    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            _isTrigger = value;
            if (value)
            {
                _triggers?.Add(this);
            }
        }
    }

    /// <summary>The game-facing collider (a component) or null for the built-in ground.</summary>
    public object? Owner { get; set; }

    /// <summary>
    /// Changes size and placement in place, keeping the shape's identity (and so its tracked
    /// contacts: a soldier whose radius grows inside a trigger does not enter it again). Only
    /// works for the same kind of primitive.
    /// </summary>
    public bool TryReshape(ShapeDesc desc, Vector3 localOffset, Quaternion localRotation)
    {
        if (desc.Kind != Desc.Kind)
        {
            return false;
        }

        var fresh = desc.CreateJitterShape();
        switch (OriginalShape)
        {
            case BoxShape box when fresh is BoxShape b:
                box.Size = b.Size;
                break;
            case SphereShape sphere when fresh is SphereShape sp:
                sphere.Radius = sp.Radius;
                break;
            case CapsuleShape capsule when fresh is CapsuleShape c:
                capsule.Radius = c.Radius;
                capsule.Length = c.Length;
                break;
            default:
                return false;
        }

        Translation = localOffset.ToJ();
        Transformation = JMatrix.CreateFromQuaternion(localRotation.ToJ());
        Desc = desc;
        return true;
    }

    /// <summary>The last trigger look-up that found this shape near some trigger.</summary>
    public long NearTriggerMark { get; set; } = -1;

    /// <summary>False once taken out of the world; pairs that still name it are dropped.</summary>
    public bool IsLive { get; set; } = true;
}
