using Ravenmoor;
using Ravenmoor.Engine;
using Ravenmoor.Engine.UI;

// The hub's 28 events in declaration order. Each has a delegate type, a copy-on-write slot,
// an event whose add/remove go through EventSlot, and a raise that reads the slot once and
// calls every handler of that list in subscription order. A raise allocates nothing.
public partial class BaseGameManager
{
    public delegate void OnPickUpPowerup(BasePowerup pow);

    private static OnPickUpPowerup[]? m_onPickUpPowerup;

    public static event OnPickUpPowerup onPickUpPowerup
    {
        add => EventSlot.Add(ref m_onPickUpPowerup, value);
        remove => EventSlot.Remove(ref m_onPickUpPowerup, value);
    }

    public static void pickUpPowerup(BasePowerup pow)
    {
        var handlers = Volatile.Read(ref m_onPickUpPowerup);
        if (handlers is null)
        {
            return;
        }

        foreach (var handler in handlers)
        {
            handler(pow);
        }
    }

    public delegate void OnEnemiesCleared();

    private static OnEnemiesCleared[]? m_onEnemiesCleared;

    public static event OnEnemiesCleared onEnemiesCleared
    {
        add => EventSlot.Add(ref m_onEnemiesCleared, value);
        remove => EventSlot.Remove(ref m_onEnemiesCleared, value);
    }

    public static void enemiesCleared()
    {
        var handlers = Volatile.Read(ref m_onEnemiesCleared);
        if (handlers is null)
        {
            return;
        }

        foreach (var handler in handlers)
        {
            handler();
        }
    }

    public delegate void OnFloatText(string str, GameObject? obj, Color color);

    private static OnFloatText[]? m_onFloatText;

    public static event OnFloatText onFloatText
    {
        add => EventSlot.Add(ref m_onFloatText, value);
        remove => EventSlot.Remove(ref m_onFloatText, value);
    }

    public static void floatText(string str, GameObject? obj, Color color)
    {
        var handlers = Volatile.Read(ref m_onFloatText);
        if (handlers is null)
        {
            return;
        }

        foreach (var handler in handlers)
        {
            handler(str, obj, color);
        }
    }

    public delegate void OnSuckedIntoPortal(GameObject go);

    private static OnSuckedIntoPortal[]? m_onSuckedIntoPortal;

    public static event OnSuckedIntoPortal onSuckedIntoPortal
    {
        add => EventSlot.Add(ref m_onSuckedIntoPortal, value);
        remove => EventSlot.Remove(ref m_onSuckedIntoPortal, value);
    }

    public static void suckedIntoPortal(GameObject go)
    {
        var handlers = Volatile.Read(ref m_onSuckedIntoPortal);
        if (handlers is null)
        {
            return;
        }

        foreach (var handler in handlers)
        {
            handler(go);
        }
    }

    public delegate void OnEnemyHit(GameObject go);

    private static OnEnemyHit[]? m_onEnemyHit;

    public static event OnEnemyHit onEnemyHit
    {
        add => EventSlot.Add(ref m_onEnemyHit, value);
        remove => EventSlot.Remove(ref m_onEnemyHit, value);
    }

    public static void enemyHit(GameObject go)
    {
        var handlers = Volatile.Read(ref m_onEnemyHit);
        if (handlers is null)
        {
            return;
        }

        foreach (var handler in handlers)
        {
            handler(go);
        }
    }

    public delegate void OnUpgrade(int level);

    private static OnUpgrade[]? m_onUpgrade;

    public static event OnUpgrade onUpgrade
    {
        add => EventSlot.Add(ref m_onUpgrade, value);
        remove => EventSlot.Remove(ref m_onUpgrade, value);
    }

    public static void upgradeLevel(int level)
    {
        var handlers = Volatile.Read(ref m_onUpgrade);
        if (handlers is null)
        {
            return;
        }

        foreach (var handler in handlers)
        {
            handler(level);
        }
    }

    public delegate void OnSetNomRounds(int rounds);

    private static OnSetNomRounds[]? m_onSetNomRounds;

    public static event OnSetNomRounds onSetNomRounds
    {
        add => EventSlot.Add(ref m_onSetNomRounds, value);
        remove => EventSlot.Remove(ref m_onSetNomRounds, value);
    }

