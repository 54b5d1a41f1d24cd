namespace Ravenmoor;

/// <summary>Mana comes back faster (per second); stacks.</summary>
public class ManaRegenUpgrade : BaseUpgrade
{
    public float manaRegen = 1f;

    public override void init()
    {
        if (m_damagable is not null)
        {
            m_damagable.manaRegen += manaRegen;
        }
    }
}
