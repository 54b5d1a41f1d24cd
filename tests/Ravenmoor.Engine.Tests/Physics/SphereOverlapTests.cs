/*
 * Compares two ways of deciding whether a sphere touches a shape: the closed-form
 * ShapeOverlap.Sphere and the space's general solver. Random boxes, spheres and capsules are posed
 * one at a time and both tests are asked the same question. A differing answer is accepted only if
 * NearSurface shows a graze, and only a few of those are allowed in total.
 */
using System.Numerics;

namespace Ravenmoor.Engine.Tests.Physics;

public class SphereOverlapTests
{
    [Fact]
    public void The_closed_form_sphere_test_agrees_with_the_general_one()
    {
        using var f = new SpaceFixture();
        // The fixed seed repeats the same cases on each run, so a case number in a failure message
        // can be reproduced.
        var random = new Random(5);
        var disagreements = 0;
        for (var i = 0; i < 400; i++)
        {
            var kind = (ShapeKind)(i % 3);
            var desc = kind switch
            {
                ShapeKind.Box => ShapeDesc.Box(new Vector3(0.2f + (random.NextSingle() * 3f), 0.2f + (random.NextSingle() * 3f), 0.2f + (random.NextSingle() * 3f))),
                ShapeKind.Sphere => ShapeDesc.Sphere(0.1f + random.NextSingle()),
                _ => ShapeDesc.Capsule(0.1f + (random.NextSingle() * 0.5f), 1f + (random.NextSingle() * 2f)),
            };
            var rotation = Quaternion.Normalize(new Quaternion(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, random.NextSingle() - 0.5f));
            var body = f.Space.CreateBody(BodyKind.Static, new Vector3(random.NextSingle() * 4f, random.NextSingle() * 4f, random.NextSingle() * 4f), rotation);

            // Offset and turned inside its body, as a child collider of a rigid body would be.
            var localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, random.NextSingle() * 3f);
            var shape = f.Space.AddShape(body, desc, new Vector3(random.NextSingle() - 0.5f, 0f, random.NextSingle() - 0.5f), localRotation, 0, false, null);
            // Sphere centres range from -1 to 5 on each axis and bodies from 0 to 4, which mixes
            // touching cases with clear misses.
            var center = new Vector3(random.NextSingle() * 6f - 1f, random.NextSingle() * 6f - 1f, random.NextSingle() * 6f - 1f);
            var radius = 0.2f + (random.NextSingle() * 1.5f);

            var general = f.Space.OverlapSphereGeneral(center, radius, shape);
            if (general != ShapeOverlap.Sphere(center, radius, shape))
            {
                // Borderline grazes may differ by the general solver's tolerance; anything else is a fault.
                Assert.True(NearSurface(f, center, radius, shape), $"{kind} case {i} disagrees");
                disagreements++;
            }

            f.Space.RemoveBody(body);
        }

        Assert.True(disagreements < 8, $"{disagreements} borderline disagreements");
    }

    /// <summary>
    /// Asks the general solver again with the radius 2% larger and 2% smaller. The answers differ
    /// only if the surface lies between the two, as with a radius of 1 and a surface 1.01 away.
    /// </summary>
    private static bool NearSurface(SpaceFixture f, Vector3 center, float radius, ColliderShape shape) =>
        f.Space.OverlapSphereGeneral(center, radius * 1.02f, shape) != f.Space.OverlapSphereGeneral(center, radius * 0.98f, shape);
}
