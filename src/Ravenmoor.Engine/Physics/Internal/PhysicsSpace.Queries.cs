using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Ravenmoor.Engine.Physics.Internal;

/// <summary>
/// Queries over the dynamic tree. Filters are cached delegates reading per-call fields, so a
/// query allocates nothing; queries are not re-entrant and run on the game thread only.
/// </summary>
internal sealed partial class PhysicsSpace
{
    // A shape within this of a sweep's start, wholly above this far below the capsule's top,
    // rests on the capsule rather than standing in its way.
    private const float RestingContactDistance = 1e-3f;
    private const float RestingContactBand = 0.05f;

    private readonly List<IDynamicTreeProxy> _candidates = [];
    private readonly LayerCells _sweepCells = new();
    private readonly List<SpaceHit> _rayHits = [];
    private readonly Func<IDynamicTreeProxy, bool> _queryPre;
    private readonly Func<DynamicTree.RayCastResult, bool> _rayCollect;
    private readonly Func<DynamicTree.SweepCastResult, bool> _sweepPost;
    private DynamicTree.RayCastFilterPre? _rayPre;
    private DynamicTree.RayCastFilterPost? _rayPost;
    private DynamicTree.SweepCastFilterPre? _sweepPreDelegate;
    private DynamicTree.SweepCastFilterPost? _sweepPostDelegate;

