namespace Ravenmoor;

/// <summary>Fireballs hurt less; sets the factor, so a second grant changes nothing.</summary>
public class FireskinUpgrade : BaseUpgrade
{
    public float fireballScalar = 0.8f;

    public override void init()
    {
        if (m_damagable is not null)
        {
            m_damagable.fireballScalar = fireballScalar;
        }
    }
}
