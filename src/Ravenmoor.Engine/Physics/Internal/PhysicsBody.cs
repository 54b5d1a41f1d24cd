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
}
