using Ravenmoor.Engine;
using Ravenmoor.Engine.UI;

namespace Ravenmoor;

/// <summary>The time-stop mana label and bar, and the spell button that shows (and blinks) at
/// full mana. The label is rebuilt only when the percentage or the language changes.</summary>
public class UIMana : Component
{
    public Text? manaText;
    public string manaPrefix = "Mana:";
    public string manaPrefixCh = "时间停止:";
    internal GameObject? m_playerGO;
    public Scrollbar? manaScrollbar;
    public GameObject? TabBtn;
    public float oddTime = 1f;
    internal float m_oddTime;
    internal int m_odd;

    private readonly PercentLabels m_labels = new(" %");
    private Shown<(int Mana, Language Language, Text Label)> m_shown;

    protected override void Update()
    {
        if (!m_playerGO.Alive())
        {
            m_playerGO = World.Find("Player");
        }

        if (m_playerGO is null)
        {
            if (manaText is not null)
            {
                manaText.Value = string.Empty;
                m_shown.Clear();
            }

            return;
        }

        var damagable = m_playerGO.GetComponent<Damagable>();
        if (damagable is not null && manaText is not null)
        {
            var iMana = (int)(damagable.getManaAsScalar() * 100f);
            blinkSpell(iMana);
            if (m_shown.Changed((iMana, LanguageManager.mLanguage, manaText)))
            {
                manaText.Value = m_labels.get(AdShow.AdFanYi(manaPrefixCh, manaPrefix), iMana);
            }
        }

        if (manaScrollbar is not null && damagable is not null)
        {
            manaScrollbar.Size = damagable.getManaAsScalar();
            manaScrollbar.Value = 0f;
        }
    }

    /// <summary>Shows the spell button at full mana. Because it is shown again every frame, it
    /// disappears for one frame only, on every second expiry of the countdown.</summary>
    public void blinkSpell(int iMana)
    {
        if (iMana != 100)
        {
            TabBtn?.SetActive(false);
            return;
        }

        TabBtn?.SetActive(true);
        m_oddTime -= Time.DeltaTime;
        if (m_oddTime >= 0f)
        {
            return;
        }

        TabBtn?.SetActive(m_odd == 0);
        m_odd = m_odd == 0 ? 1 : 0;
        m_oddTime = oddTime;
    }
}
