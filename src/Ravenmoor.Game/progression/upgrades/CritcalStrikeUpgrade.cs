using Ravenmoor.Engine;

namespace Ravenmoor;

/// <summary>A hit may strike twice: the enemy takes its last damage once more. Runs inside the
/// enemy's own hit handling, so the repeat can kill it there.</summary>
public class CritcalStrikeUpgrade : BaseUpgrade
{
    public float precentChance = 10f;

    private BaseGameManager.OnEnemyHit? m_onEnemyHit;

    protected override void OnEnable() => BaseGameManager.onEnemyHit += m_onEnemyHit ??= onEnemyHit;

    protected override void OnDisable() => BaseGameManager.onEnemyHit -= m_onEnemyHit;

    public void onEnemyHit(GameObject go)
    {
        if (!roll(precentChance) || !go.Alive())
        {
            return;
        }

        var target = go.GetComponentInParent<Damagable>();
        if (target is null)
        {
            return;
        }

        target.critialStrike();
        BaseGameManager.floatText("X2", go, Color.Red);
    }
}
