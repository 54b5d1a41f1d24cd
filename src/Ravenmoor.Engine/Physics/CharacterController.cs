using System.Numerics;

namespace Ravenmoor.Engine.Physics;

/// <summary>
/// The capsule mover (the soldier): <see cref="Move"/> sweeps its upright capsule and slides it
/// along solid colliders instead of passing through them. It is a collider too (kinematic: ray
/// casts hit it, dynamic bodies are pushed by it) and it enters the triggers it moves into.
/// </summary>
public sealed class CharacterController : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;

    /// <summary>Capsule radius; may change at run time.</summary>
    public float Radius
    {
        get => _radius;
        set
        {
            _radius = MathF.Max(ShapeDesc.MinExtent, value);
            ShapeChanged();
        }
    }

    /// <summary>Total capsule height, caps included.</summary>
    public float Height
    {
        get => _height;
        set
        {
            _height = MathF.Max(ShapeDesc.MinExtent, value);
            ShapeChanged();
        }
    }

    /// <summary>Gap kept between the capsule and what it touches.</summary>
    public float SkinWidth { get; set; } = 0.01f;

    /// <summary>True when the last move ended on (or touched) the ground.</summary>
    public bool IsGrounded { get; private set; }

    /// <summary>Where the last move touched something.</summary>
    public CollisionFlags CollisionFlags { get; private set; }

    /// <summary>How fast the last move went (actual displacement over the frame time).</summary>
    public Vector3 Velocity { get; private set; }

    /// <summary>
    /// Moves by <paramref name="motion"/> (world units, this frame), sliding along solids; returns
    /// where it touched. Colliders on layers this object's layer does not collide with are passed.
    /// </summary>
    public CollisionFlags Move(Vector3 motion)
    {
        var physics = PhysicsWorld.Of(World);
        var flags = physics.MoveCharacter(this, motion, out var displacement, out var grounded);
        CollisionFlags = flags;
        IsGrounded = grounded;
        var dt = Time.DeltaTime;
        Velocity = dt > 0f ? displacement / dt : Vector3.Zero;
        return flags;
    }

    /// <summary>World-unit radius and height after the object's scale.</summary>
    internal (float Radius, float Height) ScaledSize(Vector3 scale)
    {
        var r = _radius * MaxAbs(scale.X, scale.Z);
        return (r, MathF.Max(2f * r, _height * MathF.Abs(scale.Y)));
    }

    internal override ShapeDesc Describe(Vector3 scale)
    {
        var (r, h) = ScaledSize(scale);
        return ShapeDesc.Capsule(r, h);
    }
}
