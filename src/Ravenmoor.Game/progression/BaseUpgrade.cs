using Ravenmoor.Engine;

namespace Ravenmoor;

/// <summary>
/// A perk, copied into the soldier's object tree by the upgrade manager. Every perk adds a little
/// maximum health when it arrives; one-shot perks then change a value once in <see cref="init"/>,
/// event perks listen to the hub for the rest of the game. Nothing removes a perk.
/// </summary>
public class BaseUpgrade : Component
{
    protected Damagable? m_damagable;
    public float healthIncreasePerLevel = 5f;

    protected override void Start()
    {
        m_damagable = GetComponentInParent<Damagable>();
        m_damagable?.increaseMaxHealth(healthIncreasePerLevel);
        init();
    }

    /// <summary>The perk's one-shot effect; nothing in the base.</summary>
    public virtual void init()
    {
    }

    /// <summary>Chance roll of the event perks: acts when the chance beats a draw in [0, 100).</summary>
    protected static bool roll(float chance) => chance > GameRandom.Range(0, 100);
}
