using System.Numerics;
using Jitter2.Dynamics;

namespace Ravenmoor.Engine.Physics.Internal;

internal sealed partial class PhysicsSpace
{
    /// <summary>Takes a body out of the simulation but keeps its Jitter2 body and shapes, so a
    /// pooled copy can come back without allocating: its shapes leave the tree (nothing hits,
    /// sweeps or pairs with them), the body stops and sleeps, and its contact records are forgotten.
    /// The caller puts its settings (gravity, kind) back after <see cref="Unpark"/>.</summary>
    public void Park(PhysicsBody body)
    {
        if (!body.IsLive)
        {
            return;
        }

        foreach (var shape in body.Shapes)
        {
            shape.IsLive = false;
            body.Body.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
            _contacts.Forget(shape);
        }

        // The motion type stays: changing it makes Jitter2 build the body a new island. A
        // shapeless body at rest, out of gravity and asleep costs the solver nothing.
        body.Body.Velocity = default;
        body.Body.AngularVelocity = default;
        body.Body.AffectedByGravity = false;
        body.Body.SetActivationState(false);
        body.IsLive = false;
    }

    /// <summary>Puts a parked body back at <paramref name="position"/> with its shapes.</summary>
    public void Unpark(PhysicsBody body, Vector3 position, Quaternion rotation)
    {
        if (body.IsLive)
        {
            return;
        }

        body.IsLive = true;
        body.Body.Position = position.ToJ();
        body.Body.Orientation = rotation.ToJ();
        foreach (var shape in body.Shapes)
        {
            shape.IsLive = true;
            body.Body.AddShape(shape, MassInertiaUpdateMode.Preserve);
        }

        body.Body.SetActivationState(true);
        MarkMoved(body);
    }
}
