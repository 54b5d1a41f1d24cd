/*
 * Checks how the manager passes game-wide events on to its listed spawners: a cleared room
 * switches them off at once, and loading the next level resets them and switches them on after two
 * seconds. The tests raise the static BaseGameManager events directly and step the arena, at 0.125
 * s a frame, to let the wait pass.
 */
using System.Numerics;
using Ravenmoor.Engine;

namespace Ravenmoor.Game.Tests.Enemies;

[Collection(GameStatics.Name)]
public sealed class SpawnerManagerTests : IDisposable
{
    private readonly EnemyArena _arena = new();
    private readonly SpawnerManager _manager;
    private readonly SimpleSpawner[] _spawners;

    public SpawnerManagerTests()
    {
        _arena.Player(Vector3.Zero);
        var template = _arena.World.CreateTemplate("Enemy");
        _spawners = new SimpleSpawner[2];
        for (var i = 0; i < _spawners.Length; i++)
        {
            _spawners[i] = _arena.World.CreateObject("Spawner" + i).AddComponent<SimpleSpawner>();
            _spawners[i].objectsToSpawn = [template];
        }

        _manager = _arena.World.CreateObject("Spawners").AddComponent<SpawnerManager>();
        // The empty slot in the middle shows that the manager skips it and still reaches the
        // spawner behind it.
        _manager.spawners = [_spawners[0], null, _spawners[1]];
        _arena.Step();
    }

    public void Dispose() => _arena.Dispose();

    [Fact]
    public void A_cleared_room_stops_every_listed_spawner_at_once_where_it_stands()
    {
        var state = _spawners[0].m_state;
        var cooldown = _spawners[0].m_cooldownTime;

        BaseGameManager.enemiesCleared();

        // Checked before any step, so the event has to take effect inside the call itself.
        Assert.All(_spawners, s => Assert.False(s.on));
        _arena.Step(8);
        Assert.Equal(state, _spawners[0].m_state);
        Assert.Equal(cooldown, _spawners[0].m_cooldownTime);
    }

    [Fact]
    public void The_next_room_restarts_them_two_seconds_later_even_over_a_clear_during_the_wait()
    {
        BaseGameManager.gameover(false);
        BaseGameManager.loadNextLevel();
        _arena.Step(8); // 1 s
        BaseGameManager.enemiesCleared();
        Assert.All(_spawners, s => Assert.False(s.on));
        _arena.Step(7); // 1.875 s
        Assert.All(_spawners, s => Assert.False(s.on));

        _arena.Step(); // 2 s of scaled time have passed

        Assert.All(_spawners, s =>
        {
            Assert.True(s.on);
            // A release would have moved the state on to COOLDOWN, so SPAWN means reset but not
            // yet released.
            Assert.Equal(SimpleSpawner.State.SPAWN, s.m_state);
            Assert.Equal(0, s.m_enemyIndex);
        });
    }

    [Fact]
    public void A_manager_gone_before_the_wait_ends_never_restarts()
    {
        BaseGameManager.enemiesCleared();
        BaseGameManager.loadNextLevel();
        _manager.GameObject.SetActive(false);
        // Three seconds, longer than the two-second wait, so a restart that survived the
        // deactivation would show.
        _arena.Step(24);
        Assert.All(_spawners, s => Assert.False(s.on));
    }
}