    private int _qMask;
    private bool _qTriggers;
    private PhysicsBody? _qIgnoreBody;
    private ColliderShape? _qIgnoreShape;
    private Vector3 _qOrigin;
    private Vector3 _qDirection;
    private float _qSweepTop;
    private List<SpaceHit>? _qTriggerSink;

    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int mask, QueryTriggerInteraction triggers, out SpaceHit hit, PhysicsBody? ignoreBody = null, ColliderShape? ignoreShape = null)
    {
        hit = default;
        if (!PrepareRay(ref direction, ref maxDistance))
        {
            return false;
        }

        SetFilter(mask, triggers, ignoreBody, ignoreShape);
        _rayPre ??= p => _queryPre(p);
        var found = _world.DynamicTree.RayCast(origin.ToJ(), direction.ToJ(), maxDistance, _rayPre, null, out var proxy, out var normal, out var lambda);
        ClearFilter();
        if (!found || proxy is not ColliderShape shape)
        {
            return false;
        }

        hit = MakeRayHit(shape, origin, direction, lambda, normal);
        return true;
    }

    /// <summary>Every hit along the ray, nearest first, into <paramref name="results"/> (cleared first).</summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int mask, QueryTriggerInteraction triggers, List<SpaceHit> results, PhysicsBody? ignoreBody = null)
    {
        results.Clear();
        if (!PrepareRay(ref direction, ref maxDistance))
        {
            return 0;
        }

        SetFilter(mask, triggers, ignoreBody, null);
        _qOrigin = origin;
        _qDirection = direction;
        _rayPre ??= p => _queryPre(p);
        _rayPost ??= r => _rayCollect(r);

        // The post filter takes every exact hit and rejects it, so the walk never narrows its
        // range and visits all of them.
        _rayHits.Clear();
        _world.DynamicTree.RayCast(origin.ToJ(), direction.ToJ(), maxDistance, _rayPre, _rayPost, out _, out _, out _);
        ClearFilter();
        _rayHits.Sort(HitDistanceComparer.Instance);
        results.AddRange(_rayHits);
        _rayHits.Clear();
        return results.Count;
    }

    /// <summary>Colliders overlapping a sphere, into <paramref name="results"/> (cleared first).</summary>
    public int OverlapSphere(Vector3 center, float radius, int mask, QueryTriggerInteraction triggers, List<ColliderShape> results, PhysicsBody? ignoreBody = null)
    {
        results.Clear();
        SetFilter(mask, triggers, ignoreBody, null);
        var extent = new Vector3(radius);
        CollectCandidates(center - extent, center + extent, mask);
        foreach (var proxy in _candidates)
        {
            if (_queryPre(proxy) && ShapeOverlap.Sphere(center, radius, (ColliderShape)proxy))
            {
                results.Add((ColliderShape)proxy);
            }
        }

        _candidates.Clear();
        ClearFilter();
        return results.Count;
    }

    /// <summary>The general (support-mapping) sphere test against one shape; the reference for the closed form.</summary>
    internal bool OverlapSphereGeneral(Vector3 center, float radius, ColliderShape shape)
    {
        var sphere = SupportPrimitives.CreateSphere(MathF.Max(radius, ShapeDesc.MinExtent));
        var p = center.ToJ();
        return ShapeOverlap.Test(ref sphere, JQuaternion.Identity, in p, shape);
    }

    /// <summary>Colliders overlapping an oriented box (half extents), into <paramref name="results"/>.</summary>
    public int OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion rotation, int mask, QueryTriggerInteraction triggers, List<ColliderShape> results, PhysicsBody? ignoreBody = null)
    {
        var box = SupportPrimitives.CreateBox(Vector3.Max(halfExtents, new Vector3(ShapeDesc.MinExtent)).ToJ());
        var r = halfExtents.Length();
        var extent = new Vector3(r);
        return Overlap(ref box, rotation.ToJ(), center, center - extent, center + extent, mask, triggers, results, ignoreBody);
    }

    /// <summary>First collider a sphere meets moving along a direction.</summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, float maxDistance, int mask, QueryTriggerInteraction triggers, out SpaceHit hit, PhysicsBody? ignoreBody = null)
    {
        hit = default;
        if (!PrepareRay(ref direction, ref maxDistance))
        {
            return false;
        }

        SetFilter(mask, triggers, ignoreBody, null);
        _sweepPreDelegate ??= p => _queryPre(p);
        var o = origin.ToJ();
        var d = direction.ToJ();
        var found = _world.DynamicTree.SweepCastSphere(MathF.Max(radius, ShapeDesc.MinExtent), o, d, maxDistance, _sweepPreDelegate, null, out var proxy, out _, out var pointB, out var normal, out var lambda);
        ClearFilter();
        if (!found || proxy is not ColliderShape shape)
        {
            return false;
        }

        hit = new SpaceHit { Shape = shape, Point = pointB.ToV(), Normal = SurfaceNormal(normal.ToV(), direction), Distance = lambda };
        return true;
    }

    /// <summary>
    /// Sweeps an upright capsule; the first solid it meets comes back in <paramref name="hit"/>
    /// (its normal faces the capsule). With <paramref name="triggersMet"/> set, trigger volumes on
    /// the way are collected there instead of stopping the sweep.
    /// </summary>
    public bool SweepCapsule(Vector3 center, float radius, float halfLength, Vector3 direction, float distance, int mask, PhysicsBody? ignoreBody, List<SpaceHit>? triggersMet, out SpaceHit hit)
    {
        hit = default;
        if (!PrepareRay(ref direction, ref distance))
        {
            return false;
        }

        SetFilter(mask, triggersMet is null ? QueryTriggerInteraction.Ignore : QueryTriggerInteraction.Collide, ignoreBody, null);
        _qTriggerSink = triggersMet;
        _qDirection = direction;
        _qSweepTop = CapsuleTop(center, halfLength, radius);
        _sweepPreDelegate ??= p => _queryPre(p);
        _sweepPostDelegate ??= r => _sweepPost(r);
        var o = center.ToJ();
        var d = direction.ToJ();
        var q = JQuaternion.Identity;
        var found = _world.DynamicTree.SweepCastCapsule(radius, halfLength, q, o, d, distance, _sweepPreDelegate, _sweepPostDelegate, out var proxy, out _, out var pointB, out var normal, out var lambda);
        ClearFilter();
        if (!found || proxy is not ColliderShape shape)
        {
            return false;
        }

        hit = new SpaceHit { Shape = shape, Point = pointB.ToV(), Normal = SurfaceNormal(normal.ToV(), direction), Distance = lambda };
        return true;
    }

    /// <summary>
    /// <see cref="SweepCapsule"/> for a sphere flying a short way (a projectile's step): the shapes
    /// in the box around its path are swept one by one instead of walking the tree along the
    /// sweep, which is much dearer per node in a packed crowd. Same hits, same filters.
    /// </summary>
    public bool SweepShortSphere(Vector3 center, float radius, Vector3 direction, float distance, int mask, PhysicsBody? ignoreBody, List<SpaceHit>? triggersMet, out SpaceHit hit)
    {
        hit = default;
        if (!PrepareRay(ref direction, ref distance))
        {
            return false;
        }

        var extent = new Vector3(radius);
        var end = center + (direction * distance);
        var min = Vector3.Min(center, end) - extent;
        var max = Vector3.Max(center, end) + extent;
        if (_sweepCells.NoneIn(new JBoundingBox(min.ToJ(), max.ToJ()), mask))
        {
            return false;
        }

        CollectCandidates(min, max, mask);
        SetFilter(mask, triggersMet is null ? QueryTriggerInteraction.Ignore : QueryTriggerInteraction.Collide, ignoreBody, null);
        _qTriggerSink = triggersMet;
        _qDirection = direction;
        _qSweepTop = CapsuleTop(center, 0f, radius);
        var sphere = SupportPrimitives.CreateCapsule(radius, 0f);
        var orientation = JQuaternion.Identity;
        var origin = center.ToJ();
        var d = direction.ToJ();
        var best = default(DynamicTree.SweepCastResult);
        best.Lambda = distance;
        foreach (var proxy in _candidates)
        {
            if (!_queryPre(proxy))
            {
                continue;
            }

            var shape = (ColliderShape)proxy;
            if (shape.Sweep(in sphere, in orientation, in origin, in d, out var pointA, out var pointB, out var normal, out var lambda) && !(lambda > best.Lambda))
            {
                var result = new DynamicTree.SweepCastResult { Entity = shape, PointA = pointA, PointB = pointB, Normal = normal, Lambda = lambda };
                if (_sweepPost(result))
                {
                    best = result;
                }
            }
        }

        _candidates.Clear();
        ClearFilter();
        if (best.Entity is not ColliderShape found)
        {
            return false;
        }

        hit = new SpaceHit { Shape = found, Point = best.PointB.ToV(), Normal = SurfaceNormal(best.Normal.ToV(), direction), Distance = best.Lambda };
        return true;
    }

    /// <summary>Opens a pass of many short sphere sweeps over a tree that only changes where the
    /// pass itself moves a body (tell it with <see cref="SweepPassMoved"/>): such sweeps then skip
    /// the tree walk wherever no shape of their mask stands.</summary>
    public void BeginSweepPass() => _sweepCells.Build(_world.DynamicTree);

    /// <summary>A body the sweep pass moved: its shapes' new leaves count from now on.</summary>
    public void SweepPassMoved(PhysicsBody body)
    {
        foreach (var shape in body.Shapes)
        {
            _sweepCells.Add(_world.DynamicTree, shape);
        }
    }

    public void EndSweepPass() => _sweepCells.Clear();

    /// <summary>
    /// How far an upright capsule must move to stand <paramref name="margin"/> clear of every solid
    /// it sinks into or touches (summed over the shapes, deepest contact each); zero when free.
    /// </summary>
    public Vector3 CapsuleDepenetration(Vector3 center, float radius, float halfLength, float margin, int mask, PhysicsBody? ignoreBody, out Vector3 strongestNormal)
    {
        strongestNormal = Vector3.Zero;
        var capsule = SupportPrimitives.CreateCapsule(radius, halfLength);
        var extent = new Vector3(radius + margin, radius + halfLength + margin, radius + margin);
        CollectCandidates(center - extent, center + extent, mask);
        var push = Vector3.Zero;
        var deepest = 0f;
        var identity = JQuaternion.Identity;
        var position = center.ToJ();
        var top = CapsuleTop(center, halfLength, radius);
        foreach (var proxy in _candidates)
        {
            if (proxy is not ColliderShape shape || !shape.IsLive || shape.IsTrigger || shape.Body == ignoreBody || (mask & (1 << shape.Layer)) == 0)
            {
                continue;
            }

            // A loose body lying on the capsule's top (a crate on the soldier's head) weighs on
            // it, but does not push it into the floor: the body is the one to give way.
            if (shape.Body.Kind == BodyKind.Dynamic && RestsOnTop(shape, top))
            {
                continue;
            }

            var os = shape.Body.Body.Orientation;
            var ps = shape.Body.Body.Position;
            var s = shape;
            if (NarrowPhase.Collision(capsule, s, identity, os, position, ps, out _, out _, out var normal, out var penetration) && penetration > -margin)
            {
                // The normal points from the capsule into the shape: leave the other way.
                var outward = -normal.ToV();
                push += outward * (penetration + margin);
                if (penetration + margin > deepest)
                {
                    deepest = penetration + margin;
                    strongestNormal = outward;
                }
            }
        }

        _candidates.Clear();
        return push;
    }

    /// <summary>Trigger touches of the bodies our code moved (Jitter2 pairs none of them with
    /// static or kinematic shapes). Driven bodies are looked at after the solver carried them to
    /// their targets, the rest before the step.</summary>
    private void FindMoverTriggerContacts(bool driven)
    {
        if (!driven)
        {
            _triggers.Refresh();
        }

        // A room holds a handful of triggers and a crowd of movers: each trigger marks the
        // shapes near it, and only marked movers look for triggers themselves.
        var mark = (_contacts.Step * 2) + (driven ? 1 : 0);
        MarkShapesNearTriggers(mark);
        for (var i = 0; i < _moved.Count; i++)
        {
            var body = _moved[i];
            if (!body.IsLive || body.Kind == BodyKind.Dynamic || body.Driven != driven)
            {
                continue;
            }

            foreach (var shape in body.Shapes)
            {
                if (!shape.IsTrigger && (shape.NearTriggerMark != mark || !_triggers.AnyFor(shape.Layer, Layers)))
                {
                    continue;
                }

                var box = shape.WorldBoundingBox;
                CollectCandidates(box.Min.ToV(), box.Max.ToV());
                foreach (var proxy in _candidates)
                {
                    // A static collider that only appeared pairs with movers, not with the
                    // walls and floor it was built against.
                    if (proxy is ColliderShape other && other.IsLive && other.Body != body && other.Body.Kind != BodyKind.Dynamic &&
                        (body.Kind != BodyKind.Static || body.Placed || other.Body.Kind != BodyKind.Static) &&
                        (shape.IsTrigger || other.IsTrigger) && Layers.Collides(shape.Layer, other.Layer) &&
                        ShapeOverlap.Test(shape, other))
                    {
                        _contacts.Mark(shape, other, true, (shape.Body.Body.Position.ToV() + other.Body.Body.Position.ToV()) * 0.5f, Vector3.Zero, Vector3.Zero);
                    }
                }

                _candidates.Clear();
            }
        }
    }

    private static float CapsuleTop(Vector3 center, float halfLength, float radius) => center.Y + halfLength + radius;

    /// <summary>Whether a shape lies wholly above a band just below a capsule's top: one resting on it.</summary>
    private static bool RestsOnTop(ColliderShape shape, float capsuleTop) => shape.ExactBounds.Min.Y >= capsuleTop - RestingContactBand;

    private void MarkShapesNearTriggers(long mark)
    {
        foreach (var trigger in _triggers.Live)
        {
            var box = trigger.WorldBoundingBox;

            // Only marks: the order does not matter, and a wide trigger (the portal's) holds
            // many shapes not worth sorting every step.
            CollectCandidates(box.Min.ToV(), box.Max.ToV(), inMadeOrder: false);
            foreach (var proxy in _candidates)
            {
                if (proxy is ColliderShape near)
                {
                    near.NearTriggerMark = mark;
                }
            }

            _candidates.Clear();
        }
    }

    private int Overlap<T>(ref T support, JQuaternion orientation, Vector3 position, Vector3 min, Vector3 max, int mask, QueryTriggerInteraction triggers, List<ColliderShape> results, PhysicsBody? ignoreBody)
        where T : ISupportMappable
    {
        results.Clear();
        SetFilter(mask, triggers, ignoreBody, null);
        CollectCandidates(min, max, mask);
        var p = position.ToJ();
        foreach (var proxy in _candidates)
        {
            if (_queryPre(proxy) && ShapeOverlap.Test(ref support, in orientation, in p, (ColliderShape)proxy))
            {
                results.Add((ColliderShape)proxy);
            }
        }

        _candidates.Clear();
        ClearFilter();
        return results.Count;
    }

    /// <summary>Tree candidates in the box; shapes on a layer outside <paramref name="layerMask"/>
    /// are left out before anything else is asked of them (a fireball's path through a crowd meets
    /// dozens of capsules it can never hit).</summary>
    private void CollectCandidates(Vector3 min, Vector3 max, int layerMask = ~0, bool inMadeOrder = true)
    {
        _candidates.Clear();
        var box = new JBoundingBox(min.ToJ(), max.ToJ());
        var sink = new ProxySink(_candidates, box, layerMask);
        _world.DynamicTree.Query(ref sink, box);
        if (inMadeOrder && _candidates.Count > 1)
        {
            System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_candidates).Sort(ShapeIdOrder.Compare);
        }
    }

    private bool QueryPre(IDynamicTreeProxy proxy) =>
        proxy is ColliderShape s && s.IsLive && (_qMask & (1 << s.Layer)) != 0 && (_qTriggers || !s.IsTrigger) &&
        s.Body != _qIgnoreBody && s != _qIgnoreShape;

    private bool RayCollect(DynamicTree.RayCastResult result)
    {
        if (result.Entity is ColliderShape shape)
        {
            _rayHits.Add(MakeRayHit(shape, _qOrigin, _qDirection, result.Lambda, result.Normal));
        }

        return false;
    }

    private bool SweepPost(DynamicTree.SweepCastResult result)
    {
        if (result.Entity is ColliderShape { IsTrigger: true } shape)
        {
            _qTriggerSink?.Add(new SpaceHit { Shape = shape, Point = result.PointB.ToV(), Normal = Vector3.Zero, Distance = result.Lambda });
            return false;
        }

        // Something resting on top of the capsule (a crate come down on the soldier's head)
        // touches it at the start of every sweep, but it is not in the way of a move that does
        // not rise: counting it would pin the capsule where it stands.
        if (result.Lambda <= RestingContactDistance && _qDirection.Y <= 0f && result.Entity is ColliderShape resting
            && RestsOnTop(resting, _qSweepTop))
        {
            return false;
        }

        return true;
    }

    private static SpaceHit MakeRayHit(ColliderShape shape, Vector3 origin, Vector3 direction, float lambda, JVector normal)
    {
        var n = normal.ToV();

        // A ray starting inside a shape reports a zero normal: face it back along the ray.
        return new SpaceHit { Shape = shape, Point = origin + (direction * lambda), Normal = n == Vector3.Zero ? -direction : n, Distance = lambda };
    }

    /// <summary>Sweeps report the normal either way round; we always face it against the motion.</summary>
    private static Vector3 SurfaceNormal(Vector3 normal, Vector3 direction)
    {
        if (normal == Vector3.Zero)
        {
            return -direction;
        }

        return Vector3.Dot(normal, direction) > 0f ? -normal : normal;
    }

    private static bool PrepareRay(ref Vector3 direction, ref float maxDistance)
    {
        var length = direction.Length();
        if (!(length > 1e-8f) || !(maxDistance > 0f) || float.IsNaN(maxDistance))
        {
            return false;
        }

        direction /= length;
        if (float.IsPositiveInfinity(maxDistance))
        {
            maxDistance = float.MaxValue;
        }

        return true;
    }

    private void SetFilter(int mask, QueryTriggerInteraction triggers, PhysicsBody? ignoreBody, ColliderShape? ignoreShape)
    {
        _qMask = mask;
        _qTriggers = triggers switch
        {
            QueryTriggerInteraction.Ignore => false,
            QueryTriggerInteraction.Collide => true,
            _ => QueriesHitTriggers,
        };
        _qIgnoreBody = ignoreBody;
        _qIgnoreShape = ignoreShape;
    }

    private void ClearFilter()
    {
        _qIgnoreBody = null;
        _qIgnoreShape = null;
        _qTriggerSink = null;
    }
}
