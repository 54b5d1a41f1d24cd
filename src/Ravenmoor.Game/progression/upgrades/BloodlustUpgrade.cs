using System.Globalization;
using Ravenmoor.Engine;

namespace Ravenmoor;

/// <summary>Lifesteal: a kill may heal the soldier. The text shows the configured amount, not
/// the health actually gained.</summary>
public class BloodlustUpgrade : BaseUpgrade
{
    public float healAmmount = 5f;
    public float precentChanceToHeal = 10f;

    private BaseGameManager.OnEnemyDie? m_onEnemyDie;
    private string? m_text;
    private Language m_textLanguage;

    protected override void OnEnable() => BaseGameManager.onEnemyDie += m_onEnemyDie ??= onEnemyDie;

    protected override void OnDisable() => BaseGameManager.onEnemyDie -= m_onEnemyDie;

    public void onEnemyDie(GameObject go)
    {
        m_damagable = GetComponentInParent<Damagable>();
        if (!roll(precentChanceToHeal) || m_damagable is null)
        {
            return;
        }

        m_damagable.heal(healAmmount);
        BaseGameManager.floatText(text(), go, Color.Green);
    }

    // Built once per language, so a lucky kill does not build a string each time.
    private string text()
    {
        var language = LanguageManager.mLanguage;
        if (m_text is null || language != m_textLanguage)
        {
            m_textLanguage = language;
            m_text = AdShow.AdFanYi("血量恢复 + ", "Lifesteal + ") + ((int)healAmmount).ToString(CultureInfo.InvariantCulture);
        }

        return m_text;
    }
}
