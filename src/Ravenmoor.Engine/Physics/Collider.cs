using System.Numerics;

namespace Ravenmoor.Engine.Physics;

/// <summary>
/// A shape that ray casts, overlaps, triggers and contacts see. It registers with the world's
/// <see cref="PhysicsWorld"/> while enabled on an active object; without a rigid body above it,
/// it is static and follows its transform at each fixed step.
/// </summary>
public abstract class Collider : Component
{
    private bool _isTrigger;
    private Vector3 _center;
    private PhysicMaterial? _material;

    /// <summary>A trigger reports entries but does not block.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            _isTrigger = value;
            if (Shape is not null)
            {
                Shape.IsTrigger = value;
            }
        }
    }

    /// <summary>Middle of the shape in the object's own axes (before scale).</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            ShapeChanged();
        }
    }

    /// <summary>Friction and bounce; null means the defaults of <see cref="PhysicMaterial"/>.</summary>
    public PhysicMaterial? SharedMaterial
    {
        get => _material;
        set
        {
            _material = value;
            ShapeChanged();
        }
    }

    /// <summary>The rigid body this collider moves with, or null when it is static.</summary>
    public Rigidbody? AttachedRigidbody => Shape?.Body.Owner as Rigidbody;

    /// <summary>True while the collider takes part in the physics world.</summary>
    public bool IsRegistered => Shape is not null;

    internal ColliderShape? Shape { get; set; }

    internal long SyncedStamp { get; set; }

    /// <summary>The shape kept with its parked rigid body while the object waits in a copy pool.</summary>
    internal ColliderShape? ParkedShape { get; set; }

    internal Vector3 SyncedScale { get; set; }

    /// <summary>The primitive in world units for a given lossy scale.</summary>
    internal abstract ShapeDesc Describe(Vector3 scale);

    /// <summary>Where the shape's middle is in world space.</summary>
    internal Vector3 WorldCenter => Transform.TransformPoint(_center);

    protected internal override void OnEnable()
    {
        // A parked shape comes back with its rigid body.
        if (ParkedShape is null)
        {
            PhysicsWorld.Of(World).AddCollider(this);
        }
    }

    protected internal override void OnDisable()
    {
        // Going back to a copy pool with its rigid body, a shape is parked with the body.
        if (Shape is not null && Shape.Body.Owner is not Rigidbody { GameObject.IsShelving: true })
        {
            World.GetSystem<PhysicsWorld>()?.RemoveCollider(this);
        }
    }

    /// <summary>Size, centre or material changed: rebuild the shape if it is live.</summary>
    protected void ShapeChanged()
    {
        if (Shape is not null)
        {
            World.GetSystem<PhysicsWorld>()?.RebuildCollider(this);
        }
    }

    internal static float MaxAbs(float a, float b) => MathF.Max(MathF.Abs(a), MathF.Abs(b));
}
