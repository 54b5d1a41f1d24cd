using System.Numerics;
using Ravenmoor.Engine;

namespace Ravenmoor;

/// <summary>What a ray or a swept query struck. <see cref="gameObject"/> is the object of the
/// collider's rigid body when it has one, otherwise the collider's own object.</summary>
internal struct CombatHit
{
    public Vector3 point;
    public Vector3 normal;
    public float distance;
    public Collider? collider;
    public GameObject? gameObject;
}

/// <summary>
/// The physics operations combat and the soldier use, kept behind one narrow seam so that the
/// rules can be tested against scripted physics and the backend can change in one file. The
/// game runs on <see cref="EnginePhysics"/>; a test registers its own implementation as a world
/// system to take its place.
/// </summary>
internal interface ICombatPhysics
{
    bool raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out CombatHit hit);

    /// <summary>Fills <paramref name="results"/> (cleared first) with every collider touching the
    /// sphere on the mask's layers.</summary>
    void overlapSphere(Vector3 center, float radius, int layerMask, List<Collider> results);

    /// <summary>The rigid body on the object itself, or null.</summary>
    Component? findBody(GameObject gameObject);

    Vector3 getVelocity(Component body);

    void setVelocity(Component body, Vector3 velocity);

    /// <summary>A continuous force for one physics step, in world axes.</summary>
    void addForce(Component body, Vector3 force);

    /// <summary>An instant push in the body's own axes.</summary>
    void addRelativeImpulse(Component body, Vector3 impulse);

    /// <summary>An instant spin in the body's own axes.</summary>
    void addRelativeTorqueImpulse(Component body, Vector3 impulse);

    /// <summary>Moves a character's capsule, sliding along solid colliders; without a
    /// controller the object is moved as it is.</summary>
    void moveCharacter(GameObject character, CharacterController? controller, Vector3 motion);
}

internal static class CombatPhysics
{
    private static readonly Func<World, EnginePhysics> CreateEngine = static w => new EnginePhysics(w);

    /// <summary>The world's combat physics: a registered stand-in (tests), else the engine's.</summary>
    public static ICombatPhysics of(World world) => world.GetSystem<ICombatPhysics>() ?? world.GetOrAddSystem(CreateEngine);
}
