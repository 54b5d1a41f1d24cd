using System.Numerics;

namespace Ravenmoor.Engine.Physics;

/// <summary>
/// Swept contacts for fast bodies. Jitter2's own continuous detection costs about 8 ms per step
/// for 300 projectiles here, so a continuous body instead sweeps a sphere over the path it flew
/// in the step: triggers on the way are entered, the first solid is touched and stops it.
/// </summary>
public sealed partial class PhysicsWorld
{
    /// <summary>Below this many swept bodies a step, mapping the tree's layers costs more than
    /// the walks it saves.</summary>
    private const int SweepsWorthMapping = 32;

    private readonly List<SpaceHit> _sweptTriggers = [];

    private void SweepContinuousBodies()
    {
        var continuous = 0;
        foreach (var rb in _bodies)
        {
            // Counting stops at the threshold: past it the answer is the same.
            if (rb.CollisionDetection == CollisionDetectionMode.Continuous && ++continuous == SweepsWorthMapping)
            {
                Space.BeginSweepPass();
                break;
            }
        }

        try
        {
            SweepEach();
        }
        finally
        {
            Space.EndSweepPass();
        }
    }

    private void SweepEach()
    {
        foreach (var rb in _bodies)
        {
            var body = rb.Body!;
            if (rb.CollisionDetection != CollisionDetectionMode.Continuous || body.Kind != BodyKind.Dynamic || body.Shapes.Count == 0)
            {
                continue;
            }

            var end = body.Body.Position.ToV();
            var path = end - rb.StepStart;
            var length = path.Length();
            if (length < 1e-4f)
            {
                continue;
            }

            var self = body.Shapes[0];
            var direction = path / length;
            var radius = SweepRadius(self.Desc);
            var mask = Space.Layers.GetCollisionMask(self.Layer);
            _sweptTriggers.Clear();
            var solid = Space.SweepShortSphere(rb.StepStart, radius, direction, length, mask, body, _sweptTriggers, out var hit);
            foreach (var trigger in _sweptTriggers)
            {
                if (!solid || trigger.Distance <= hit.Distance)
                {
                    Space.Contacts.Mark(self, trigger.Shape, true, trigger.Point, Vector3.Zero, Vector3.Zero);
                }
            }

            _sweptTriggers.Clear();
            if (!solid || self.IsTrigger || hit.Shape.IsTrigger)
            {
                continue;
            }

            var velocity = body.Body.Velocity.ToV();
            Space.Contacts.Mark(self, hit.Shape, false, hit.Point, -hit.Normal, hit.Shape.Body.Body.Velocity.ToV() - velocity);

            // Put it where it struck and take away the speed into the surface.
            body.Body.Position = (rb.StepStart + (direction * hit.Distance)).ToJ();
            Space.SweepPassMoved(body);
            var into = Vector3.Dot(velocity, hit.Normal);
            if (into < 0f)
            {
                body.Body.Velocity = (velocity - (hit.Normal * into)).ToJ();
            }
        }
    }

    /// <summary>A sphere that fits inside the body's first shape.</summary>
    private static float SweepRadius(ShapeDesc desc) => desc.Kind switch
    {
        ShapeKind.Box => MathF.Max(ShapeDesc.MinExtent, 0.5f * MathF.Min(desc.Size.X, MathF.Min(desc.Size.Y, desc.Size.Z))),
        _ => MathF.Max(ShapeDesc.MinExtent, desc.Radius),
    };
}
