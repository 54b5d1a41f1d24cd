/*
 * Answers combat queries with plain sphere arithmetic, so tests can work out the results by hand.
 * Constructing it registers it with the world as a fixed-step system, which is why a test may
 * discard the reference. Rays and overlaps look up the scene's spheres afresh on each call. Forces
 * and impulses are only recorded on the FakeBody and leave its velocity alone; setVelocity is what
 * changes the motion applied in FixedStep.
 */
using System.Numerics;
using Ravenmoor.Engine;

namespace Ravenmoor.Game.Tests.Combat;

/// <summary>A rigid body that records what was done to it and drifts at its velocity.</summary>
internal sealed class FakeBody : Component
{
    public Vector3 Velocity { get; set; }

    public List<Vector3> Forces { get; } = [];

    public List<Vector3> Impulses { get; } = [];

    public List<Vector3> Torques { get; } = [];
}

/// <summary>Scripted physics: exact ray and overlap queries against the sphere colliders of the
/// scene, and bodies that move at their velocity each fixed step and record every push. The
/// combat rules are tested through it; the engine's physics is exercised by the scenario tests.</summary>
internal sealed class FakePhysics : ICombatPhysics, IFixedStepSystem
{
    private readonly World _world;
    private readonly List<SphereCollider> _spheres = [];
    private readonly List<FakeBody> _bodies = [];

    public FakePhysics(World world)
    {
        _world = world;
        world.AddSystem(this);
    }

    public List<(GameObject Character, CharacterController? Controller, Vector3 Motion)> Moves { get; } = [];

    /// <summary>
    /// Returns the nearest non-trigger sphere whose layer is in the mask. The direction must have
    /// unit length, or the projection below is not a distance. A sphere of radius 0.5 centred 5
    /// ahead gives along = 5, inside = 0.25 and distance = 4.5.
    /// </summary>
    public bool raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out CombatHit hit)
    {
        hit = default;
        var best = float.PositiveInfinity;
        foreach (var sphere in Spheres())
        {
            if (sphere.IsTrigger || (layerMask & (1 << sphere.GameObject.Layer)) == 0)
            {
                continue;
            }

            var toCentre = sphere.Transform.Position - origin;
            var along = Vector3.Dot(toCentre, direction);
            var closest = toCentre - (direction * along);
            // Square of half the chord the ray cuts through the sphere; negative means the line
            // passes outside, zero that it just touches and still counts.
            var inside = (sphere.Radius * sphere.Radius) - closest.LengthSquared();
            if (inside < 0f)
            {
                continue;
            }

            var distance = along - MathF.Sqrt(inside);
            // The entry point is negative when the ray starts inside a sphere, so that sphere is
            // not hit. Of two equal distances the first found stays.
            if (distance < 0f || distance > maxDistance || distance >= best)
            {
                continue;
            }

            best = distance;
            var point = origin + (direction * distance);
            hit = new CombatHit
            {
                point = point,
                normal = Vector3.Normalize(point - sphere.Transform.Position),
                distance = distance,
                collider = sphere,
                gameObject = sphere.GetComponentInParent<FakeBody>()?.GameObject ?? sphere.GameObject,
            };
        }

        return best < float.PositiveInfinity;
    }

    /// <summary>
    /// Unlike raycast, this includes triggers, and spheres that merely touch count as overlapping.
    /// </summary>
    public void overlapSphere(Vector3 center, float radius, int layerMask, List<Collider> results)
    {
        results.Clear();
        foreach (var sphere in Spheres())
        {
            if ((layerMask & (1 << sphere.GameObject.Layer)) != 0
                && Vector3.Distance(center, sphere.Transform.Position) <= radius + sphere.Radius)
            {
                results.Add(sphere);
            }
        }
    }

    public Component? findBody(GameObject gameObject) => gameObject.GetComponent<FakeBody>();

    public Vector3 getVelocity(Component body) => ((FakeBody)body).Velocity;

    public void setVelocity(Component body, Vector3 velocity) => ((FakeBody)body).Velocity = velocity;

    public void addForce(Component body, Vector3 force) => ((FakeBody)body).Forces.Add(force);

    public void addRelativeImpulse(Component body, Vector3 impulse) => ((FakeBody)body).Impulses.Add(impulse);

    public void addRelativeTorqueImpulse(Component body, Vector3 impulse) => ((FakeBody)body).Torques.Add(impulse);

    public void moveCharacter(GameObject character, CharacterController? controller, Vector3 motion)
    {
        // The motion is applied in full, with no collision test.
        Moves.Add((character, controller, motion));
        character.Transform.Position += motion;
    }

    public void FixedStep(float fixedDeltaTime)
    {
        _bodies.Clear();
        _world.FindObjectsOfType(_bodies);
        foreach (var body in _bodies)
        {
            body.Transform.Position += body.Velocity * fixedDeltaTime;
        }
    }

    /// <summary>
    /// Returns one shared list that the next query refills, so callers must finish with it before
    /// querying again.
    /// </summary>
    private List<SphereCollider> Spheres()
    {
        _spheres.Clear();
        _world.FindObjectsOfType(_spheres);
        return _spheres;
    }
}
