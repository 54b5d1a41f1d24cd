using System.Numerics;
using Ravenmoor.Content.Looks;
using Ravenmoor.Engine;
using Ravenmoor.Engine.Rendering;

namespace Ravenmoor.Content.Templates.Enemies;

/// <summary>
/// The boss: a large armoured walker that roams and shoots, changes weapon four times as its
/// health falls (below 75, 50 and 25 %) and sheds one armour part at each change, and blinks a
/// shield that makes it invulnerable.
/// </summary>
internal static class BossTemplate
{
    public static readonly WalkerTuning Boss = new(
        Health: 600f, Speed: 2.6f, Acceleration: 10f, AttackRange: 2f, AttackTime: 0.5f,
        AttackDamage: 0f, HitTime: 0.2f, Exp: 200, Radius: 0.9f, Height: 3.2f);

    // Stage by stage the fire gets denser and faster; the last one is a rapid stream.
    public static readonly GunTuning[] Stages =
    [
        new(ProjectileSpeed: 7f, Cooldown: 1.2f, Damage: 10f, Pellets: 3, Spread: 30f, ProjectileRadius: 0.35f),
        new(ProjectileSpeed: 8f, Cooldown: 1f, Damage: 10f, Pellets: 5, Spread: 50f, ProjectileRadius: 0.35f),
        new(ProjectileSpeed: 10f, Cooldown: 0.6f, Damage: 7f, Pellets: 3, Spread: 16f, ProjectileRadius: 0.25f, Bolt: true),
        new(ProjectileSpeed: 11f, Cooldown: 0.25f, Damage: 6f, ProjectileRadius: 0.22f, Bolt: true),
    ];

    public const float ShieldPeriod = 3f;
    public static readonly Vector2 RoamX = new(-12f, 12f);
    public static readonly Vector2 RoamZ = new(-8f, 8f);

    public static GameObject Build(World world, EnemyPalette palette, EnemyEffects effects, EnemyGuns guns)
    {
        var boss = Boss.Build<BossEnemy>(world, "boss", faceSideways: false, effects.BloodPool);
        var t = boss.Transform;
        EnemyKit.Humanoid(world, boss.GameObject, palette.BossSkin, palette.BossSkin, palette.Eye, 1.8f, 0.85f, scale: Boss.Height / 1.8f);

        // Armour parts, shed in this order as the stages pass.
        boss.tankModels =
        [
            Parts.Shape(world, t, "ShoulderPlates", PrimitiveMesh.Box, new Vector3(2.1f, 0.35f, 0.9f), new Vector3(0f, 2.5f, 0f), palette.BossArmour).GameObject,
            Parts.Shape(world, t, "BackTank", PrimitiveMesh.Cylinder, new Vector3(0.8f, 1.2f, 0.8f), new Vector3(0f, 2f, -0.75f), palette.DarkMetal).GameObject,
            Parts.Shape(world, t, "Crown", PrimitiveMesh.Cone, new Vector3(0.7f, 0.5f, 0.7f), new Vector3(0f, 3.35f, 0f), palette.BossArmour).GameObject,
        ];

        var stages = new Weapon?[Stages.Length];
        for (var i = 0; i < Stages.Length; i++)
        {
            stages[i] = guns.Gun(t, "Stage " + (i + 1), Stages[i], new Vector3(0.9f, 1.9f, 0.8f));
        }

        boss.weaponList = stages;
        boss.weapon = stages[0];
        boss.boxX = RoamX;
        boss.boxZ = RoamZ;
        boss.blinkTime = ShieldPeriod;
        boss.blinkObject = Parts.Shape(world, t, "Shield", PrimitiveMesh.Sphere, new Vector3(4.2f), new Vector3(0f, 1.6f, 0f), palette.Shield).GameObject;
        var health = boss.GetComponent<Damagable>()!;
        health.objectOnHit = effects.HitSpray;
        health.objectOnDeath = effects.Blast;
        health.destroyTime = 3f;
        boss.GameObject.AddComponent<HitFlash>();
        return boss.GameObject;
    }
}
