using Ravenmoor.Engine;

namespace Ravenmoor;

/// <summary>The health gem: heals the soldier, never above his maximum.</summary>
public class HealthPowerup : BasePowerup
{
    public float health;

    public override void handlePowerup(GameObject go) => World.Find("Player")?.GetComponent<Damagable>()?.heal(health);
}
