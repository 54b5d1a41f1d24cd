using Ravenmoor.Engine.Physics.Internal;

namespace Ravenmoor.Engine.Physics;

/// <summary>
/// Parking: a rigid body whose object goes back to a copy pool keeps its Jitter2 body and
/// shapes out of the simulation instead of giving them up, so taking the copy again allocates
/// nothing. While parked the component and its colliders hold no live body or shape (settings
/// written meanwhile are kept for the return, as before a body exists), and to queries and
/// contacts the body is gone, exactly as a removed one.
/// </summary>
public sealed partial class PhysicsWorld
{
    /// <summary>Takes <paramref name="rb"/> and the colliders it carries out of the world.</summary>
    internal void ParkRigidbody(Rigidbody rb)
    {
        var body = rb.Body;
        if (body is null)
        {
            return;
        }

        _bodies.Remove(rb);
        foreach (var shape in body.Shapes)
        {
            if (shape.Owner is Collider collider)
            {
                collider.ParkedShape = shape;
                collider.Shape = null;
                _colliders.Remove(collider);
            }
        }

        Space.Park(body);
        rb.ParkedBody = body;
        rb.Body = null;
    }

    /// <summary>Puts a parked body back where its transform is, with its settings reapplied.</summary>
    internal void UnparkRigidbody(Rigidbody rb)
    {
        var body = rb.ParkedBody;
        if (body is null)
        {
            return;
        }

        rb.ParkedBody = null;
        rb.Body = body;
        var t = rb.Transform;
        Space.Unpark(body, t.Position, t.Rotation);
        Space.SetKind(body, rb.IsKinematic ? BodyKind.Kinematic : BodyKind.Dynamic);
        rb.SyncedStamp = t.ChangeStamp;
        _bodies.Add(rb);
        foreach (var shape in body.Shapes)
        {
            if (shape.Owner is Collider collider)
            {
                collider.Shape = shape;
                collider.ParkedShape = null;
                collider.SyncedStamp = collider.Transform.ChangeStamp;
                _colliders.Add(collider);
            }
        }

        rb.ApplySettings();
    }
}
