using Ravenmoor.Engine;

namespace Ravenmoor;

/// <summary>The mana gem: refills the time-stop mana, never above its maximum.</summary>
public class ManaPowerup : BasePowerup
{
    public int mana;

    public override void handlePowerup(GameObject go) => World.Find("Player")?.GetComponent<Damagable>()?.addMana(mana);
}
