namespace Ravenmoor;

/// <summary>Melee blows hurt less (the field keeps its historical name); sets the factor.</summary>
public class HardenedSkinUpgrade : BaseUpgrade
{
    public float rocketSkinScalar = 0.8f;

    public override void init()
    {
        if (m_damagable is not null)
        {
            m_damagable.meleeScalar = rocketSkinScalar;
        }
    }
}
