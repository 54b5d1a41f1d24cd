using Jitter2.Dynamics;

namespace Ravenmoor.Engine.Physics.Internal;

/// <summary>Our record of one Jitter2 body: its shapes and the game-facing owner (a rigid body
/// component, or the collider itself when it has none).</summary>
internal sealed class PhysicsBody
{
    public PhysicsBody(RigidBody body, BodyKind kind)
    {
        Body = body;
        Kind = kind;
        body.Tag = this;
    }

    public RigidBody Body { get; }

    public BodyKind Kind { get; internal set; }

    public List<ColliderShape> Shapes { get; } = [];

    /// <summary>The rigid body component, when the body has one.</summary>
    public object? Owner { get; set; }

    /// <summary>Set when our code moved the body since the last step (its trigger overlaps must
    /// be looked up by hand: Jitter2 never pairs static and kinematic bodies).</summary>
    public bool Moved { get; set; }

    /// <summary>Set when our code re-placed the body since the last step (not just created it):
    /// a static collider that moves is a mover too (an agent's capsule without a rigid body).</summary>
    public bool Placed { get; set; }

    public bool IsLive { get; set; } = true;

    /// <summary>The step count when the body was made: a static body placed again after a step
    /// is one our code keeps moving (an agent's capsule).</summary>
    public long CreatedAtStep { get; init; }

    /// <summary>A static body that our code keeps moving: Jitter2 carries it as a kinematic body
    /// to the pose it is given, so the tree refits it with the step instead of rebuilding its
    /// leaf and pairs at every move. To our side it stays static.</summary>
    public bool Driven { get; set; }

    /// <summary>Where a driven body is to be after the next step.</summary>
    public bool HasTarget { get; set; }

    public System.Numerics.Vector3 TargetPosition { get; set; }

    public System.Numerics.Quaternion TargetRotation { get; set; }
}
