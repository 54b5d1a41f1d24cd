using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;
using Ravenmoor.Engine.Diagnostics;
using JitterWorld = Jitter2.World;

namespace Ravenmoor.Engine.Physics.Internal;

/// <summary>
/// One Jitter2 world with our records around it: bodies, tagged shapes, the layer matrix, the
/// optional ground plane and the contact bookkeeping. Knows nothing about components, so the
/// physics can be driven (and tested) on raw shapes. Stepped single-threaded in Jitter2's
/// deterministic solve mode so seeded runs repeat.
/// </summary>
internal sealed partial class PhysicsSpace : IDisposable
{
    /// <summary>Half the side of the ground slab: far beyond any arena.</summary>
    private const float GroundHalfSize = 5000f;

    private readonly JitterWorld _world;
    private readonly ContactTracker _contacts;
    private readonly List<PhysicsBody> _moved = [];
    private readonly List<PhysicsBody> _driven = [];
    private readonly TriggerShapes _triggers = new();
    private int _pairedLayersVersion;
    private int _steppingThread;
    private PhysicsBody? _ground;
    private int _groundLayer = LayerMask.Ground;

    public PhysicsSpace()
    {
        Layers = new LayerCollisionMatrix();
        _contacts = new ContactTracker(Layers);
        _world = new JitterWorld
        {
            SolveMode = SolveMode.Deterministic,
            NarrowPhaseFilter = _contacts,
            BroadPhaseFilter = new LayerBroadPhaseFilter(Layers),
            Gravity = new Jitter2.LinearMath.JVector(0f, -9.81f, 0f),
        };
        _world.DynamicTree.Filter = new PairFilter(Layers).Keep;
        JitterRoom.ForWorld(_world);
        _pairedLayersVersion = Layers.Version;
        _queryPre = QueryPre;
        _rayCollect = RayCollect;
        _sweepPost = SweepPost;
    }

    public LayerCollisionMatrix Layers { get; }

    internal JitterWorld Jitter => _world;

    internal ContactTracker Contacts => _contacts;

    /// <summary>Default for queries asked to "use global" trigger interaction.</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    public Vector3 Gravity
    {
        get => _world.Gravity.ToV();
        set => _world.Gravity = value.ToJ();
    }

    /// <summary>Number of steps taken so far.</summary>
    public long StepCount => _contacts.Step;

    public bool IsDisposed => _world.IsDisposed;

    /// <summary>A static floor whose top is at height 0 (a wide slab), for rooms that have no floor collider.</summary>
    public bool GroundEnabled
    {
        get => _ground is not null;
        set
        {
            if (value == GroundEnabled)
            {
                return;
            }

            if (value)
            {
                _ground = CreateBody(BodyKind.Static, new Vector3(0f, -0.5f, 0f), Quaternion.Identity);
                AddShape(_ground, ShapeDesc.Box(new Vector3(2f * GroundHalfSize, 1f, 2f * GroundHalfSize)), Vector3.Zero, Quaternion.Identity, _groundLayer, false, null);
            }
            else
            {
                RemoveBody(_ground!);
                _ground = null;
            }
        }
    }

    public int GroundLayer
    {
        get => _groundLayer;
        set
        {
            _groundLayer = value;
            if (_ground is not null)
            {
                SetLayer(_ground.Shapes[0], value);
            }
        }
    }

    /// <summary>The ground's shape when the ground plane is on (its owner is null).</summary>
    internal ColliderShape? GroundShape => _ground?.Shapes[0];

    public PhysicsBody CreateBody(BodyKind kind, Vector3 position, Quaternion rotation)
    {
        var rb = _world.CreateRigidBody();
        rb.MotionType = ToMotion(kind);
        rb.Position = position.ToJ();
        rb.Orientation = rotation.ToJ();
        MakeTouchRoom(rb, kind);
        var body = new PhysicsBody(rb, kind) { CreatedAtStep = _contacts.Step };
        MarkMoved(body);
        return body;
    }

