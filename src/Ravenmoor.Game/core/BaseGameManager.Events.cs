/*
 * Lets game components signal one another without holding references: a component calls a static
 * raise method, and the handlers run inside that call before it returns. Nothing here stores or
 * checks an argument, so a handler that subscribes late is not told of earlier raises. A handler
 * that throws ends the raise, skips those after it and passes the exception to the raiser. The
 * counters live in the class's other part, whose Reset calls clearHandlers before zeroing them;
 * GameProcess runs that for each new world, so components must subscribe after it.
 */
using Ravenmoor;
using Ravenmoor.Engine;
using Ravenmoor.Engine.UI;

// The hub's 28 events in declaration order, each a plain static event of its own delegate type
// with its raise operation. A static event already behaves as the hub must: subscribing and
// unsubscribing build a new immutable invocation list and publish it with a compare-and-swap
// (starting over if another change came first); unsubscribing drops the last equal handler
// (same target, same method); a raise reads the list once and calls it in subscription order,
// so a handler removed during a raise is still called in it and one added is first called at
// the next. A raise allocates nothing. addEnemy, removeEnemy and enemySpawn raise their events
// from BaseGameManager.cs, after counting.
public partial class BaseGameManager
{
    public delegate void OnPickUpPowerup(BasePowerup pow);

    public static event OnPickUpPowerup? onPickUpPowerup;

    public static void pickUpPowerup(BasePowerup pow) => onPickUpPowerup?.Invoke(pow);

    public delegate void OnEnemiesCleared();

    public static event OnEnemiesCleared? onEnemiesCleared;

    /// <summary>
    /// The enemy counter does not trigger this: when removeEnemy brings it to zero only
    /// onRemoveEnemy is raised, so the caller decides when the enemies count as cleared.
    /// </summary>
    public static void enemiesCleared() => onEnemiesCleared?.Invoke();

    public delegate void OnFloatText(string str, GameObject? obj, Color color);

    public static event OnFloatText? onFloatText;

    /// <summary>
    /// obj may be null, so handlers must cope with a text that belongs to no object.
    /// </summary>
    public static void floatText(string str, GameObject? obj, Color color) => onFloatText?.Invoke(str, obj, color);

    public delegate void OnSuckedIntoPortal(GameObject go);

    public static event OnSuckedIntoPortal? onSuckedIntoPortal;

    /// <summary>
    /// GameScript reads the position of go during this call to place the fireworks, so raise it
    /// while go still exists.
    /// </summary>
    public static void suckedIntoPortal(GameObject go) => onSuckedIntoPortal?.Invoke(go);

    public delegate void OnEnemyHit(GameObject go);

    public static event OnEnemyHit? onEnemyHit;

    public static void enemyHit(GameObject go) => onEnemyHit?.Invoke(go);

    public delegate void OnUpgrade(int level);

    public static event OnUpgrade? onUpgrade;

    public static void upgradeLevel(int level) => onUpgrade?.Invoke(level);

    public delegate void OnSetNomRounds(int rounds);

    public static event OnSetNomRounds? onSetNomRounds;

    public static void setNomRounds(int rounds) => onSetNomRounds?.Invoke(rounds);

    public delegate void OnUseButton(Button button);

    public static event OnUseButton? onUseButton;

    public static void useButton(Button button) => onUseButton?.Invoke(button);

    public delegate void OnEnterExploreRoom();

    public static event OnEnterExploreRoom? onEnterExploreRoom;

    public static void enterExploreRoom() => onEnterExploreRoom?.Invoke();

    public delegate void OnEnterBattleRoom();

    public static event OnEnterBattleRoom? onEnterBattleRoom;

    public static void enterBattleRoom() => onEnterBattleRoom?.Invoke();

    public delegate void OnNextRound(int round);

    public static event OnNextRound? onNextRound;

    public static void nextRound(int round) => onNextRound?.Invoke(round);

    public delegate void OnAddEnemy();

    /// <summary>
    /// Raised by addEnemy once the count is up, and ahead of onEnemySpawn when the call came
    /// through enemySpawn.
    /// </summary>
    public static event OnAddEnemy? onAddEnemy;

    public delegate void OnRemoveEnemy();

    /// <summary>
    /// Both counters have moved before the handlers run: from 3 enemies and 0 kills, a handler
    /// reads 2 and 1.
    /// </summary>
    public static event OnRemoveEnemy? onRemoveEnemy;

    public delegate void OnGameStart();

