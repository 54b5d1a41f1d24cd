using System.Numerics;

namespace Ravenmoor.Engine.Physics;

/// <summary>
/// The world's physics: colliders, rigid bodies, the character mover, queries and contact
/// reports, over one Jitter2 world (disposed with the engine world). Get it with
/// <see cref="Of(World)"/> (or <c>world.Physics()</c>); colliders and rigid bodies register
/// themselves while enabled. Stepped at the fixed step, single-threaded and deterministic.
/// </summary>
public sealed partial class PhysicsWorld : IFixedStepSystem, IDisposable
{
    private readonly World _world;
    private readonly List<Collider> _colliders = [];
    private readonly List<Rigidbody> _bodies = [];
    private readonly List<Collider> _scratchColliders = [];

    // Colliders whose rigid body went while they stayed enabled: they become static colliders
    // at the next step or query. Destroying or deactivating an object takes its rigid body
    // first and its colliders right after, so building their static bodies at once was wasted.
    private readonly List<Collider> _unhoused = [];
    private readonly CapsuleMover _mover;
    private BoxCollider? _groundCollider;

    public PhysicsWorld(World world)
    {
        _world = world;
        Space = new PhysicsSpace();
        _mover = new CapsuleMover(Space);
        Space.AfterSolve = SweepContinuousBodies;
    }

    /// <summary>The physics of a world, created on first use.</summary>
    public static PhysicsWorld Of(World world) => world.GetOrAddSystem(static w => new PhysicsWorld(w));

    public Vector3 Gravity
    {
        get => Space.Gravity;
        set => Space.Gravity = value;
    }

    /// <summary>Whether queries asked to use the global setting see trigger volumes (default yes).</summary>
    public bool QueriesHitTriggers
    {
        get => Space.QueriesHitTriggers;
        set => Space.QueriesHitTriggers = value;
    }

    /// <summary>Which layers collide and trigger with which.</summary>
    public LayerCollisionMatrix LayerCollision => Space.Layers;

    /// <summary>
    /// A built-in floor with its top at height 0, for rooms without a floor collider. Its hits
    /// and contacts name a collider on an object called "Ground" that lives outside every scene.
    /// </summary>
    public bool GroundPlane
    {
        get => Space.GroundEnabled;
        set
        {
            Space.GroundEnabled = value;
            if (value)
            {
                _groundCollider ??= _world.CreateTemplate("Ground").AddComponent<BoxCollider>();
                _groundCollider.GameObject.Layer = Space.GroundLayer;
                Space.GroundShape!.Owner = _groundCollider;
            }
        }
    }

    public int GroundLayer
    {
        get => Space.GroundLayer;
        set
        {
            Space.GroundLayer = value;
            if (_groundCollider is not null)
            {
                _groundCollider.GameObject.Layer = value;
            }
        }
    }

    public int ColliderCount
    {
        get
        {
            HouseColliders();
            return _colliders.Count;
        }
    }

    public int RigidbodyCount => _bodies.Count;

    /// <summary>Fixed steps taken so far.</summary>
    public long StepCount => Space.StepCount;

    internal PhysicsSpace Space { get; }

    /// <summary>Every registered collider (the navigation baker reads the static ones).</summary>
    internal List<Collider> Colliders
    {
        get
        {
            HouseColliders();
            return _colliders;
        }
    }

    /// <summary>
    /// One fixed step: transform writes of game code go to the bodies, Jitter2 steps, the bodies'
    /// new poses go back to the transforms, then the new trigger entries and collisions are
    /// reported to the components of both objects.
    /// </summary>
    public void FixedStep(float fixedDeltaTime)
    {
        if (Space.IsDisposed)
        {
            return;
        }

        SyncPoses();
        foreach (var body in _bodies)
        {
            body.ApplyPendingForces(fixedDeltaTime);
            body.StepStart = body.Body!.Body.Position.ToV();
        }

        Space.Step(fixedDeltaTime);
        WriteBackPoses();
        ReportContacts();
    }

    /// <summary>
    /// Moves the physics copies of transforms that game code changed (static colliders, the
    /// character mover, rigid bodies). Runs at every fixed step; call it to make a query see a
    /// move made earlier in the same frame.
    /// </summary>
    public void SyncTransforms()
    {
        SyncPoses();
        Space.PlaceDrivenNow();
    }

