/*
 * Fixes the arithmetic of the hub's three counters: live enemies, kills and the number to kill.
 * The tests call the counting methods and read the getters, sometimes from inside a handler, to
 * show whether a counter changes before or after its event is raised. The counters are not
 * clamped, so negative values and wrap-around are part of the expected behaviour.
 */
namespace Ravenmoor.Game.Tests.core;

[Collection(GameStatics.Name)]
public sealed class KillCounterTests : GameStaticsTest
{
    [Fact]
    public void Set_nom_enemies_sets_the_live_count_and_zeroes_kills()
    {
        BaseGameManager.removeEnemy();
        BaseGameManager.removeEnemy();
        BaseGameManager.removeEnemy();
        Assert.Equal(3, BaseGameManager.getNomKilled());

        BaseGameManager.setNomEnemies(5);

        Assert.Equal(5, BaseGameManager.getNomEnemies());
        Assert.Equal(0, BaseGameManager.getNomKilled());
    }

    [Fact]
    public void Set_nom_enemies_to_kill_sets_the_target_and_zeroes_kills()
    {
        BaseGameManager.removeEnemy();
        BaseGameManager.addEnemyToKill();
        BaseGameManager.addEnemyToKill();
        Assert.Equal(2, BaseGameManager.getNomToKill());

        BaseGameManager.setNomEnemiesToKill(9);

        Assert.Equal(9, BaseGameManager.getNomToKill());
        Assert.Equal(0, BaseGameManager.getNomKilled());
        // The live count keeps the -1 from removeEnemy: setting the target clears the kills but
        // leaves the enemies alone.
        Assert.Equal(-1, BaseGameManager.getNomEnemies());
    }

    [Fact]
    public void Remove_enemy_goes_below_zero_counts_a_kill_and_raises_after_counting()
    {
        var seen = (enemies: 0, killed: 0);
        // Reads both counters during the raise. The result (-1, 1) shows that handlers already see
        // the new values.
        BaseGameManager.onRemoveEnemy += () => seen = (BaseGameManager.getNomEnemies(), BaseGameManager.getNomKilled());

        BaseGameManager.removeEnemy();

        Assert.Equal(-1, BaseGameManager.getNomEnemies());
        Assert.Equal(1, BaseGameManager.getNomKilled());
        Assert.Equal((-1, 1), seen);
    }

    [Fact]
    public void Add_enemy_returns_the_count_as_read_after_its_raise()
    {
        Assert.Equal(1, BaseGameManager.addEnemy());

        // A handler that changes the count shows in the result.
        BaseGameManager.onAddEnemy += BaseGameManager.removeEnemy;
        // The count rises from 1 to 2, the handler lowers it to 1 again, and the method returns
        // that 1 and not the 2 it had before the raise.
        Assert.Equal(1, BaseGameManager.addEnemy());
        Assert.Equal(1, BaseGameManager.getNomKilled());
    }

    [Fact]
    public void Enemy_spawn_counts_then_raises_add_before_spawn()
    {
        var calls = new List<string>();
        BaseGameManager.onEnemySpawn += () => calls.Add("spawn " + BaseGameManager.getNomEnemies());
        BaseGameManager.onAddEnemy += () => calls.Add("add " + BaseGameManager.getNomEnemies());

        BaseGameManager.enemySpawn();
        BaseGameManager.enemySpawn();

        // The add handler already sees the new count although it was subscribed second: the order
        // comes from enemySpawn, not from the subscriptions.
        Assert.Equal(["add 1", "spawn 1", "add 2", "spawn 2"], calls);
    }

    [Fact]
    public void Counters_wrap_like_plain_32_bit_integers()
    {
        BaseGameManager.setNomEnemies(int.MinValue);
        BaseGameManager.removeEnemy();

        // One below int.MinValue wraps to int.MaxValue; a checked subtraction would throw instead.
        Assert.Equal(int.MaxValue, BaseGameManager.getNomEnemies());
    }
}
