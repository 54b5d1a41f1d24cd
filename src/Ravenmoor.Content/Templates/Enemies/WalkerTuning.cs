using Ravenmoor.Engine;

namespace Ravenmoor.Content.Templates.Enemies;

/// <summary>The tuning of one walking enemy template, written down in one place per template.
/// Speeds are world units per second (the soldier makes 8–10); reach is the melee distance,
/// or for gun enemies the distance at which they stop and shoot.</summary>
internal sealed record WalkerTuning(
    float Health,
    float Speed,
    float Acceleration,
    float AttackRange,
    float AttackTime,
    float AttackDamage,
    float HitTime,
    int Exp,
    float Radius,
    float Height,
    bool ExplodeOnAttack = false)
{
    /// <summary>Root, health, capsule, agent and behaviour settings for a walker.</summary>
    public T Build<T>(World world, string name, bool faceSideways, GameObject? bloodPool)
        where T : ZombieEnemy, new()
    {
        var root = EnemyKit.Root(world, name, Health);
        EnemyKit.Capsule(root, Radius, Height);
        EnemyKit.Agent(root, Radius, faceSideways);
        var enemy = root.AddComponent<T>();
        enemy.speed = Speed;
        enemy.acceleration = Acceleration;
        enemy.attackRange = AttackRange;
        enemy.attackTime = AttackTime;
        enemy.attackDamage = AttackDamage;
        enemy.hitTime = HitTime;
        enemy.exp = Exp;
        enemy.explodeOnAttack = ExplodeOnAttack;
        enemy.bloodSplater = bloodPool;
        return enemy;
    }
}