    /// <summary>As <see cref="SyncTransforms"/>, but a driven collider (one our code keeps
    /// moving) is only given its target: the coming step carries it there.</summary>
    private void SyncPoses()
    {
        HouseColliders();
        foreach (var rb in _bodies)
        {
            var t = rb.Transform;
            if (t.ChangeStamp != rb.SyncedStamp)
            {
                Space.SetPose(rb.Body!, t.Position, t.Rotation);
                rb.Body!.Body.SetActivationState(true);
                rb.SyncedStamp = t.ChangeStamp;
            }
        }

        foreach (var collider in _colliders)
        {
            var shape = collider.Shape!;
            var layer = collider.GameObject.Layer;
            if (shape.Layer != layer)
            {
                Space.SetLayer(shape, layer);
            }

            var t = collider.Transform;
            if (shape.Body.Owner is null && t.ChangeStamp != collider.SyncedStamp)
            {
                var scale = t.LossyScale;
                if (scale != collider.SyncedScale)
                {
                    Space.ReshapeShape(shape, collider.Describe(scale), collider.Center * scale, Quaternion.Identity);
                    collider.SyncedScale = scale;
                }

                Space.SetPose(shape.Body, t.Position, t.Rotation);
                collider.SyncedStamp = t.ChangeStamp;
            }
        }
    }

    public void Dispose()
    {
        foreach (var collider in _colliders)
        {
            collider.Shape = null;
        }

        foreach (var rb in _bodies)
        {
            rb.Body = null;
        }

        _colliders.Clear();
        _bodies.Clear();
        _unhoused.Clear();
        Space.Dispose();
    }

    internal void AddCollider(Collider collider)
    {
        if (collider.Shape is not null || Space.IsDisposed || collider.GameObject.IsTemplate)
        {
            return;
        }

        var rb = FindBodyOwner(collider);
        var t = collider.Transform;
        var scale = t.LossyScale;
        var desc = collider.Describe(scale);
        ColliderShape shape;
        if (rb is not null)
        {
            var (offset, rotation) = OffsetInBody(collider, rb);
            shape = Space.AddShape(rb.Body!, desc, offset, rotation, collider.GameObject.Layer, collider.IsTrigger, collider);
            rb.Body!.Body.SetMassInertia(rb.Mass);
            if (rb.Body.Shapes.Count == 1)
            {
                ApplyMaterial(rb.Body, collider.SharedMaterial);
            }
        }
        else
        {
            var kind = collider is CharacterController ? BodyKind.Kinematic : BodyKind.Static;
            var body = Space.CreateBody(kind, t.Position, t.Rotation);
            shape = Space.AddShape(body, desc, collider.Center * scale, Quaternion.Identity, collider.GameObject.Layer, collider.IsTrigger, collider);
            ApplyMaterial(body, collider.SharedMaterial);
        }

        collider.Shape = shape;
        collider.SyncedStamp = t.ChangeStamp;
        collider.SyncedScale = scale;
        _colliders.Add(collider);
        LearnHooks(collider.GameObject);
        if (rb is not null && rb.GameObject != collider.GameObject)
        {
            LearnHooks(rb.GameObject);
        }
    }

    internal void RemoveCollider(Collider collider)
    {
        var shape = collider.Shape;
        if (shape is null)
        {
            return;
        }

        collider.Shape = null;
        _colliders.Remove(collider);
        if (shape.Body.Owner is Rigidbody rb)
        {
            Space.RemoveShape(shape);
            if (shape.Body.Shapes.Count > 0)
            {
                shape.Body.Body.SetMassInertia(rb.Mass);
            }
        }
        else
        {
            Space.RemoveBody(shape.Body);
        }
    }

    /// <summary>Size, centre or material of a live collider changed.</summary>
    internal void RebuildCollider(Collider collider)
    {
        var shape = collider.Shape;
        if (shape is null)
        {
            return;
        }

        var scale = collider.Transform.LossyScale;
        var desc = collider.Describe(scale);
        var reshaped = shape.Body.Owner is Rigidbody rb
            ? Space.ReshapeShape(shape, desc, OffsetInBody(collider, rb).Offset, OffsetInBody(collider, rb).Rotation)
            : Space.ReshapeShape(shape, desc, collider.Center * scale, Quaternion.Identity);
        if (!reshaped)
        {
            RemoveCollider(collider);
            AddCollider(collider);
            return;
        }

        collider.SyncedScale = scale;
        if (shape.Body.Owner is Rigidbody owner)
        {
            shape.Body.Body.SetMassInertia(owner.Mass);
        }

        if (shape.Body.Shapes[0] == shape)
        {
            ApplyMaterial(shape.Body, collider.SharedMaterial);
        }
    }

