using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Ravenmoor.Engine.Physics;

/// <summary>
/// Makes its object move under physics: gravity, forces, impulses and contacts with the colliders
/// on the object and its children. The body is stepped at the fixed step; its pose is written
/// back to the transform after each step, and transform writes by game code move the body.
/// Values set before the body exists (on a template, before enable) are applied when it appears.
/// </summary>
public sealed class Rigidbody : Component
{
    private float _mass = 1f;
    private bool _useGravity = true;
    private bool _isKinematic;
    private float _drag;
    private float _angularDrag = 0.05f;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;
    private RigidbodyConstraints _constraints;
    private Vector3 _pendingAcceleration;
    private Vector3 _pendingAngularAcceleration;

    public float Mass
    {
        get => _mass;
        set
        {
            _mass = MathF.Max(1e-4f, value);
            Body?.Body.SetMassInertia(_mass);
        }
    }

    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            if (Body is not null)
            {
                Body.Body.AffectedByGravity = value;
            }
        }
    }

    /// <summary>A kinematic body is moved by its transform only, and pushes dynamic ones.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            _isKinematic = value;
            if (Body is not null)
            {
                Physics?.SetKinematic(this, value);
            }
        }
    }

    /// <summary>Linear air resistance, per second (0 = none).</summary>
    public float Drag
    {
        get => _drag;
        set
        {
            _drag = MathF.Max(0f, value);
            ApplyDamping();
        }
    }

    /// <summary>Rotational resistance, per second.</summary>
    public float AngularDrag
    {
        get => _angularDrag;
        set
        {
            _angularDrag = MathF.Max(0f, value);
            ApplyDamping();
        }
    }

    public RigidbodyConstraints Constraints
    {
        get => _constraints;
        set
        {
            _constraints = value;
            if (Body is not null)
            {
                Body.Body.AllowedMotion = ToAxes(value);
            }
        }
    }

    /// <summary>Units per second, world space.</summary>
    public Vector3 Velocity
    {
        get => Body is null ? _velocity : Body.Body.Velocity.ToV();
        set
        {
            _velocity = value;
            if (Body is not null && Body.Kind == BodyKind.Dynamic)
            {
                Body.Body.Velocity = value.ToJ();
                Body.Body.SetActivationState(true);
            }
        }
    }

    /// <summary>Radians per second about world axes.</summary>
    public Vector3 AngularVelocity
    {
        get => Body is null ? _angularVelocity : Body.Body.AngularVelocity.ToV();
        set
        {
            _angularVelocity = value;
            if (Body is not null && Body.Kind == BodyKind.Dynamic)
            {
                Body.Body.AngularVelocity = value.ToJ();
                Body.Body.SetActivationState(true);
            }
        }
    }

    /// <summary>Continuous for fast projectiles: contacts along the path flown in each step.</summary>
    public CollisionDetectionMode CollisionDetection { get; set; }

    /// <summary>True when the solver put the body to sleep (at rest).</summary>
    public bool IsSleeping => Body is not null && Body.Kind == BodyKind.Dynamic && !Body.Body.IsActive;

    internal PhysicsBody? Body { get; set; }

    internal long SyncedStamp { get; set; }

    /// <summary>The body kept out of the world while the object waits in a copy pool.</summary>
    internal PhysicsBody? ParkedBody { get; set; }

    /// <summary>Where a continuous body stood before the step.</summary>
    internal Vector3 StepStart { get; set; }

    private PhysicsWorld? Physics => World.GetSystem<PhysicsWorld>();

    public void WakeUp() => Body?.Body.SetActivationState(true);

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        switch (mode)
        {
            case ForceMode.Force:
                _pendingAcceleration += force / _mass;
                break;
            case ForceMode.Acceleration:
                _pendingAcceleration += force;
                break;
            case ForceMode.Impulse:
                Velocity += force / _mass;
                break;
            default:
                Velocity += force;
                break;
        }
    }

    /// <summary><see cref="AddForce"/> with the vector in the body's own axes.</summary>
    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) =>
        AddForce(Vector3.Transform(force, CurrentRotation), mode);

    /// <summary>Spin: a torque (or angular impulse with <see cref="ForceMode.Impulse"/>) about world axes.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        var perMass = mode is ForceMode.Force or ForceMode.Impulse;
        var change = perMass ? ApplyInverseInertia(torque) : torque;
        if (mode is ForceMode.Force or ForceMode.Acceleration)
        {
            _pendingAngularAcceleration += change;
        }
        else
        {
            AngularVelocity += change;
        }
    }

    /// <summary><see cref="AddTorque"/> with the axes taken in the body's own frame.</summary>
    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force) =>
        AddTorque(Vector3.Transform(torque, CurrentRotation), mode);

    protected internal override void OnEnable()
    {
        if (ParkedBody is not null)
        {
            PhysicsWorld.Of(World).UnparkRigidbody(this);
            return;
        }

        PhysicsWorld.Of(World).AddRigidbody(this);
    }

    protected internal override void OnDisable()
    {
        if (Body is not null && GameObject.IsShelving)
        {
            _velocity = Vector3.Zero;
            _angularVelocity = Vector3.Zero;
            Physics?.ParkRigidbody(this);
        }
        else if (Body is not null)
        {
            _velocity = Velocity;
            _angularVelocity = AngularVelocity;
            Physics?.RemoveRigidbody(this);
        }
    }

    /// <summary>Copies our settings onto a freshly created Jitter2 body.</summary>
    internal void ApplySettings()
    {
        var rb = Body!.Body;
        if (Body.Shapes.Count > 0)
        {
            rb.SetMassInertia(_mass);
        }

        rb.AffectedByGravity = _useGravity;
        rb.AllowedMotion = ToAxes(_constraints);
        ApplyDamping();
        if (Body.Kind == BodyKind.Dynamic)
        {
            rb.Velocity = _velocity.ToJ();
            rb.AngularVelocity = _angularVelocity.ToJ();
        }
    }

    /// <summary>Turns forces gathered since the last step into velocity for this step.</summary>
    internal void ApplyPendingForces(float dt)
    {
        if (_pendingAcceleration == Vector3.Zero && _pendingAngularAcceleration == Vector3.Zero)
        {
            return;
        }

        if (Body is not null && Body.Kind == BodyKind.Dynamic)
        {
            var rb = Body.Body;
            rb.Velocity += (_pendingAcceleration * dt).ToJ();
            rb.AngularVelocity += (_pendingAngularAcceleration * dt).ToJ();
            rb.SetActivationState(true);
        }

        _pendingAcceleration = Vector3.Zero;
        _pendingAngularAcceleration = Vector3.Zero;
    }

    private Quaternion CurrentRotation => Body is null ? Transform.Rotation : Body.Body.Orientation.ToQ();

    private Vector3 ApplyInverseInertia(Vector3 worldTorque)
    {
        if (Body is null || Body.Shapes.Count == 0)
        {
            return worldTorque / _mass;
        }

        // Inverse inertia is kept in the body's own axes: rotate in, apply, rotate out.
        var q = Body.Body.Orientation;
        var local = JVector.ConjugatedTransform(worldTorque.ToJ(), q);
        var inverse = Body.Body.InverseInertia;
        var spun = JVector.Transform(local, inverse);
        return JVector.Transform(spun, q).ToV();
    }

    private void ApplyDamping()
    {
        if (Body is null)
        {
            return;
        }

        var dt = World.Time.FixedDeltaTime;
        Body.Body.Damping = (DampingPerStep(_drag, dt), DampingPerStep(_angularDrag, dt));
    }

    /// <summary>Drag per second → the fraction of speed Jitter2 removes per step.</summary>
    private static float DampingPerStep(float drag, float dt) => Math.Clamp(1f - (1f / (1f + (drag * dt))), 0f, 1f);

    // Bit tests, not HasFlag: HasFlag boxes in unoptimised builds, and a pooled shot sets its
    // constraints every time it is taken.
    private static MotionAxes ToAxes(RigidbodyConstraints constraints)
    {
        var axes = MotionAxes.All;
        if ((constraints & RigidbodyConstraints.FreezePositionX) != 0)
        {
            axes &= ~MotionAxes.LinearX;
        }

        if ((constraints & RigidbodyConstraints.FreezePositionY) != 0)
        {
            axes &= ~MotionAxes.LinearY;
        }

        if ((constraints & RigidbodyConstraints.FreezePositionZ) != 0)
        {
            axes &= ~MotionAxes.LinearZ;
        }

        if ((constraints & RigidbodyConstraints.FreezeRotationX) != 0)
        {
            axes &= ~MotionAxes.AngularX;
        }

        if ((constraints & RigidbodyConstraints.FreezeRotationY) != 0)
        {
            axes &= ~MotionAxes.AngularY;
        }

        if ((constraints & RigidbodyConstraints.FreezeRotationZ) != 0)
        {
            axes &= ~MotionAxes.AngularZ;
        }

        return axes;
    }
}
