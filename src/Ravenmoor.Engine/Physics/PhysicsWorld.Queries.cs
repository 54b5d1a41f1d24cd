using System.Numerics;

namespace Ravenmoor.Engine.Physics;

/// <summary>
/// Queries. Every one takes a layer mask and a trigger interaction; <c>ignore</c> (a collider
/// or rigid body, typically the shooter's own) is skipped, whole body included, which also
/// drops the "ray starts inside me" hit. Results go into caller buffers: nothing is allocated.
/// </summary>
public sealed partial class PhysicsWorld
{
    private readonly List<SpaceHit> _hits = [];
    private readonly List<ColliderShape> _shapes = [];

    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal, Component? ignore = null)
    {
        HouseColliders();
        var found = Space.Raycast(origin, direction, maxDistance, layerMask, triggers, out var raw, IgnoredBody(ignore));
        hit = found ? ToHit(raw) : default;
        return found && hit.Collider is not null;
    }

    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        Raycast(origin, direction, out _, maxDistance, layerMask, triggers);

    /// <summary>Every hit along the ray, nearest first, into <paramref name="results"/>; returns how many were stored.</summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal, Component? ignore = null)
    {
        HouseColliders();
        Space.RaycastAll(origin, direction, maxDistance, layerMask, triggers, _hits, IgnoredBody(ignore));
        var count = Math.Min(results.Length, _hits.Count);
        for (var i = 0; i < count; i++)
        {
            results[i] = ToHit(_hits[i]);
        }

        _hits.Clear();
        return count;
    }

    /// <summary>The segment from <paramref name="from"/> to <paramref name="to"/>: first hit.</summary>
    public bool Linecast(Vector3 from, Vector3 to, out RaycastHit hit, int layerMask = LayerMask.DefaultRaycastLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal, Component? ignore = null)
    {
        var delta = to - from;
        var length = delta.Length();
        if (length <= 0f)
        {
            hit = default;
            return false;
        }

        return Raycast(from, delta / length, out hit, length, layerMask, triggers, ignore);
    }

    /// <summary>
    /// A projectile's path over one frame, from its last position to its new one: the first
    /// collider on the way (a sphere of <paramref name="radius"/> when it is above 0, else a line).
    /// Call it every frame and nothing tunnels, whatever the speed.
    /// </summary>
    public bool SweepProjectile(Vector3 from, Vector3 to, float radius, out RaycastHit hit, int layerMask = LayerMask.DefaultRaycastLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal, Component? ignore = null)
    {
        if (radius <= 0f)
        {
            return Linecast(from, to, out hit, layerMask, triggers, ignore);
        }

        var delta = to - from;
        var length = delta.Length();
        if (length <= 0f)
        {
            hit = default;
            return false;
        }

        return SphereCast(from, radius, delta / length, out hit, length, layerMask, triggers, ignore);
    }

    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal, Component? ignore = null)
    {
        HouseColliders();
        var found = Space.SphereCast(origin, radius, direction, maxDistance, layerMask, triggers, out var raw, IgnoredBody(ignore));
        hit = found ? ToHit(raw) : default;
        return found && hit.Collider is not null;
    }

    /// <summary>Colliders touching a sphere, into <paramref name="results"/>; returns how many were stored.</summary>
    public int OverlapSphere(Vector3 center, float radius, Collider[] results, int layerMask = LayerMask.AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        HouseColliders();
        Space.OverlapSphere(center, radius, layerMask, triggers, _shapes);
        return CopyColliders(results);
    }

    /// <summary>Colliders touching a sphere, into <paramref name="results"/> (cleared first).</summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = LayerMask.AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        HouseColliders();
        Space.OverlapSphere(center, radius, layerMask, triggers, _shapes);
        return CopyColliders(results);
    }

    /// <summary>Colliders touching an oriented box given by its half extents.</summary>
    public int OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion rotation, List<Collider> results, int layerMask = LayerMask.AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        HouseColliders();
        Space.OverlapBox(center, halfExtents, rotation, layerMask, triggers, _shapes);
        return CopyColliders(results);
    }

    private int CopyColliders(Collider[] results)
    {
        var count = 0;
        foreach (var shape in _shapes)
        {
            if (count == results.Length)
            {
                break;
            }

            if (shape.Owner is Collider collider)
            {
                results[count++] = collider;
            }
        }

        _shapes.Clear();
        return count;
    }

    private int CopyColliders(List<Collider> results)
    {
        results.Clear();
        foreach (var shape in _shapes)
        {
            if (shape.Owner is Collider collider)
            {
                results.Add(collider);
            }
        }

        _shapes.Clear();
        return results.Count;
    }

    private static PhysicsBody? IgnoredBody(Component? ignore) => ignore switch
    {
        Collider c => c.Shape?.Body,
        Rigidbody rb => rb.Body,
        _ => null,
    };

    private static RaycastHit ToHit(in SpaceHit raw) => new()
    {
        Point = raw.Point,
        Normal = raw.Normal,
        Distance = raw.Distance,
        Collider = (raw.Shape.Owner as Collider)!,
    };
}
