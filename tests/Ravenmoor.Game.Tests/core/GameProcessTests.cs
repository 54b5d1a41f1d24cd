/*
 * Compares the two ways of putting process-wide state back: GameProcess.Reset and
 * GameProcess.NewWorld. Both tests take a snapshot with Read, change many statics with Dirty, call
 * one of the two and compare a second snapshot with the first. Reset must restore everything in
 * the snapshot, while NewWorld leaves stored preferences and the log level alone.
 */
using Ravenmoor.Engine;
using Ravenmoor.Engine.Device;
using Ravenmoor.Engine.Diagnostics;
using Ravenmoor.Engine.Storage;

namespace Ravenmoor.Game.Tests.core;

[Collection(GameStatics.Name)]
public sealed class GameProcessTests : GameStaticsTest
{
    private static void Dirty()
    {
        BaseGameManager.onGameOver += _ => { };
        BaseGameManager.removeEnemy();
        BaseGameManager.addEnemyToKill();
        LanguageManager.mLanguage = Language.Chinese;
        SlowDownTime.SLOW_DOWN_TIME_SCALAR = 0f;
        Rocket.ENEMY_BULLET_SCALAR = 0.5f;
        LayerMask.SetLayerName(20, "Leftover");
        Prefs.SetInt("GoldCoins", 1000);
        SystemLanguage.TrySetOverride("zh");
        Log.MinimumLevel = LogLevel.Error;
    }

    /// <summary>
    /// Gathers the values into one tuple, so a single equality check covers them all. A new value
    /// must be added both here and in Dirty to be tested.
    /// </summary>
    private static (int Enemies, int Killed, int ToKill, Language Language, float TimeStop, float Bullets, string Layer, int Coins, LogLevel Level) Read() => (
        BaseGameManager.getNomEnemies(),
        BaseGameManager.getNomKilled(),
        BaseGameManager.getNomToKill(),
        LanguageManager.mLanguage,
        SlowDownTime.SLOW_DOWN_TIME_SCALAR,
        Rocket.ENEMY_BULLET_SCALAR,
        LayerMask.LayerToName(20),
        Prefs.GetInt("GoldCoins"),
        Log.MinimumLevel);

    [Fact]
    public void One_reset_puts_every_value_back_and_restarts_the_random_source_from_the_seed()
    {
        var start = Read();
        GameRandom.Seed(5);
        // Two draws straight after seeding serve as the reference; the same pair after the reset
        // shows that the sequence restarted from seed 5.
        var draws = new[] { GameRandom.Range(0, 1000), GameRandom.Range(0, 1000) };
        var gameOvers = 0;
        BaseGameManager.onGameOver += _ => gameOvers++;

        Dirty();
        GameProcess.Reset(seed: 5);

        Assert.Equal(start, Read());
        BaseGameManager.gameover(true);
        // Zero shows that Reset dropped the handler, since the counter would be 1 had it survived.
        Assert.Equal(0, gameOvers);
        Assert.Equal(draws, new[] { GameRandom.Range(0, 1000), GameRandom.Range(0, 1000) });
    }

    [Fact]
    public void A_new_world_puts_the_game_s_values_back_and_keeps_what_the_host_set_up()
    {
        var start = Read();
        Dirty();
        GameProcess.NewWorld();

        // The expected tuple is the starting one with only coins and log level replaced by what
        // Dirty set, so every other element must be back at its old value.
        Assert.Equal(start with { Coins = 1000, Level = LogLevel.Error }, Read());
    }
}
