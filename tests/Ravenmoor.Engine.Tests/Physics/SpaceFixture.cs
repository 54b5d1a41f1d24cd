/*
 * Wraps one PhysicsSpace so a test can place a shape in a single call. The helpers for the three
 * body kinds all pass through Add, which makes a new body for the shape and attaches it unshifted
 * and unturned, so the body's pose is the shape's pose. Disposing the fixture disposes the space.
 */
using System.Numerics;

namespace Ravenmoor.Engine.Tests.Physics;

/// <summary>A raw physics space with helpers to drop shapes into it.</summary>
internal sealed class SpaceFixture : IDisposable
{
    public PhysicsSpace Space { get; } = new();

    public ColliderShape Static(ShapeDesc desc, Vector3 position, Quaternion? rotation = null, int layer = 0, bool trigger = false) =>
        Add(BodyKind.Static, desc, position, rotation, layer, trigger);

    public ColliderShape Dynamic(ShapeDesc desc, Vector3 position, int layer = 0, bool trigger = false) =>
        Add(BodyKind.Dynamic, desc, position, null, layer, trigger);

    public ColliderShape Kinematic(ShapeDesc desc, Vector3 position, int layer = 0, bool trigger = false) =>
        Add(BodyKind.Kinematic, desc, position, null, layer, trigger);

    public ColliderShape Add(BodyKind kind, ShapeDesc desc, Vector3 position, Quaternion? rotation, int layer, bool trigger)
    {
        var body = Space.CreateBody(kind, position, rotation ?? Quaternion.Identity);
        return Space.AddShape(body, desc, Vector3.Zero, Quaternion.Identity, layer, trigger, null);
    }

    /// <summary>Steps and counts the enters involving a shape.</summary>
    public int StepCountingEnters(int steps, ColliderShape shape, bool? trigger = null)
    {
        var count = 0;
        for (var i = 0; i < steps; i++)
        {
            Space.Step(1f / 60f);
            // Entered is read after each step, so enters from different steps add up in the count.
            foreach (var e in Space.Entered)
            {
                // The shape may be on either side of the pair. A null trigger counts solid and
                // trigger enters alike.
                if ((e.A == shape || e.B == shape) && (trigger is null || e.IsTrigger == trigger))
                {
                    count++;
                }
            }
        }

        return count;
    }

    public void Dispose() => Space.Dispose();
}
