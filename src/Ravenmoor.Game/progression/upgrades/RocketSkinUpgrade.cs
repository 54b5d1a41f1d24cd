namespace Ravenmoor;

/// <summary>Rockets and blasts hurt less; sets both factors. A template that leaves
/// <see cref="aoeScalar"/> at 0 makes area damage harmless to the soldier.</summary>
public class RocketSkinUpgrade : BaseUpgrade
{
    public float rocketSkinScalar = 0.8f;
    public float aoeScalar;

    public override void init()
    {
        if (m_damagable is not null)
        {
            m_damagable.aoeScalar = aoeScalar;
            m_damagable.rocketScalar = rocketSkinScalar;
        }
    }
}
