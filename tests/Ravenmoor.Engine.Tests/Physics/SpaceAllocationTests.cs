using System.Numerics;
using Ravenmoor.Tests.Shared;

namespace Ravenmoor.Engine.Tests.Physics;

/// <summary>
/// Loose bodies meeting bodies they never touched (a fireball on the soldier's mover, a crate
/// shoved into a crowd capsule, a volley landing at once) allocate nothing inside the physics
/// once the world has seen as many contacts before.
/// </summary>
[Collection(Ravenmoor.Engine.Tests.AllocationMeasurements.Name)]
public class SpaceAllocationTests
{
    public enum Target
    {
        Kinematic,
        Driven,
        Static,
    }

    [Theory]
    [InlineData(Target.Kinematic, 1)]
    [InlineData(Target.Driven, 1)]
    [InlineData(Target.Static, 1)]
    [InlineData(Target.Kinematic, 8)]
    [InlineData(Target.Driven, 8)]
    public void A_first_touch_allocates_nothing(Target kind, int falling)
    {
        using var f = new SpaceFixture();
        var at = new Vector3(0f, 0f, 0f);
        var slab = ShapeDesc.Box(new Vector3(4f, 0.5f, 4f));
        // A driven slab starts static and is moved by our code after its first step.
        var target = kind == Target.Kinematic ? f.Kinematic(slab, at) : f.Static(slab, at);
        var drops = new List<ColliderShape>();
        for (var i = 0; i < falling; i++)
        {
            drops.Add(f.Dynamic(ShapeDesc.Sphere(0.3f), at + new Vector3((i % 3) - 1f, 1.5f, (i / 3) - 1f)));
        }

        // Held up until measured; meanwhile a crowd of others lands on a floor far away and is
        // taken off again, so the world has seen more contacts than the measured steps make.
        foreach (var drop in drops)
        {
            drop.Body.Body.AffectedByGravity = false;
        }

        WarmUp(f, new Vector3(100f, 0f, 0f));
        if (kind == Target.Driven)
        {
            f.Space.SetPose(target.Body, at, Quaternion.Identity);
            f.Space.Step(1f / 60f);
            Assert.True(target.Body.Driven);
        }

        foreach (var drop in drops)
        {
            drop.Body.Body.AffectedByGravity = true;
            drop.Body.Body.SetActivationState(true);
        }

        var touched = new HashSet<ColliderShape>(falling);
        var allocated = SteadyAllocation.Bytes(() =>
        {
            for (var step = 0; step < 60; step++)
            {
                if (kind == Target.Driven)
                {
                    f.Space.SetPose(target.Body, at, Quaternion.Identity);
                }

                f.Space.Step(1f / 60f);
                foreach (var e in f.Space.Entered)
                {
                    if (e.A == target || e.B == target)
                    {
                        touched.Add(e.A == target ? e.B : e.A);
                    }
                }
            }
        });

        Assert.Equal(falling, touched.Count);
        Assert.Equal(0, allocated);
    }

    private static void WarmUp(SpaceFixture f, Vector3 floorAt)
    {
        var floor = f.Static(ShapeDesc.Box(new Vector3(20f, 1f, 20f)), floorAt - new Vector3(0f, 0.5f, 0f));
        var crowd = new List<ColliderShape>();
        for (var i = 0; i < 120; i++)
        {
            crowd.Add(f.Dynamic(ShapeDesc.Sphere(0.3f), floorAt + new Vector3((i % 12) - 6f, 0.5f + (i / 12 * 0.1f), (i / 12) - 5f)));
        }

        for (var step = 0; step < 90; step++)
        {
            f.Space.Step(1f / 60f);
        }

        foreach (var shape in crowd)
        {
            f.Space.RemoveBody(shape.Body);
        }

        f.Space.RemoveBody(floor.Body);
        f.Space.Step(1f / 60f);
        f.Space.Step(1f / 60f);
    }
}