    public ColliderShape AddShape(PhysicsBody body, ShapeDesc desc, Vector3 offset, Quaternion localRotation, int layer, bool trigger, object? owner)
    {
        var shape = new ColliderShape(body, desc, offset, localRotation, _triggers) { Layer = layer, IsTrigger = trigger, Owner = owner };
        body.Shapes.Add(shape);
        body.Body.AddShape(shape, body.Kind == BodyKind.Dynamic ? MassInertiaUpdateMode.Update : MassInertiaUpdateMode.Preserve);
        MarkMoved(body);
        return shape;
    }

    /// <summary>Resizes or re-places a shape; false when it must be replaced instead (other kind).</summary>
    public bool ReshapeShape(ColliderShape shape, ShapeDesc desc, Vector3 offset, Quaternion localRotation)
    {
        if (!shape.IsLive || !shape.TryReshape(desc, offset, localRotation))
        {
            return false;
        }

        // Re-setting the pose makes Jitter2 refresh the bounds in the tree.
        var body = shape.Body;
        body.Body.Position = body.Body.Position;
        MarkMoved(body);
        return true;
    }

    public void RemoveShape(ColliderShape shape)
    {
        if (!shape.IsLive)
        {
            return;
        }

        shape.IsLive = false;
        var body = shape.Body;
        body.Shapes.Remove(shape);
        if (body.IsLive)
        {
            body.Body.RemoveShape(shape, body.Kind == BodyKind.Dynamic && body.Shapes.Count > 0 ? MassInertiaUpdateMode.Update : MassInertiaUpdateMode.Preserve);
        }
    }

    public void RemoveBody(PhysicsBody body)
    {
        if (!body.IsLive)
        {
            return;
        }

        foreach (var shape in body.Shapes)
        {
            shape.IsLive = false;
        }

        body.IsLive = false;
        _world.Remove(body.Body);
    }

    public void SetKind(PhysicsBody body, BodyKind kind)
    {
        if (body.Kind == kind)
        {
            return;
        }

        body.Kind = kind;
        body.Body.MotionType = ToMotion(kind);
        MakeTouchRoom(body.Body, kind);
        PairAfresh(body.Body);
        if (kind != BodyKind.Dynamic)
        {
            body.Body.Velocity = default;
            body.Body.AngularVelocity = default;
        }

        MarkMoved(body);
    }

    /// <summary>Puts a body where our code (a transform write, the character mover) says it is.</summary>
    public void SetPose(PhysicsBody body, Vector3 position, Quaternion rotation)
    {
        if (!float.IsFinite(position.X + position.Y + position.Z) || !float.IsFinite(rotation.X + rotation.Y + rotation.Z + rotation.W))
        {
            // A broken pose would poison the tree and the solver: keep the last good one.
            Log.Warning($"physics: ignored a non-finite pose {position} {rotation} for {body.Owner ?? body.Shapes.FirstOrDefault()?.Owner}");
            return;
        }

        body.Placed = true;
        MarkMoved(body);
        if (body.Kind == BodyKind.Static && !body.Driven && body.CreatedAtStep < _contacts.Step && body.Owner is null)
        {
            body.Driven = true;
            body.Body.MotionType = MotionType.Kinematic;
            MakeTouchRoom(body.Body, BodyKind.Kinematic);
        }

        if (body.Driven)
        {
            if (!body.HasTarget)
            {
                body.HasTarget = true;
                _driven.Add(body);
            }

            body.TargetPosition = position;
            body.TargetRotation = rotation;
            return;
        }

        body.Body.Position = position.ToJ();
        body.Body.Orientation = rotation.ToJ();
    }

    /// <summary>Puts every driven body at its target now (a query right after a move must see
    /// it); the fixed step lets the solver carry them instead.</summary>
    public void PlaceDrivenNow()
    {
        foreach (var body in _driven)
        {
            if (body.IsLive)
            {
                body.Body.Position = body.TargetPosition.ToJ();
                body.Body.Orientation = body.TargetRotation.ToJ();
            }

            body.HasTarget = false;
        }

        _driven.Clear();
    }

