using Ravenmoor.Engine;

namespace Ravenmoor.Content.Level;

/// <summary>
/// Keeps a spawner with a budget counted as an enemy (its factory flag) until it has released
/// its last enemy, so that a room's portal stays shut while more enemies are still to come and
/// not only while some are alive: without it the portal opens in the lull before the first clip.
/// </summary>
public sealed class FactoryUntilSpent : Component
{
    private SimpleSpawner? _spawner;

    /// <summary>Marks every spawner under <paramref name="root"/> that has a budget.</summary>
    public static void AddTo(GameObject root)
    {
        foreach (var spawner in root.GetComponentsInChildren<SimpleSpawner>(includeInactive: true))
        {
            if (!spawner.unlimitedZombies)
            {
                spawner.isFactory = true;
                spawner.GameObject.AddComponent<FactoryUntilSpent>();
            }
        }
    }

    protected override void Start() => _spawner = GetComponent<SimpleSpawner>();

    protected override void LateUpdate()
    {
        // The spawner spends one unit of budget before each check; at 1 the next spawn is refused.
        if (_spawner is { isFactory: true, unlimitedZombies: false, zombiesToSpawn: <= 1 })
        {
            _spawner.isFactory = false;
            Enabled = false;
        }
    }
}
