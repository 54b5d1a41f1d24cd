namespace Ravenmoor;

/// <summary>A larger health bar, on top of every perk's own small bonus; stacks.</summary>
public class HealthBoostUpgrade : BaseUpgrade
{
    public float healthVal = 25f;

    public override void init() => m_damagable?.increaseMaxHealth(healthVal);
}
