using Ravenmoor.Engine;

namespace Ravenmoor;

/// <summary>Lucky reloads: a kill may refill the soldier's current clip. The text shows whenever
/// the roll succeeds, even when there is nothing to reload.</summary>
public class AmmoUpgrade : BaseUpgrade
{
    public float chanceToReloadSecondaryWeapon = 10f;

    private BaseGameManager.OnEnemyDie? m_onEnemyDie;

    protected override void OnEnable() => BaseGameManager.onEnemyDie += m_onEnemyDie ??= onEnemyDie;

    protected override void OnDisable() => BaseGameManager.onEnemyDie -= m_onEnemyDie;

    public void onEnemyDie(GameObject go)
    {
        var player = GetComponentInParent<IsometricPlayer>();
        if (player is null || !roll(chanceToReloadSecondaryWeapon))
        {
            return;
        }

        BaseGameManager.floatText(AdShow.AdFanYi("幸运装弹", "LUCKY RELOAD"), go, Color.Yellow);
        var weapon = player.getCurrentWeapon();
        if (weapon.Alive() && !weapon!.infiniteAmmo)
        {
            weapon.reload();
        }
    }
}
