using Ravenmoor.Engine;
using Ravenmoor.Engine.Device;
using Ravenmoor.Engine.Diagnostics;
using Ravenmoor.Engine.Storage;

namespace Ravenmoor;

/// <summary>
/// The one owner of every value the whole process shares. Each value is one line of
/// <see cref="Values"/>, with what puts it back to its start value; a new process-wide value
/// adds its line there and nowhere else.
/// <para>
/// <see cref="Reset"/> puts back everything, as at process start: test fixtures call it on the
/// way in and out. <see cref="NewWorld"/> puts back what one game leaves behind (hub, counters,
/// factors, language, layer names, level and host-receiver state) but keeps what the host set up
/// for the whole run (store, log, system language, random source, host bridge); the desktop boot
/// calls it for every world it makes, so a second game in one process starts as the first did.
/// </para>
/// </summary>
public static class GameProcess
{
    /// <summary>Who sets a value: the host for the whole run, or the game as it plays.</summary>
    public enum Scope
    {
        Host,
        Game,
    }

    public readonly record struct Value(string Name, Scope Scope, Action Reset);

    public static IReadOnlyList<Value> Values { get; } =
    [
        new("BaseGameManager handlers and counters", Scope.Game, BaseGameManager.Reset),
        new("LanguageManager statics", Scope.Game, LanguageManager.Reset),
        new("SlowDownTime.SLOW_DOWN_TIME_SCALAR", Scope.Game, SlowDownTime.Reset),
        new("Rocket.ENEMY_BULLET_SCALAR", Scope.Game, Rocket.Reset),
        new("SpellManager spells", Scope.Game, SpellManager.Reset),
        new("layer names", Scope.Game, LayerMask.Reset),
        new("Music.K_MUSIC, the shared music player", Scope.Game, Music.Reset),
        new("Teleporter.m_enemiesCleared and BackgroundScene.K_SCENE", Scope.Game, LevelStatics.Reset),
        new("host message receiver", Scope.Game, ClientIdeMessage.ResetForTests),
        new("AdShowIcon icons and their shared listener", Scope.Game, AdShowIcon.ResetForTests),
        new("host bridge", Scope.Host, ClientIdeSystem.ResetForTests),
        new("persistent store", Scope.Host, Prefs.Reset),
        new("system language override", Scope.Host, SystemLanguage.Reset),
        new("random source", Scope.Host, GameRandom.Reset),
        new("log sink and level", Scope.Host, Log.Reset),
    ];

    /// <summary>Every process-wide value back to its start value; with a seed, the random
    /// source then restarts from it so the run repeats.</summary>
    public static void Reset(int? seed = null)
    {
        foreach (var value in Values)
        {
            value.Reset();
        }

        if (seed is { } s)
        {
            GameRandom.Seed(s);
        }
    }

    /// <summary>What a game leaves behind, back to its start value; the host's own settings
    /// stay.</summary>
    public static void NewWorld()
    {
        foreach (var value in Values)
        {
            if (value.Scope == Scope.Game)
            {
                value.Reset();
            }
        }
    }
}
