using Ravenmoor.Engine;

namespace Ravenmoor;

/// <summary>A spell paid with mana, on the soldier next to his <see cref="Damagable"/>. A cast
/// without enough mana is ignored; there is no check for a spell already running, so a second
/// cast starts a second, independent effect.</summary>
public class BaseSpell : Component
{
    public enum SpellID
    {
        SlowDownTime = 0,
    }

    protected SpellID m_spellID;
    public float spellCost = 50f;
    protected Damagable? m_damagable;

    protected override void Start() => m_damagable = GetComponent<Damagable>();

    /// <summary>The cast, bound to the spell button and the cast key.</summary>
    public void TimeStop()
    {
        using var tapped = Engine.Input.ActionTap.Enter(this, Engine.Input.ActionTap.SpellCast);
        if (m_damagable is null || m_damagable.currnetMana < spellCost)
        {
            return;
        }

        spellStart();
        m_damagable.addMana(-spellCost);
    }

    public SpellID getSpellID() => m_spellID;

    public virtual void spellStart()
    {
    }

    public virtual void spellEnd()
    {
    }

    public void onSpellStart(SpellID sid)
    {
        if (sid == m_spellID)
        {
            spellStart();
        }
    }

    public void onSpellEnd(SpellID sid)
    {
        if (sid == m_spellID)
        {
            spellEnd();
        }
    }
}
