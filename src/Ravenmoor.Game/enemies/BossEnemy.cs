using Ravenmoor.Engine;

namespace Ravenmoor;

/// <summary>
/// A wanderer that changes weapon and sheds a body part each time its health falls below the
/// next stage threshold, and blinks a shield that makes it invulnerable. It is never staggered.
/// </summary>
public class BossEnemy : WandererEnemy
{
    public GameObject?[] tankModels = [];
    public Weapon?[] weaponList = [];
    protected internal float m_currentOffset = 0.75f;
    protected internal float m_offset = 0.25f;
    protected internal int m_weaponIndex;
    protected internal float m_blinkTime;
    public float blinkTime;
    public GameObject? blinkObject;
    public bool on;

    public override void init()
    {
        base.init();
        var n = weaponList.Length;
        m_offset = 1f / n;
        m_currentOffset = 1f - (1f / n);
    }

    /// <summary>Replaces the zombie's stagger: at most one stage per hit.</summary>
    public void onHitCBF()
    {
        if (m_damagable is null)
        {
            return;
        }

        var f = m_damagable.getHealthAsScalar();
        if (f >= m_currentOffset)
        {
            return;
        }

        m_weaponIndex += 1;
        if (m_weaponIndex <= weaponList.Length - 1)
        {
            weapon = weaponList[m_weaponIndex];

            // A stage list longer than the body parts simply sheds nothing at that stage.
            var part = m_weaponIndex - 1;
            if (part < tankModels.Length)
            {
                Destroy(tankModels[part]);
            }
        }

        m_currentOffset -= m_offset;
    }

    public override void updateUnit() =>
        ShieldBlink.step(Time.DeltaTime, ref m_blinkTime, blinkTime, blinkObject, ref on, m_damagable);

    public override void onDeathCBF()
    {
        base.onDeathCBF();
        Destroy(blinkObject);
    }
}
