/*
 * Measures whether raising the hub's static events allocates memory once the code is warm. Three
 * handlers are put on each of seven events, RaiseAll fires them through the hub's raise methods,
 * and SteadyAllocation reports the bytes used by a large batch. Each handler adds one to _hits, so
 * a zero result counts only if the handlers really ran.
 */
using Ravenmoor.Engine;
using Ravenmoor.Tests.Shared;

namespace Ravenmoor.Game.Tests.core;

[Collection(GameStatics.Name)]
public sealed class EventAllocationTests : GameStaticsTest
{
    private int _hits;

    [Fact]
    public void Raising_events_allocates_nothing()
    {
        using var world = new World();
        var zombie = world.CreateObject("Zombie");
        for (var i = 0; i < 3; i++)
        {
            BaseGameManager.onEnemyDie += OnEnemyDie;
            BaseGameManager.onFloatText += OnFloatText;
            BaseGameManager.onGameOver += OnGameOver;
            BaseGameManager.onPlayerHit += OnPlayerHit;
            BaseGameManager.onAddEnemy += OnCount;
            BaseGameManager.onEnemySpawn += OnCount;
            BaseGameManager.onRemoveEnemy += OnCount;
        }

        // A short unmeasured run comes first, so one-time costs such as JIT compilation fall
        // outside the measurement.
        RaiseAll(zombie, 10);
        var allocated = SteadyAllocation.Bytes(() =>
        {
            // Drops the hits of the warm-up, which would otherwise spoil the exact count below.
            _hits = 0;
            RaiseAll(zombie, 10_000);
        });

        Assert.Equal(0, allocated);
        // 10,000 rounds with 3 handlers on 7 events give 210,000. RaiseAll makes only six calls a
        // round, but enemySpawn raises onAddEnemy as well as onEnemySpawn.
        Assert.Equal(10_000 * 3 * 7, _hits);
    }

    private static void RaiseAll(GameObject zombie, int times)
    {
        for (var i = 0; i < times; i++)
        {
            BaseGameManager.enemeyDie(zombie);
            BaseGameManager.floatText("+1", zombie, Color.Yellow);
            BaseGameManager.gameover(true);
            BaseGameManager.playerHit(0.5f);
            BaseGameManager.enemySpawn();
            BaseGameManager.removeEnemy();
        }
    }

    private void OnEnemyDie(GameObject go) => _hits++;

    private void OnFloatText(string str, GameObject? obj, Color color) => _hits++;

    private void OnGameOver(bool victory) => _hits++;

    private void OnPlayerHit(float normalizedHealth) => _hits++;

    private void OnCount() => _hits++;
}
