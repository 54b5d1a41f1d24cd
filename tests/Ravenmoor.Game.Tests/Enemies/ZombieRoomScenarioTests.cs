/*
 * Runs spawner, path finding, crowd avoidance and melee together for twelve simulated seconds and
 * checks the outcome against loose limits instead of exact frames. Room builds the walls,
 * ZombieTemplate the enemy that the spawner copies, and the test loop steps the world, watching
 * every zombie's position in each frame. Facts that can pass again, such as having been beside the
 * wall or the time of the first injury, are gathered in the loop, while the final state is checked
 * after it.
 */
using System.Numerics;
using Ravenmoor.Engine;
using Ravenmoor.Engine.Animation;
using Ravenmoor.Engine.Rendering;

namespace Ravenmoor.Game.Tests.Enemies;

/// <summary>
/// A small walled room: the soldier stands on one side of a long wall, a spawner on the other
/// releases three zombies. They have to walk round the wall, keep apart, and then hurt him.
/// </summary>
[Collection(GameStatics.Name)]
public sealed class ZombieRoomScenarioTests : IDisposable
{
    /// <summary>
    /// The scenario steps the world itself at this finer rate and bypasses the arena's coarse
    /// default step.
    /// </summary>
    private const float Frame = 1f / 60f;
    private static readonly Vector3 WallCenter = new(0f, 1f, 0f);
    private static readonly Vector3 WallSize = new(10f, 2f, 0.6f);
    private readonly EnemyArena _arena = new(floorSize: 24f);

    public void Dispose() => _arena.Dispose();

    private GameObject ZombieTemplate()
    {
        var world = _arena.World;
        var zombie = world.CreateTemplate("Zombie");
        zombie.Layer = LayerMask.Enemy;
        var health = zombie.AddComponent<Damagable>();
        health.nomHits = 30f;
        health.initalNomHits = 30f;
        var capsule = zombie.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.4f;
        capsule.Height = 1.8f;
        capsule.Center = new Vector3(0f, 0.9f, 0f);
        var agent = zombie.AddComponent<NavMeshAgent>();
        // Slightly wider than the 0.4 capsule, so the agent keeps paths and neighbours a little
        // further off than the body needs.
        agent.Radius = 0.45f;
        // ZombieEnemy turns the zombie to the player's side itself, and an agent that also rotated
        // it would compete for the same rotation.
        agent.UpdateRotation = false;
        zombie.AddComponent<Animator>();
        var body = world.CreateTemplateChild("Body", zombie.Transform);
        body.AddComponent<MeshRenderer>().Material = _arena.Skin;
        var ai = zombie.AddComponent<ZombieEnemy>();
        ai.speed = 4f;
        ai.acceleration = 20f;
        ai.attackRange = 1.5f;
        ai.attackTime = 1f;
        ai.attackDamage = 5f;
        ai.hitTime = 0.2f;
        return zombie;
    }

    private void Room()
    {
        _arena.World.CreateObject("Room");
        // This wall spans x from -5 to 5, and the outer walls have their inner faces at 10.5, so a
        // passage 5.5 wide stays open at both ends.
        _arena.Wall(WallCenter, WallSize);
        _arena.Wall(new Vector3(0f, 1f, 11f), new Vector3(24f, 2f, 1f));
        _arena.Wall(new Vector3(0f, 1f, -11f), new Vector3(24f, 2f, 1f));
        _arena.Wall(new Vector3(11f, 1f, 0f), new Vector3(1f, 2f, 24f));
        _arena.Wall(new Vector3(-11f, 1f, 0f), new Vector3(1f, 2f, 24f));
    }

    [Fact]
    public void Zombies_from_a_spawner_walk_round_a_wall_spread_out_and_hurt_the_soldier()
    {
        Room();
        var soldier = _arena.Player(new Vector3(0f, 0f, -6f));
        var spawner = _arena.World.CreateObject("Spawner").AddComponent<SimpleSpawner>();
        spawner.Transform.Position = new Vector3(0f, 0f, 6f);
        spawner.objectsToSpawn = [ZombieTemplate()];
        spawner.minToSpawn = 2;
        spawner.maxToSpawn = 2;
        spawner.cooldownTime = 0.5f;
        spawner.unlimitedZombies = false;
        // A budget of 4 yields three zombies, and a counter of 2 gives a clip of three, so they
        // all come from the first clip.
        spawner.zombiesToSpawn = 4;

        var zombies = new List<ZombieEnemy>();
        var wentRound = new HashSet<ZombieEnemy>();
        var firstHurt = -1f;
        for (var frame = 0; frame < 60 * 12; frame++)
        {
            _arena.World.Step(Frame);
            // The list is refilled in every frame, so after the loop it holds the zombies of the
            // last one.
            _arena.World.FindObjectsOfType(zombies);
            foreach (var zombie in zombies)
            {
                var p = zombie.Transform.Position;
                Assert.False(InsideWall(p, 0.2f), $"a zombie walked into the wall at {p}");
                // Beyond x = 5 or -5 the zombie is past an end of the wall. The set remembers it
                // once, however many frames it spends there.
                if (MathF.Abs(p.X) > WallSize.X / 2f)
                {
                    wentRound.Add(zombie);
                }
            }

            if (firstHurt < 0f && soldier.m_nomHits < 100f)
            {
                firstHurt = frame * Frame;
            }
        }

        Assert.Equal(3, zombies.Count);
        Assert.Equal(3, wentRound.Count);
        // The way round an end is about 15.6 units, near 4 s at speed 4. The start value -1 falls
        // outside the range, so a soldier who was never hurt fails here too.
        Assert.InRange(firstHurt, 2f, 10f);
        Assert.True(soldier.m_nomHits <= 85f, $"soldier at {soldier.m_nomHits}");
        foreach (var zombie in zombies)
        {
            Assert.Same(_arena.World.Find("Room")!.Transform, zombie.Transform.Parent);
            Assert.True(Vector3.Distance(zombie.Transform.Position, soldier.Transform.Position) <= 2.2f);
            Assert.True(zombie.GetComponent<Animator>()!.GetBool("Attack"));
            for (var other = 0; other < zombies.Count; other++)
            {
                if (zombies[other] != zombie)
                {
                    Assert.True(Vector3.Distance(zombie.Transform.Position, zombies[other].Transform.Position) > 0.6f, "zombies stacked");
                }
            }
        }
    }

    private static bool InsideWall(Vector3 p, float margin)
    {
        // Shrinking by the margin tolerates brushing the surface: half sizes 5 and 0.3 become 4.8
        // and 0.1. The remaining slab is 0.2 thick, while a zombie at speed 4 covers about 0.07 a
        // frame, so it cannot cross unseen. Height is ignored.
        var half = (WallSize / 2f) - new Vector3(margin);
        return MathF.Abs(p.X - WallCenter.X) < half.X && MathF.Abs(p.Z - WallCenter.Z) < half.Z;
    }
}