    public static void setNomRounds(int rounds)
    {
        var handlers = Volatile.Read(ref m_onSetNomRounds);
        if (handlers is null)
        {
            return;
        }

        foreach (var handler in handlers)
        {
            handler(rounds);
        }
    }

    public delegate void OnUseButton(Button button);

    private static OnUseButton[]? m_onUseButton;

    public static event OnUseButton onUseButton
    {
        add => EventSlot.Add(ref m_onUseButton, value);
        remove => EventSlot.Remove(ref m_onUseButton, value);
    }

    public static void useButton(Button button)
    {
        var handlers = Volatile.Read(ref m_onUseButton);
        if (handlers is null)
        {
            return;
        }

        foreach (var handler in handlers)
        {
            handler(button);
        }
    }

    public delegate void OnEnterExploreRoom();

    private static OnEnterExploreRoom[]? m_onEnterExploreRoom;

    public static event OnEnterExploreRoom onEnterExploreRoom
    {
        add => EventSlot.Add(ref m_onEnterExploreRoom, value);
        remove => EventSlot.Remove(ref m_onEnterExploreRoom, value);
    }

    public static void enterExploreRoom()
    {
        var handlers = Volatile.Read(ref m_onEnterExploreRoom);
        if (handlers is null)
        {
            return;
        }

        foreach (var handler in handlers)
        {
            handler();
        }
    }

    public delegate void OnEnterBattleRoom();

    private static OnEnterBattleRoom[]? m_onEnterBattleRoom;

    public static event OnEnterBattleRoom onEnterBattleRoom
    {
        add => EventSlot.Add(ref m_onEnterBattleRoom, value);
        remove => EventSlot.Remove(ref m_onEnterBattleRoom, value);
    }

    public static void enterBattleRoom()
    {
        var handlers = Volatile.Read(ref m_onEnterBattleRoom);
        if (handlers is null)
        {
            return;
        }

        foreach (var handler in handlers)
        {
            handler();
        }
    }

    public delegate void OnNextRound(int round);

    private static OnNextRound[]? m_onNextRound;

    public static event OnNextRound onNextRound
    {
        add => EventSlot.Add(ref m_onNextRound, value);
        remove => EventSlot.Remove(ref m_onNextRound, value);
    }

    public static void nextRound(int round)
    {
        var handlers = Volatile.Read(ref m_onNextRound);
        if (handlers is null)
        {
            return;
        }

        foreach (var handler in handlers)
        {
            handler(round);
        }
    }

    public delegate void OnAddEnemy();

    private static OnAddEnemy[]? m_onAddEnemy;

    public static event OnAddEnemy onAddEnemy
    {
        add => EventSlot.Add(ref m_onAddEnemy, value);
        remove => EventSlot.Remove(ref m_onAddEnemy, value);
    }

    private static void raiseOnAddEnemy()
    {
        var handlers = Volatile.Read(ref m_onAddEnemy);
        if (handlers is null)
        {
            return;
        }

        foreach (var handler in handlers)
        {
            handler();
        }
    }

    public delegate void OnRemoveEnemy();

    private static OnRemoveEnemy[]? m_onRemoveEnemy;

    public static event OnRemoveEnemy onRemoveEnemy
    {
        add => EventSlot.Add(ref m_onRemoveEnemy, value);
        remove => EventSlot.Remove(ref m_onRemoveEnemy, value);
    }

    private static void raiseOnRemoveEnemy()
    {
        var handlers = Volatile.Read(ref m_onRemoveEnemy);
        if (handlers is null)
        {
            return;
        }

        foreach (var handler in handlers)
        {
            handler();
        }
    }

    public delegate void OnGameStart();

    private static OnGameStart[]? m_onGameStart;

    public static event OnGameStart onGameStart
    {
        add => EventSlot.Add(ref m_onGameStart, value);
        remove => EventSlot.Remove(ref m_onGameStart, value);
    }

    public static void startGame()
    {
        var handlers = Volatile.Read(ref m_onGameStart);
        if (handlers is null)
        {
            return;
        }

        foreach (var handler in handlers)
        {
            handler();
        }
    }

    public delegate void OnGamePause(bool pause);

    private static OnGamePause[]? m_onGamePause;

    public static event OnGamePause onGamePause
    {
        add => EventSlot.Add(ref m_onGamePause, value);
        remove => EventSlot.Remove(ref m_onGamePause, value);
    }

