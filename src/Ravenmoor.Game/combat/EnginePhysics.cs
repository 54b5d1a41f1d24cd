/*
 * Adapts combat's physics calls to the engine's PhysicsWorld and Rigidbody. Bodies travel as plain
 * Component handles: a caller gets one from findBody, checks it for null, and hands it back to the
 * velocity and force methods, which cast it to Rigidbody and throw on any other component type.
 */
using System.Numerics;
using Ravenmoor.Engine;

namespace Ravenmoor;

/// <summary>Combat's physics operations on the engine's physics world: what the game runs on.</summary>
internal sealed class EnginePhysics(World world) : ICombatPhysics
{
    private readonly PhysicsWorld _physics = world.Physics();

    public bool raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out CombatHit hit)
    {
        // A miss leaves the caller with this default hit, so its fields carry a result only when
        // the method returns true.
        hit = default;
        if (!_physics.Raycast(origin, direction, out var raw, maxDistance, layerMask))
        {
            return false;
        }

        hit = new CombatHit
        {
            point = raw.Point,
            normal = raw.Normal,
            distance = raw.Distance,
            collider = raw.Collider,
            gameObject = raw.GameObject,
        };
        return true;
    }

    public void overlapSphere(Vector3 center, float radius, int layerMask, List<Collider> results) =>
        _physics.OverlapSphere(center, radius, results, layerMask);

    public Component? findBody(GameObject gameObject) => gameObject.GetComponent<Rigidbody>();

    public Vector3 getVelocity(Component body) => ((Rigidbody)body).Velocity;

    public void setVelocity(Component body, Vector3 velocity) => ((Rigidbody)body).Velocity = velocity;

    public void addForce(Component body, Vector3 force) => ((Rigidbody)body).AddForce(force, ForceMode.Force);

    public void addRelativeImpulse(Component body, Vector3 impulse) => ((Rigidbody)body).AddRelativeForce(impulse, ForceMode.Impulse);

    public void addRelativeTorqueImpulse(Component body, Vector3 impulse) => ((Rigidbody)body).AddRelativeTorque(impulse, ForceMode.Impulse);

    /// <summary>
    /// The motion is a displacement for this call, not a velocity. Without a controller it is added
    /// straight to the position, with no collision test made here.
    /// </summary>
    public void moveCharacter(GameObject character, CharacterController? controller, Vector3 motion)
    {
        if (controller is not null)
        {
            controller.Move(motion);
        }
        else
        {
            character.Transform.Position += motion;
        }
    }
}
