using System.Numerics;

namespace Ravenmoor.Engine.Physics.Internal;

/// <summary>
/// Sweep-and-slide for an upright capsule: up to three sweeps, each stopping a skin short of the
/// first solid and turning the rest of the motion along its surface; overlaps left by outside
/// moves are pushed out first. Triggers crossed on the way are reported as touched.
/// </summary>
internal sealed class CapsuleMover
{
    public const int Iterations = 3;

    /// <summary>A surface whose normal rises above this counts as ground (about 45°).</summary>
    private const float GroundNormalY = 0.7f;

    private readonly PhysicsSpace _space;
    private readonly List<SpaceHit> _triggers = [];

    public CapsuleMover(PhysicsSpace space) => _space = space;

    /// <summary>Gap kept between the capsule and what it rests against.</summary>
    public float SkinWidth { get; set; } = 0.01f;

    /// <summary>
    /// Moves a capsule by <paramref name="motion"/> and returns where it ends. <paramref name="self"/>
    /// is the mover's own body (never blocks it); <paramref name="selfShape"/>, when set, gets trigger
    /// touches recorded for the next step.
    /// </summary>
    public Vector3 Move(Vector3 center, float radius, float height, Vector3 motion, int mask, PhysicsBody? self, ColliderShape? selfShape, out CollisionFlags flags)
    {
        flags = CollisionFlags.None;
        var halfLength = MathF.Max(0f, (height * 0.5f) - radius);
        center = Depenetrate(center, radius, halfLength, mask, self, ref flags);
        _triggers.Clear();
        var remaining = motion;
        for (var i = 0; i < Iterations; i++)
        {
            var distance = remaining.Length();
            if (distance < 1e-6f)
            {
                break;
            }

            var direction = remaining / distance;
            var sweepStart = _triggers.Count;
            var collect = selfShape is not null ? _triggers : null;
            if (!_space.SweepCapsule(center, radius, halfLength, direction, distance + SkinWidth, mask, self, collect, out var hit))
            {
                center += remaining;
                break;
            }

            DropTriggersBeyond(sweepStart, hit.Distance);
            var travel = MathF.Max(0f, hit.Distance - SkinWidth);
            center += direction * MathF.Min(travel, distance);
            flags |= Classify(hit.Normal);
            if (hit.Distance <= 0f)
            {
                // Started touching: push out, then carry on along the surface.
                center = Depenetrate(center, radius, halfLength, mask, self, ref flags);
            }

            var left = remaining - (direction * MathF.Min(travel, distance));
            remaining = left - (hit.Normal * Vector3.Dot(left, hit.Normal));
        }

        center = Depenetrate(center, radius, halfLength, mask, self, ref flags);
        if (selfShape is not null)
        {
            foreach (var trigger in _triggers)
            {
                _space.Contacts.Mark(selfShape, trigger.Shape, true, trigger.Point, Vector3.Zero, Vector3.Zero);
            }
        }

        _triggers.Clear();
        return center;
    }

    /// <summary>True when ground lies within a couple of skins below the capsule.</summary>
    public bool ProbeGround(Vector3 center, float radius, float height, int mask, PhysicsBody? self)
    {
        var halfLength = MathF.Max(0f, (height * 0.5f) - radius);
        return _space.SweepCapsule(center, radius, halfLength, -Vector3.UnitY, 3f * SkinWidth, mask, self, null, out var hit) &&
            hit.Normal.Y > GroundNormalY;
    }

    private Vector3 Depenetrate(Vector3 center, float radius, float halfLength, int mask, PhysicsBody? self, ref CollisionFlags flags)
    {
        for (var i = 0; i < 4; i++)
        {
            var push = _space.CapsuleDepenetration(center, radius, halfLength, SkinWidth * 0.5f, mask, self, out var normal);
            if (push.LengthSquared() < 1e-10f)
            {
                break;
            }

            flags |= Classify(normal);
            center += push;
        }

        return center;
    }

    private void DropTriggersBeyond(int start, float distance)
    {
        for (var i = _triggers.Count - 1; i >= start; i--)
        {
            if (_triggers[i].Distance > distance)
            {
                _triggers.RemoveAt(i);
            }
        }
    }

    private static CollisionFlags Classify(Vector3 normal) =>
        normal.Y > GroundNormalY ? CollisionFlags.Below : normal.Y < -GroundNormalY ? CollisionFlags.Above : CollisionFlags.Sides;
}
