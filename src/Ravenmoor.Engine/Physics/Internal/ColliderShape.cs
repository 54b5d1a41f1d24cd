using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Ravenmoor.Engine.Physics;

/// <summary>
/// One collider inside Jitter2: its primitive offset from the body's origin, tagged with the layer,
/// trigger flag and owner our layer needs in filters and reports. Jitter2's shapes carry no user
/// data, so we subclass its offset shape.
/// </summary>
internal sealed class ColliderShape : TransformedShape
{
    public ColliderShape(PhysicsBody body, ShapeDesc desc, Vector3 localOffset, Quaternion localRotation)
        : base(desc.CreateJitterShape(), localOffset.ToJ(), JMatrix.CreateFromQuaternion(localRotation.ToJ()))
    {
        Body = body;
        Desc = desc;
    }

    public PhysicsBody Body { get; }

    public ShapeDesc Desc { get; }

    /// <summary>0..31, the owning object's layer.</summary>
    public int Layer { get; set; }

    public bool IsTrigger { get; set; }

    /// <summary>The game-facing collider (a component) or null for the built-in ground.</summary>
    public object? Owner { get; set; }

    /// <summary>False once taken out of the world; pairs that still name it are dropped.</summary>
    public bool IsLive { get; set; } = true;
}
