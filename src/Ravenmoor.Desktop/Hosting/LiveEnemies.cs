using Ravenmoor.Engine;

namespace Ravenmoor.Desktop.Hosting;

/// <summary>The enemies still fighting in the open scenes: walkers that are not dead and gun
/// enemies whose health is not spent. The hub's enemy counter cannot stand in for this, as it
/// counts enables and deaths and drifts below zero over a game.</summary>
public static class LiveEnemies
{
    public static int Count(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var count = 0;
        foreach (var zombie in world.FindObjectsOfType<ZombieEnemy>())
        {
            if (zombie.isAlive())
            {
                count++;
            }
        }

        foreach (var gunner in world.FindObjectsOfType<BaseEnemy>())
        {
            if (gunner.GetComponent<Damagable>() is not { } health || health.isAlive())
            {
                count++;
            }
        }

        return count;
    }
}
