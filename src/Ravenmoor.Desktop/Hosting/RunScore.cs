using Ravenmoor.Engine;

namespace Ravenmoor.Desktop.Hosting;

/// <summary>
/// Kills, soldier deaths and the soldier's shots over a whole run, for the summary line and the state dump. The hub's
/// own kill counter restarts with every game scene, so the run keeps its own count from the hub's
/// events instead.
/// </summary>
public sealed class RunScore : IDisposable
{
    private readonly BaseGameManager.OnEnemyDie _onEnemyDie;
    private readonly BaseGameManager.OnDamagableDestroy _onDamagableDestroy;
    private readonly BaseGameManager.OnPlayerFireGun _onPlayerFireGun;

    public RunScore()
    {
        _onEnemyDie = _ => Kills++;
        _onDamagableDestroy = gameObject =>
        {
            if (gameObject.Alive() && gameObject.GetComponent<IsometricPlayer>() is not null)
            {
                Deaths++;
            }
        };
        _onPlayerFireGun = _ => Shots++;
        BaseGameManager.onEnemyDie += _onEnemyDie;
        BaseGameManager.onDamagableDestroy += _onDamagableDestroy;
        BaseGameManager.onPlayerFireGun += _onPlayerFireGun;
    }

    public int Kills { get; private set; }

    public int Deaths { get; private set; }

    public int Shots { get; private set; }

    public void Dispose()
    {
        BaseGameManager.onEnemyDie -= _onEnemyDie;
        BaseGameManager.onDamagableDestroy -= _onDamagableDestroy;
        BaseGameManager.onPlayerFireGun -= _onPlayerFireGun;
    }
}
