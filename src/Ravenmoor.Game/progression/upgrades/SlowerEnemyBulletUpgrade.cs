namespace Ravenmoor;

/// <summary>Enemy projectiles fly slower; sets the class-wide factor, which a new game puts back.</summary>
public class SlowerEnemyBulletUpgrade : BaseUpgrade
{
    public float bulletScalar = 0.8f;

    public override void init() => Rocket.ENEMY_BULLET_SCALAR = bulletScalar;
}
