using System.Collections;
using Ravenmoor.Engine;

namespace Ravenmoor;

/// <summary>
/// Switches a room's spawners off the moment its enemies are cleared, and back on with a fresh
/// clip two seconds after the next room starts. A restart that is still waiting wins over a
/// clear that arrives meanwhile.
/// </summary>
public class SpawnerManager : Component
{
    public SimpleSpawner?[] spawners = [];

    private BaseGameManager.LoadNextLevel? m_onLoadNextLevel;
    private BaseGameManager.OnEnemiesCleared? m_onEnemiesCleared;

    public void onLoadNextLevel() => StartCoroutine(enableSpawnersDelayed());

    public void onEnemiesCleared() => disableSpawners();

    public void disableSpawners()
    {
        foreach (var spawner in spawners)
        {
            if (spawner is not null)
            {
                spawner.on = false;
            }
        }
    }

    public IEnumerator enableSpawnersDelayed()
    {
        yield return new WaitForSeconds(2f);
        foreach (var spawner in spawners)
        {
            if (spawner is not null)
            {
                spawner.on = true;
                spawner.reset();
            }
        }
    }

    protected override void OnEnable()
    {
        m_onLoadNextLevel ??= onLoadNextLevel;
        m_onEnemiesCleared ??= onEnemiesCleared;
        BaseGameManager.onLoadNextLevel += m_onLoadNextLevel;
        BaseGameManager.onEnemiesCleared += m_onEnemiesCleared;
    }

    protected override void OnDisable()
    {
        BaseGameManager.onLoadNextLevel -= m_onLoadNextLevel!;
        BaseGameManager.onEnemiesCleared -= m_onEnemiesCleared!;
    }
}