    internal void AddRigidbody(Rigidbody rb)
    {
        if (rb.Body is not null || Space.IsDisposed || rb.GameObject.IsTemplate)
        {
            return;
        }

        var t = rb.Transform;
        rb.Body = Space.CreateBody(rb.IsKinematic ? BodyKind.Kinematic : BodyKind.Dynamic, t.Position, t.Rotation);
        rb.Body.Owner = rb;
        rb.SyncedStamp = t.ChangeStamp;
        _bodies.Add(rb);

        // Colliders already registered as static (enabled before the rigid body) join it.
        _scratchColliders.Clear();
        rb.GameObject.GetComponentsInChildren(_scratchColliders);
        foreach (var collider in _scratchColliders)
        {
            if (collider.IsActiveAndEnabled && FindBodyOwner(collider) == rb)
            {
                RemoveCollider(collider);
                AddCollider(collider);
            }
        }

        _scratchColliders.Clear();
        rb.ApplySettings();
    }

    internal void RemoveRigidbody(Rigidbody rb)
    {
        var body = rb.Body;
        if (body is null)
        {
            return;
        }

        _bodies.Remove(rb);
        _scratchColliders.Clear();
        foreach (var shape in body.Shapes)
        {
            if (shape.Owner is Collider collider)
            {
                _scratchColliders.Add(collider);
            }
        }

        foreach (var collider in _scratchColliders)
        {
            RemoveCollider(collider);
        }

        Space.RemoveBody(body);
        rb.Body = null;

        // Its colliders stay in the world as static ones while they are enabled.
        _unhoused.AddRange(_scratchColliders);
        _scratchColliders.Clear();
    }

    /// <summary>Gives the colliders left without their rigid body static bodies of their own,
    /// if they are still enabled (before any step or query looks at the world).</summary>
    private void HouseColliders()
    {
        if (_unhoused.Count == 0)
        {
            return;
        }

        // Adding a collider never leaves another one unhoused, so the list stays put meanwhile.
        foreach (var collider in _unhoused)
        {
            if (collider.Shape is null && collider.IsActiveAndEnabled)
            {
                AddCollider(collider);
            }
        }

        _unhoused.Clear();
    }

    internal void SetKinematic(Rigidbody rb, bool kinematic)
    {
        if (rb.Body is not null)
        {
            Space.SetKind(rb.Body, kinematic ? BodyKind.Kinematic : BodyKind.Dynamic);
            rb.ApplySettings();
        }
    }

    internal CollisionFlags MoveCharacter(CharacterController controller, Vector3 motion, out Vector3 displacement, out bool grounded)
    {
        displacement = Vector3.Zero;
        grounded = false;
        HouseColliders();
        var shape = controller.Shape;
        if (shape is null)
        {
            return CollisionFlags.None;
        }

        var t = controller.Transform;
        var (radius, height) = controller.ScaledSize(t.LossyScale);
        var mask = Space.Layers.GetCollisionMask(controller.GameObject.Layer);
        var center = controller.WorldCenter;
        _mover.SkinWidth = controller.SkinWidth;
        var end = _mover.Move(center, radius, height, motion, mask, shape.Body, shape, out var flags);
        displacement = end - center;
        grounded = (flags & CollisionFlags.Below) != 0 ||
            (motion.Y <= 0f && _mover.ProbeGround(end, radius, height, mask, shape.Body));
        t.Position += displacement;
        Space.SetPose(shape.Body, t.Position, t.Rotation);
        controller.SyncedStamp = t.ChangeStamp;
        return flags;
    }

    private void WriteBackPoses()
    {
        foreach (var rb in _bodies)
        {
            var body = rb.Body!;
            if (body.Kind == BodyKind.Dynamic && body.Body.IsActive)
            {
                rb.Transform.SetPositionAndRotation(body.Body.Position.ToV(), body.Body.Orientation.ToQ());
                rb.SyncedStamp = rb.Transform.ChangeStamp;
            }
        }
    }

    /// <summary>The enabled rigid body a collider moves with: the nearest one at or above it.</summary>
    private static Rigidbody? FindBodyOwner(Collider collider)
    {
        var rb = collider.GetComponentInParent<Rigidbody>();
        return rb is { Body: not null } ? rb : null;
    }

    private static (Vector3 Offset, Quaternion Rotation) OffsetInBody(Collider collider, Rigidbody rb)
    {
        var bodyTransform = rb.Transform;
        var inverse = Quaternion.Inverse(bodyTransform.Rotation);
        var offset = Vector3.Transform(collider.WorldCenter - bodyTransform.Position, inverse);
        var rotation = Quaternion.Normalize(inverse * collider.Transform.Rotation);
        return (offset, rotation);
    }

    private static void ApplyMaterial(PhysicsBody body, PhysicMaterial? material)
    {
        var m = material ?? DefaultMaterial;
        body.Body.Friction = Math.Clamp(m.DynamicFriction, 0f, 10f);
        body.Body.Restitution = Math.Clamp(m.Bounciness, 0f, 1f);
    }

    private static readonly PhysicMaterial DefaultMaterial = new();
}
