using System.Globalization;
using Ravenmoor.Engine;
using Ravenmoor.Engine.UI;

namespace Ravenmoor;

/// <summary>
/// Turns kills into experience and experience into levels. Each zombie-family kill adds its
/// <c>exp</c>; reaching the cost of the current level raises the hub's level-up, which the upgrade
/// manager answers with a perk. The level bar and label on the HUD follow.
/// </summary>
/// <remarks>
/// At most one level is gained per kill; the surplus waits for the next kill. The last cost of
/// <see cref="level"/> is never paid, so at the top level experience only piles up.
/// </remarks>
public class PlayerLevel : Component
{
    /// <summary>Experience cost of each level: <c>level[i]</c> is what level i needs to level
    /// up. At least one entry, every entry above 0.</summary>
    public int[] level = [100];
    public int currentLevel;
    public int currentExp;
    public Scrollbar? bar;
    public Text? text;

    private BaseGameManager.OnEnemyDie? m_onEnemyDie;

    protected override void Awake() => updateBar(level[currentLevel]);

    protected override void OnEnable() => BaseGameManager.onEnemyDie += m_onEnemyDie ??= onEnemyDie;

    protected override void OnDisable() => BaseGameManager.onEnemyDie -= m_onEnemyDie;

    public void onEnemyDie(GameObject go)
    {
        var zombie = go.Alive() ? go.GetComponent<ZombieEnemy>() : null;
        if (zombie is not null)
        {
            increaseExp(zombie.exp);
        }
    }

    /// <summary>Jumps to level <paramref name="m"/> and grants the perks that lead there, one
    /// level-up each, lowest first. The experience gathered so far is kept.</summary>
    public void setLevel(int m)
    {
        currentLevel = m;
        for (var i = 0; i < m; i++)
        {
            BaseGameManager.upgradeLevel(i);
        }

        increaseExp(0);
    }

    private void increaseExp(int exp)
    {
        currentExp += exp;
        var cost = level[currentLevel];
        if (currentLevel < level.Length - 1 && currentExp >= cost)
        {
            currentLevel += 1;
            currentExp -= cost;
            BaseGameManager.upgradeLevel(currentLevel);
        }

        updateBar(cost);
    }

    private void updateBar(int cost)
    {
        if (bar is not null)
        {
            // A size above 1 shows as a full bar.
            bar.Size = (float)currentExp / cost;
            bar.Value = 0f;
        }

        if (text is not null)
        {
            text.Value = AdShow.AdFanYi("等级: ", "Level: ") + (currentLevel + 1).ToString(CultureInfo.InvariantCulture);
        }
    }
}