    /// <summary>One fixed step: moves bodies and leaves the new touches in <see cref="Entered"/>.</summary>
    public void Step(float dt)
    {
        if (_steppingThread != Environment.CurrentManagedThreadId)
        {
            _steppingThread = Environment.CurrentManagedThreadId;
            JitterRoom.ForSteppingThread();
        }

        if (_pairedLayersVersion != Layers.Version)
        {
            _pairedLayersVersion = Layers.Version;
            foreach (var rb in _world.RigidBodies)
            {
                PairAfresh(rb);
            }
        }

        if (dt <= 0f)
        {
            PlaceDrivenNow();
        }

        FindMoverTriggerContacts(driven: false);
        if (dt > 0f)
        {
            DriveToTargets(dt);
            _world.Step(dt, false);
            StopDriven();
            FindMoverTriggerContacts(driven: true);
        }

        AfterSolve?.Invoke();
        _contacts.EndStep();
        foreach (var body in _moved)
        {
            body.Moved = false;
            body.Placed = false;
        }

        _moved.Clear();
    }

    /// <summary>Runs after the solver and before the step's contacts are closed: hand-made contacts
    /// (swept projectiles) marked here are reported with the step's own.</summary>
    public Action? AfterSolve { get; set; }

    /// <summary>Pairs that started touching in the last step.</summary>
    public List<ContactEvent> Entered => _contacts.Entered;

    public void Dispose()
    {
        if (!_world.IsDisposed)
        {
            _contacts.Clear();
            _world.Dispose();
        }
    }

    /// <summary>A shape whose layer changed is paired again (the tree keeps no pair for layers
    /// that never touch).</summary>
    public void SetLayer(ColliderShape shape, int layer)
    {
        shape.Layer = layer;
        if (shape.IsLive && shape.Body.IsLive)
        {
            _world.DynamicTree.Update(shape);
        }
    }

    /// <summary>Re-inserts a body's shapes into the tree so their pairs are found again under
    /// the current filter.</summary>
    private void PairAfresh(RigidBody rb)
    {
        foreach (var shape in rb.Shapes)
        {
            _world.DynamicTree.Update(shape);
        }
    }

    /// <summary>Puts each driven body at its target without touching the tree (the step refits
    /// its leaf); the velocity it is given only widens its leaf for the move and is taken back
    /// with the step's integration afterwards.</summary>
    private void DriveToTargets(float dt)
    {
        var inverse = 1f / dt;
        foreach (var body in _driven)
        {
            if (!body.IsLive)
            {
                continue;
            }

            var rb = body.Body;
            ref var data = ref rb.Data;
            var from = data.Position.ToV();
            data.Position = body.TargetPosition.ToJ();
            data.Orientation = body.TargetRotation.ToJ();
            rb.Velocity = ((body.TargetPosition - from) * inverse).ToJ();
            rb.AngularVelocity = default;
            rb.SetActivationState(true);
        }
    }

    private void StopDriven()
    {
        foreach (var body in _driven)
        {
            if (body.IsLive)
            {
                ref var data = ref body.Body.Data;
                data.Position = body.TargetPosition.ToJ();
                data.Orientation = body.TargetRotation.ToJ();
                body.Body.Velocity = default;
                body.Body.AngularVelocity = default;
            }

            body.HasTarget = false;
        }

        _driven.Clear();
    }

    private void MarkMoved(PhysicsBody body)
    {
        if (!body.Moved)
        {
            body.Moved = true;
            _moved.Add(body);
        }
    }

    private static void MakeTouchRoom(RigidBody rb, BodyKind kind)
    {
        if (kind == BodyKind.Static)
        {
            JitterRoom.ForStatic(rb);
        }
        else
        {
            JitterRoom.ForMoving(rb, loose: kind == BodyKind.Dynamic);
        }
    }

    private static MotionType ToMotion(BodyKind kind) => kind switch
    {
        BodyKind.Dynamic => MotionType.Dynamic,
        BodyKind.Kinematic => MotionType.Kinematic,
        _ => MotionType.Static,
    };
}
