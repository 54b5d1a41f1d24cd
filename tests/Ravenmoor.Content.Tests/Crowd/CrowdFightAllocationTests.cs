using Ravenmoor.Content.Templates.Enemies;
using Ravenmoor.Content.Tests.Support;
using Ravenmoor.Engine;
using Ravenmoor.Engine.Physics;

namespace Ravenmoor.Content.Tests.Crowd;

/// <summary>
/// The crowd arena with fireballs in the air is a fight that allocates nothing once warm: every
/// frame shots are launched and burst on walls and pillars, their hit sprays burst and vanish,
/// and all of them come back from the copy pool, bodies and all.
/// </summary>
[Collection(ContentStatics.Name)]
public sealed class CrowdFightAllocationTests
{
    [Fact]
    public void Shots_and_sprays_made_and_ended_every_frame_allocate_nothing_once_warm()
    {
        using var arena = new CrowdArenaTests.Arena(zombies: 400, projectiles: 150);
        var world = arena.World;
        arena.Run(30);

        // Jitter2 rebuilds island records (and allocates) whenever a dynamic body starts or stops
        // touching a kinematic one, the soldier's mover or a crowd capsule: that cost is the
        // physics engine's, measured apart. Here no dynamic body meets one: the shots pass the
        // soldier and the crate and gem lying about are cleared.
        var soldier = world.FindObjectOfType<IsometricPlayer>()!;
        PhysicsWorld.Of(world).LayerCollision.IgnoreLayerCollision(EnemyGuns.ShotLayer, soldier.GameObject.Layer);
        foreach (var crate in world.FindObjectsOfType<Package>())
        {
            world.Destroy(crate.GameObject);
        }

        foreach (var gem in world.FindObjectsOfType<BasePowerup>())
        {
            world.Destroy(gem.GameObject);
        }

        // A full mana bar keeps the HUD's label as it is. The copy shelves and the look-up
        // buckets grow to the most shots and sprays ever alive at once: a heavier volley first
        // takes them past anything the measured frames reach.
        var health = soldier.GetComponent<Damagable>()!;
        health.currnetMana = health.maxMana;

        // The look-up index for shots is made by the first look-up and then follows the churn;
        // making it now lets it settle with the rest.
        var rockets = new List<Rocket>();
        world.FindObjectsOfType(rockets);
        var scenario = world.FindObjectOfType<Content.Crowd.CrowdScenario>()!;
        scenario.projectiles = 250;
        arena.Run(900);
        scenario.projectiles = 150;
        arena.Run(360);

        var before = GC.GetAllocatedBytesForCurrentThread();
        arena.Run(300);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        world.FindObjectsOfType(rockets);
        Assert.InRange(rockets.Count, 100, 150);
        Assert.Equal(0, allocated);
        Assert.Equal(0, world.ExceptionCount);
    }
}
