using Ravenmoor.Engine;

/// <summary>
/// The shooter's process-wide publish/subscribe hub and kill counters. Everything is static: the
/// class may sit on a scene object, but nothing is read from an instance. Components subscribe
/// when enabled, unsubscribe when disabled, and raise events instead of holding references to
/// one another. All calls come from the engine's main thread; subscription changes are still
/// lock-free and atomic, so a raise always walks the list it read at its start (a handler
/// removed during a raise is still called in it, one added is first called at the next raise).
/// </summary>
public partial class BaseGameManager : Component
{
    // Plain 32-bit counters, no clamping: K_ENEMIES drifts below zero in play because zombies
    // are removed at death without ever being added.
    private static int K_ENEMIES;
    private static int K_NOM_KILLED;
    private static int K_NOM_TO_KILL;

    public static void setNomEnemies(int nomEnemies)
    {
        K_ENEMIES = nomEnemies;
        K_NOM_KILLED = 0;
    }

    public static void addEnemyToKill() => K_NOM_TO_KILL += 1;

    public static void setNomEnemiesToKill(int nomToKill)
    {
        K_NOM_KILLED = 0;
        K_NOM_TO_KILL = nomToKill;
    }

    public static int getNomKilled() => K_NOM_KILLED;

    public static int getNomToKill() => K_NOM_TO_KILL;

    public static int getNomEnemies() => K_ENEMIES;

    /// <returns>The live-enemy count as it reads after the <see cref="onAddEnemy"/> handlers ran.</returns>
    public static int addEnemy()
    {
        K_ENEMIES += 1;
        onAddEnemy?.Invoke();
        return K_ENEMIES;
    }

    public static void removeEnemy()
    {
        K_ENEMIES -= 1;
        K_NOM_KILLED += 1;
        onRemoveEnemy?.Invoke();
    }

    public static void enemySpawn()
    {
        addEnemy();
        onEnemySpawn?.Invoke();
    }

    /// <summary>Back to the process-start state: no subscribers, counters at zero. Only
    /// <see cref="Ravenmoor.GameProcess"/> calls this, for a new world or a test; a game scene
    /// resets just the counters, with <see cref="setNomEnemies"/>.</summary>
    public static void Reset()
    {
        clearHandlers();
        K_ENEMIES = 0;
        K_NOM_KILLED = 0;
        K_NOM_TO_KILL = 0;
    }
}
