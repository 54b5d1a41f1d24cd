namespace Ravenmoor.Engine.Physics.Internal;

/// <summary>How a body moves: not at all (walls, floors, pickups without a rigid body), by
/// the solver (crates, gems, shells), or where our code puts it (the soldier, kinematic bodies).</summary>
internal enum BodyKind
{
    Static,
    Dynamic,
    Kinematic,
}