    public static event OnGameStart? onGameStart;

    public static void startGame() => onGameStart?.Invoke();

    public delegate void OnGamePause(bool pause);

    public static event OnGamePause? onGamePause;

    /// <summary>
    /// Only passes the flag on: stopping time is left to the handlers, and a repeated value is
    /// delivered again.
    /// </summary>
    public static void pauseGame(bool pause) => onGamePause?.Invoke(pause);

    public delegate void OnGameOver(bool victory);

    public static event OnGameOver? onGameOver;

    /// <summary>
    /// Independent of onGameWin: gameover(true) does not raise it, so a caller that wants both must
    /// raise both.
    /// </summary>
    public static void gameover(bool victory) => onGameOver?.Invoke(victory);

    public delegate void OnGameWin();

    public static event OnGameWin? onGameWin;

    public static void gamewin() => onGameWin?.Invoke();

    public delegate void OnPlayerDie();

    public static event OnPlayerDie? onPlayerDie;

    /// <summary>
    /// Raise once per death: GameScript starts a fade chain at each raise, and two chains would
    /// each add 0.1 per step to the same m_fadeTime, darkening the screen twice as fast.
    /// </summary>
    public static void playerDie() => onPlayerDie?.Invoke();

    public delegate void OnEnterBossRoom();

    public static event OnEnterBossRoom? onEnterBossRoom;

    public static void enterBossRoom() => onEnterBossRoom?.Invoke();

    public delegate void LoadNextLevel();

    public static event LoadNextLevel? onLoadNextLevel;

    public static void loadNextLevel() => onLoadNextLevel?.Invoke();

    public delegate void OnPlayerLand();

    public static event OnPlayerLand? onPlayerLand;

    public static void playerLand() => onPlayerLand?.Invoke();

    public delegate void OnPlayerJump();

    public static event OnPlayerJump? onPlayerJump;

    public static void playerJump() => onPlayerJump?.Invoke();

    public delegate void OnPlayerFireGun(Weapon weapon);

    public static event OnPlayerFireGun? onPlayerFireGun;

    public static void playerFireGun(Weapon weapon) => onPlayerFireGun?.Invoke(weapon);

    public delegate void OnPlayerHit(float normalizedHealth);

    public static event OnPlayerHit? onPlayerHit;

    public static void playerHit(float normalizedHealth) => onPlayerHit?.Invoke(normalizedHealth);

    public delegate void OnDamagableDestroy(GameObject go);

    public static event OnDamagableDestroy? onDamagableDestroy;

    public static void damagableDestroy(GameObject go) => onDamagableDestroy?.Invoke(go);

    public delegate void OnEnemyDie(GameObject go);

    public static event OnEnemyDie? onEnemyDie;

    /// <summary>
    /// Leaves the counters alone. BaseEnemy has its kill counted by removeEnemy when it is
    /// disabled, so counting here as well would count it twice.
    /// </summary>
    public static void enemeyDie(GameObject go) => onEnemyDie?.Invoke(go);

    public delegate void OnSetActiveObject(GameObject go);

    public static event OnSetActiveObject? onSetActiveObject;

    public static void setActiveObject(GameObject go) => onSetActiveObject?.Invoke(go);

    public delegate void OnEnemySpawn();

    public static event OnEnemySpawn? onEnemySpawn;

    // Back to no subscriber at all (process start).
    private static void clearHandlers()
    {
        // Each event needs its line here, or its handlers would carry over into the next world. A
        // component enabled before the clearing hears nothing until it subscribes again; its later
        // unsubscribe finds no handler and changes nothing.
        onPickUpPowerup = null;
        onEnemiesCleared = null;
        onFloatText = null;
        onSuckedIntoPortal = null;
        onEnemyHit = null;
        onUpgrade = null;
        onSetNomRounds = null;
        onUseButton = null;
        onEnterExploreRoom = null;
        onEnterBattleRoom = null;
        onNextRound = null;
        onAddEnemy = null;
        onRemoveEnemy = null;
        onGameStart = null;
        onGamePause = null;
        onGameOver = null;
        onGameWin = null;
        onPlayerDie = null;
        onEnterBossRoom = null;
        onLoadNextLevel = null;
        onPlayerLand = null;
        onPlayerJump = null;
        onPlayerFireGun = null;
        onPlayerHit = null;
        onDamagableDestroy = null;
        onEnemyDie = null;
        onSetActiveObject = null;
        onEnemySpawn = null;
    }
}
