/*
 * Runs a crowd of zombies, a wanderer and a distant spawner around a circling soldier and demands
 * that, after a warm-up, stepping the world allocates no managed memory.
 */
using System.Numerics;
using Ravenmoor.Engine;
using Ravenmoor.Tests.Shared;

namespace Ravenmoor.Game.Tests.Enemies;

[Collection(GameStatics.Name)]
public sealed class EnemyAllocationTests : IDisposable
{
    private readonly EnemyArena _arena = new(floorSize: 40f);

    public void Dispose() => _arena.Dispose();

    [Fact]
    public void A_chasing_striking_and_freezing_crowd_allocates_nothing_per_frame()
    {
        // The huge health keeps the soldier alive under 40 attackers for the whole run.
        var soldier = _arena.Player(Vector3.Zero, health: float.MaxValue);
        for (var i = 0; i < 40; i++)
        {
            _arena.Zombie(new Vector3(-15f + (i % 10 * 3f), 0f, 10f + (i / 10 * 2f)), z => { z.speed = 4f; z.attackRange = 1.5f; z.attackTime = 0.5f; });
        }

        var wanderer = _arena.Enemy<WandererEnemy>(new Vector3(10f, 0f, -10f), w => { w.boxX = new Vector2(-10f, 10f); w.boxZ = new Vector2(-10f, -5f); });
        var spawner = _arena.World.CreateObject("Far Spawner").AddComponent<SimpleSpawner>();
        spawner.Transform.Position = new Vector3(500f, 0f, 0f);
        spawner.objectsToSpawn = [_arena.World.CreateTemplate("never")];
        _arena.World.CreateObject("Spawners").AddComponent<SpawnerManager>().spawners = [spawner];

        // Shared by both runs, so the circle and the time stops continue where the warm-up ended.
        var frame = 0;
        void Run(int frames)
        {
            for (var i = 0; i < frames; i++, frame++)
            {
                var angle = frame * 0.02f;
                soldier.Transform.Position = new Vector3(MathF.Cos(angle) * 4f, 0f, MathF.Sin(angle) * 4f);
                // Time stands still for 20 of every 90 frames.
                SlowDownTime.SLOW_DOWN_TIME_SCALAR = frame % 90 < 20 ? 0f : 1f;
                _arena.World.Step(1f / 60f);
            }
        }

        // Warms up first, so one-time allocations stay out of the measurement; the 180 measured
        // frames then cover two full stop cycles.
        Run(600);
        Assert.True(wanderer.m_agent!.Enabled);
        Assert.Equal(0, SteadyAllocation.Bytes(() => Run(180)));
    }
}
