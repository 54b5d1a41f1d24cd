using System.Numerics;
using Ravenmoor.Content.Templates.Enemies;
using Ravenmoor.Content.Templates.Progression;
using Ravenmoor.Content.Tests.Support;
using Ravenmoor.Engine;
using Ravenmoor.Engine.Physics;
using Ravenmoor.Tests.Shared;

namespace Ravenmoor.Content.Tests.Crowd;

/// <summary>
/// The crowd arena with fireballs in the air is a fight that allocates nothing once warm: every
/// frame shots are launched and burst on walls, pillars and the soldier, their hit sprays burst
/// and vanish, all of them come back from the copy pool, bodies and all, and the crowd keeps
/// shoving the supply crate and walking over a gem, meeting bodies it never touched before.
/// </summary>
[Collection(ContentStatics.Name)]
public sealed class CrowdFightAllocationTests
{
    [Fact]
    public void Shots_on_the_soldier_and_a_crate_and_gem_in_the_crowd_allocate_nothing_once_warm()
    {
        using var arena = new CrowdArenaTests.Arena(zombies: 400, projectiles: 150);
        var world = arena.World;
        arena.Run(30);

        var soldier = world.FindObjectOfType<IsometricPlayer>()!;
        var crate = world.FindObjectOfType<Package>()!;
        var soldierHits = soldier.GameObject.AddComponent<TouchCount>();
        var crateShoves = crate.GameObject.AddComponent<TouchCount>();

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
        arena.Run(240);

        // A gem dropped in the thickest of the crowd, its pickup switched off so that it stays
        // for the run wherever the soldier's walk takes him.
        var gem = world.Instantiate(GemTemplates.Of(world).Mana, ThickestCrowd(world), Quaternion.Identity);
        gem.GetComponent<BasePowerup>()!.Enabled = false;
        arena.Run(120);

        soldierHits.Reset();
        crateShoves.Reset();
        var allocated = SteadyAllocation.Bytes(() => arena.Run(300));

        world.FindObjectsOfType(rockets);
        Assert.InRange(rockets.Count, 100, 150);
        Assert.True(soldierHits.Shots > 0, "no fireball reached the soldier while measured");
        Assert.True(crateShoves.Zombies > 0, "no zombie shoved the crate while measured");
        Assert.True(gem.Alive());
        Assert.Equal(0, allocated);
        Assert.Equal(0, world.ExceptionCount);
    }

    /// <summary>Where a zombie stands among the most others.</summary>
    private static Vector3 ThickestCrowd(World world)
    {
        var zombies = world.FindObjectsOfType<ZombieEnemy>();
        var best = zombies.MaxBy(zombie => zombies.Count(other => Vector3.Distance(other.Transform.Position, zombie.Transform.Position) < 1.5f))!;
        return best.Transform.Position + new Vector3(0f, 0.5f, 0f);
    }

    /// <summary>Counts the fireballs and zombies that start touching its object.</summary>
    private sealed class TouchCount : Component
    {
        public int Shots { get; private set; }

        public int Zombies { get; private set; }

        public void Reset() => (Shots, Zombies) = (0, 0);

        protected override void OnCollisionEnter(Collision collision)
        {
            var other = collision.GameObject;
            if (other.Layer == EnemyGuns.ShotLayer)
            {
                Shots++;
            }
            else if (other.Layer == LayerMask.Enemy)
            {
                Zombies++;
            }
        }
    }
}
