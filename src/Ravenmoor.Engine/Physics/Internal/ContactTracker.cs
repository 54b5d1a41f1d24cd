using System.Numerics;
using System.Runtime.InteropServices;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Ravenmoor.Engine.Physics.Internal;

/// <summary>
/// Turns Jitter2's per-step contact stream into one "entered" report per touch. Every step marks
/// the pairs it sees (from the narrow phase, the hand-made overlap tests of kinematic movers and
/// the sweeps of the character mover); a pair is new when it was not being tracked, and it is only
/// forgotten after <see cref="GraceSteps"/> steps without being seen, which swallows the
/// end→begin flicker of a body sliding over the ground. Triggers are filtered out of the solver
/// here as well: Jitter2 has no sensor flag.
/// </summary>
internal sealed class ContactTracker : INarrowPhaseFilter
{
    /// <summary>Steps a pair may go unseen before it counts as separated.</summary>
    public const int GraceSteps = 3;

    /// <summary>Speculative contacts further apart than this are not touches yet.</summary>
    private const float TouchSlop = 0.02f;

    /// <summary>Pairs tracked at once in a crowd fight within a step (touches in their grace,
    /// shots on the way, triggers), with room to spare: growing mid-fight would allocate.</summary>
    private const int PairRoom = 512;

    /// <summary>New touches reported in one step, with room to spare.</summary>
    public const int EnteredRoom = 64;

    private readonly Dictionary<PairKey, Pair> _pairs = new(PairRoom);
    private readonly List<ContactEvent> _entered = new(EnteredRoom);
    private readonly LayerCollisionMatrix _layers;

    public ContactTracker(LayerCollisionMatrix layers) => _layers = layers;

    /// <summary>The step the marks belong to (the one running, or the next one between steps).</summary>
    public long Step { get; private set; }

    /// <summary>Pairs that started touching in the last finished step, in the order they were seen.</summary>
    public List<ContactEvent> Entered => _entered;

    public int TrackedPairCount => _pairs.Count;

    /// <summary>Narrow-phase hook: records every touching pair, keeps triggers out of the solver.</summary>
    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        if (shapeA is not ColliderShape a || shapeB is not ColliderShape b)
        {
            return true;
        }

        if (!_layers.Collides(a.Layer, b.Layer))
        {
            return false;
        }

        var trigger = a.IsTrigger || b.IsTrigger;
        if (penetration >= (trigger ? 0f : -TouchSlop))
        {
            var point = (pointA.ToV() + pointB.ToV()) * 0.5f;
            var relative = b.Body.Body.Velocity.ToV() - a.Body.Body.Velocity.ToV();
            Mark(a, b, trigger, point, normal.ToV(), relative);
        }

        return !trigger;
    }

    /// <summary>Records that two shapes touch in the current step.</summary>
    public void Mark(ColliderShape a, ColliderShape b, bool trigger, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
    {
        if (a.ShapeId > b.ShapeId)
        {
            (a, b) = (b, a);
            normal = -normal;
            relativeVelocity = -relativeVelocity;
        }

        ref var pair = ref CollectionsMarshal.GetValueRefOrAddDefault(_pairs, new PairKey(a.ShapeId, b.ShapeId), out var exists);
        if (!exists)
        {
            pair = new Pair(a, b, trigger, Step, point, normal, relativeVelocity);
        }

        pair.LastSeen = Step;
    }

    /// <summary>
    /// Closes the current step: keeps pairs that only went unseen because Jitter2 stopped looking
    /// (a sleeping body, a static–kinematic trigger pair that still overlaps), reports the new
    /// ones and forgets those apart for longer than the grace.
    /// </summary>
    public void EndStep()
    {
        _entered.Clear();
        foreach (var (key, value) in _pairs)
        {
            ref var pair = ref CollectionsMarshal.GetValueRefOrNullRef(_pairs, key);
            if (!pair.A.IsLive || !pair.B.IsLive || !_layers.Collides(pair.A.Layer, pair.B.Layer) ||
                pair.IsTrigger != (pair.A.IsTrigger || pair.B.IsTrigger))
            {
                _pairs.Remove(key);
                continue;
            }

            if (pair.LastSeen < Step && StillTouching(in pair))
            {
                pair.LastSeen = Step;
            }

            if (pair.FirstSeen == Step)
            {
                _entered.Add(new ContactEvent(pair.A, pair.B, pair.IsTrigger, pair.Point, pair.Normal, pair.RelativeVelocity));
            }
            else if (pair.LastSeen < Step - GraceSteps)
            {
                _pairs.Remove(key);
            }
        }

        Step++;
    }

    /// <summary>Forgets every pair of one shape at once (its body was parked: coming back, it
    /// must report its touches afresh, as a new shape would).</summary>
    public void Forget(ColliderShape shape)
    {
        foreach (var (key, pair) in _pairs)
        {
            if (pair.A == shape || pair.B == shape)
            {
                _pairs.Remove(key);
            }
        }
    }

    /// <summary>Forgets every pair (world cleared).</summary>
    public void Clear()
    {
        _pairs.Clear();
        _entered.Clear();
    }

    private static bool StillTouching(in Pair pair)
    {
        var bodyA = pair.A.Body;
        var bodyB = pair.B.Body;
        if (IsSleeping(bodyA) || IsSleeping(bodyB))
        {
            return true;
        }

        // The narrow phase ran for this pair if one side is an awake dynamic body; otherwise
        // nobody looked and we test the overlap ourselves.
        if (bodyA.Kind == BodyKind.Dynamic || bodyB.Kind == BodyKind.Dynamic)
        {
            return false;
        }

        return pair.IsTrigger && ShapeOverlap.Test(pair.A, pair.B);
    }

    private static bool IsSleeping(PhysicsBody body) => body.Kind == BodyKind.Dynamic && !body.Body.IsActive;

    private readonly record struct PairKey(ulong Low, ulong High);

    private struct Pair(ColliderShape a, ColliderShape b, bool trigger, long step, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
    {
        public readonly ColliderShape A = a;
        public readonly ColliderShape B = b;
        public readonly bool IsTrigger = trigger;
        public readonly long FirstSeen = step;
        public readonly Vector3 Point = point;
        public readonly Vector3 Normal = normal;
        public readonly Vector3 RelativeVelocity = relativeVelocity;
        public long LastSeen = step;
    }
}