    public static void pauseGame(bool pause)
    {
        var handlers = Volatile.Read(ref m_onGamePause);
        if (handlers is null)
        {
            return;
        }

        foreach (var handler in handlers)
        {
            handler(pause);
        }
    }

    public delegate void OnGameOver(bool victory);

    private static OnGameOver[]? m_onGameOver;

    public static event OnGameOver onGameOver
    {
        add => EventSlot.Add(ref m_onGameOver, value);
        remove => EventSlot.Remove(ref m_onGameOver, value);
    }

    public static void gameover(bool victory)
    {
        var handlers = Volatile.Read(ref m_onGameOver);
        if (handlers is null)
        {
            return;
        }

        foreach (var handler in handlers)
        {
            handler(victory);
        }
    }

    public delegate void OnGameWin();

    private static OnGameWin[]? m_onGameWin;

    public static event OnGameWin onGameWin
    {
        add => EventSlot.Add(ref m_onGameWin, value);
        remove => EventSlot.Remove(ref m_onGameWin, value);
    }

    public static void gamewin()
    {
        var handlers = Volatile.Read(ref m_onGameWin);
        if (handlers is null)
        {
            return;
        }

        foreach (var handler in handlers)
        {
            handler();
        }
    }

    public delegate void OnPlayerDie();

    private static OnPlayerDie[]? m_onPlayerDie;

    public static event OnPlayerDie onPlayerDie
    {
        add => EventSlot.Add(ref m_onPlayerDie, value);
        remove => EventSlot.Remove(ref m_onPlayerDie, value);
    }

    public static void playerDie()
    {
        var handlers = Volatile.Read(ref m_onPlayerDie);
        if (handlers is null)
        {
            return;
        }

        foreach (var handler in handlers)
        {
            handler();
        }
    }

    public delegate void OnEnterBossRoom();

    private static OnEnterBossRoom[]? m_onEnterBossRoom;

    public static event OnEnterBossRoom onEnterBossRoom
    {
        add => EventSlot.Add(ref m_onEnterBossRoom, value);
        remove => EventSlot.Remove(ref m_onEnterBossRoom, value);
    }

    public static void enterBossRoom()
    {
        var handlers = Volatile.Read(ref m_onEnterBossRoom);
        if (handlers is null)
        {
            return;
        }

        foreach (var handler in handlers)
        {
            handler();
        }
    }

    public delegate void LoadNextLevel();

    private static LoadNextLevel[]? m_onLoadNextLevel;

    public static event LoadNextLevel onLoadNextLevel
    {
        add => EventSlot.Add(ref m_onLoadNextLevel, value);
        remove => EventSlot.Remove(ref m_onLoadNextLevel, value);
    }

    public static void loadNextLevel()
    {
        var handlers = Volatile.Read(ref m_onLoadNextLevel);
        if (handlers is null)
        {
            return;
        }

        foreach (var handler in handlers)
        {
            handler();
        }
    }

    public delegate void OnPlayerLand();

    private static OnPlayerLand[]? m_onPlayerLand;

    public static event OnPlayerLand onPlayerLand
    {
        add => EventSlot.Add(ref m_onPlayerLand, value);
        remove => EventSlot.Remove(ref m_onPlayerLand, value);
    }

    public static void playerLand()
    {
        var handlers = Volatile.Read(ref m_onPlayerLand);
        if (handlers is null)
        {
            return;
        }

        foreach (var handler in handlers)
        {
            handler();
        }
    }

    public delegate void OnPlayerJump();

    private static OnPlayerJump[]? m_onPlayerJump;

    public static event OnPlayerJump onPlayerJump
    {
        add => EventSlot.Add(ref m_onPlayerJump, value);
        remove => EventSlot.Remove(ref m_onPlayerJump, value);
    }

    public static void playerJump()
    {
        var handlers = Volatile.Read(ref m_onPlayerJump);
        if (handlers is null)
        {
            return;
        }

        foreach (var handler in handlers)
        {
            handler();
        }
    }

    public delegate void OnPlayerFireGun(Weapon weapon);

    private static OnPlayerFireGun[]? m_onPlayerFireGun;

    public static event OnPlayerFireGun onPlayerFireGun
    {
        add => EventSlot.Add(ref m_onPlayerFireGun, value);
        remove => EventSlot.Remove(ref m_onPlayerFireGun, value);
    }

