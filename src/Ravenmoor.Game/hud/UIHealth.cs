using Ravenmoor.Engine;
using Ravenmoor.Engine.UI;

namespace Ravenmoor;

/// <summary>The soldier's health label and bar. The label is rebuilt only when the shown
/// numbers or the language change, so a steady frame builds no string.</summary>
public class UIHealth : Component
{
    public Text? healthText;
    public string healthPrefix = "Health:";
    public string healthPrefixCh = "血量:";
    public Scrollbar? healthScrollbar;
    public string objectToFind = "Player";
    internal GameObject? m_playerGO;

    private Shown<(int Health, float Max, Language Language, Text Label)> m_shown;
    private bool m_removing;

    protected override void Update()
    {
        if (!m_playerGO.Alive())
        {
            m_playerGO = World.Find(objectToFind);
        }

        if (m_playerGO is null)
        {
            if (healthText is not null)
            {
                healthText.Value = "Dead";
                m_shown.Clear();
                if (!m_removing)
                {
                    // Scheduled once: the readout goes one second after the soldier did.
                    m_removing = true;
                    Destroy(GameObject, 1f);
                }
            }

            return;
        }

        var damagable = m_playerGO.GetComponent<Damagable>();
        if (damagable is not null && healthText is not null)
        {
            if (m_shown.Changed(((int)damagable.m_nomHits, damagable.nomHits, LanguageManager.mLanguage, healthText)))
            {
                healthText.Value = AdShow.AdFanYi(healthPrefixCh, healthPrefix) + damagable.getHealthSTR();
            }
        }

        if (healthScrollbar is not null && damagable is not null)
        {
            healthScrollbar.Size = damagable.m_nomHits / damagable.nomHits;
            healthScrollbar.Value = 0f;
        }
    }
}