    public static void playerFireGun(Weapon weapon)
    {
        var handlers = Volatile.Read(ref m_onPlayerFireGun);
        if (handlers is null)
        {
            return;
        }

        foreach (var handler in handlers)
        {
            handler(weapon);
        }
    }

    public delegate void OnPlayerHit(float normalizedHealth);

    private static OnPlayerHit[]? m_onPlayerHit;

    public static event OnPlayerHit onPlayerHit
    {
        add => EventSlot.Add(ref m_onPlayerHit, value);
        remove => EventSlot.Remove(ref m_onPlayerHit, value);
    }

    public static void playerHit(float normalizedHealth)
    {
        var handlers = Volatile.Read(ref m_onPlayerHit);
        if (handlers is null)
        {
            return;
        }

        foreach (var handler in handlers)
        {
            handler(normalizedHealth);
        }
    }

    public delegate void OnDamagableDestroy(GameObject go);

    private static OnDamagableDestroy[]? m_onDamagableDestroy;

    public static event OnDamagableDestroy onDamagableDestroy
    {
        add => EventSlot.Add(ref m_onDamagableDestroy, value);
        remove => EventSlot.Remove(ref m_onDamagableDestroy, value);
    }

    public static void damagableDestroy(GameObject go)
    {
        var handlers = Volatile.Read(ref m_onDamagableDestroy);
        if (handlers is null)
        {
            return;
        }

        foreach (var handler in handlers)
        {
            handler(go);
        }
    }

    public delegate void OnEnemyDie(GameObject go);

    private static OnEnemyDie[]? m_onEnemyDie;

    public static event OnEnemyDie onEnemyDie
    {
        add => EventSlot.Add(ref m_onEnemyDie, value);
        remove => EventSlot.Remove(ref m_onEnemyDie, value);
    }

    public static void enemeyDie(GameObject go)
    {
        var handlers = Volatile.Read(ref m_onEnemyDie);
        if (handlers is null)
        {
            return;
        }

        foreach (var handler in handlers)
        {
            handler(go);
        }
    }

    public delegate void OnSetActiveObject(GameObject go);

    private static OnSetActiveObject[]? m_onSetActiveObject;

    public static event OnSetActiveObject onSetActiveObject
    {
        add => EventSlot.Add(ref m_onSetActiveObject, value);
        remove => EventSlot.Remove(ref m_onSetActiveObject, value);
    }

    public static void setActiveObject(GameObject go)
    {
        var handlers = Volatile.Read(ref m_onSetActiveObject);
        if (handlers is null)
        {
            return;
        }

        foreach (var handler in handlers)
        {
            handler(go);
        }
    }

    public delegate void OnEnemySpawn();

    private static OnEnemySpawn[]? m_onEnemySpawn;

    public static event OnEnemySpawn onEnemySpawn
    {
        add => EventSlot.Add(ref m_onEnemySpawn, value);
        remove => EventSlot.Remove(ref m_onEnemySpawn, value);
    }

    private static void raiseOnEnemySpawn()
    {
        var handlers = Volatile.Read(ref m_onEnemySpawn);
        if (handlers is null)
        {
            return;
        }

        foreach (var handler in handlers)
        {
            handler();
        }
    }

    private static void clearHandlers()
    {
        m_onPickUpPowerup = null;
        m_onEnemiesCleared = null;
        m_onFloatText = null;
        m_onSuckedIntoPortal = null;
        m_onEnemyHit = null;
        m_onUpgrade = null;
        m_onSetNomRounds = null;
        m_onUseButton = null;
        m_onEnterExploreRoom = null;
        m_onEnterBattleRoom = null;
        m_onNextRound = null;
        m_onAddEnemy = null;
        m_onRemoveEnemy = null;
        m_onGameStart = null;
        m_onGamePause = null;
        m_onGameOver = null;
        m_onGameWin = null;
        m_onPlayerDie = null;
        m_onEnterBossRoom = null;
        m_onLoadNextLevel = null;
        m_onPlayerLand = null;
        m_onPlayerJump = null;
        m_onPlayerFireGun = null;
        m_onPlayerHit = null;
        m_onDamagableDestroy = null;
        m_onEnemyDie = null;
        m_onSetActiveObject = null;
        m_onEnemySpawn = null;
    }
}
