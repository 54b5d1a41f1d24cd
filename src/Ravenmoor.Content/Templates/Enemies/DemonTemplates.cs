using System.Numerics;
using Ravenmoor.Content.Looks;
using Ravenmoor.Engine;
using Ravenmoor.Engine.Rendering;

namespace Ravenmoor.Content.Templates.Enemies;

/// <summary>
/// The shooting walkers: the demon (red, horns, slow orange fireballs) and the noise man
/// (purple, a translucent shield sphere while invulnerable, red bolts).
/// </summary>
internal static class DemonTemplates
{
    // Walks up to shooting distance, stops and lobs a fireball every 1.6 s.
    public static readonly WalkerTuning Demon = new(
        Health: 60f, Speed: 3.5f, Acceleration: 16f, AttackRange: 9f, AttackTime: 1.6f,
        AttackDamage: 0f, HitTime: 0.15f, Exp: 25, Radius: 0.5f, Height: 2f);

    public static readonly GunTuning DemonGun = new(ProjectileSpeed: 7f, Cooldown: 1.2f, Damage: 10f, ProjectileRadius: 0.3f);

    public static readonly WalkerTuning NoiseMan = new(
        Health: 50f, Speed: 3.2f, Acceleration: 16f, AttackRange: 8f, AttackTime: 1.2f,
        AttackDamage: 0f, HitTime: 0.15f, Exp: 30, Radius: 0.45f, Height: 1.9f);

    // Three bolts in a fan: the middle one finds a soldier who stands still, the outer ones
    // one who sidesteps only a little.
    public static readonly GunTuning NoiseGun = new(ProjectileSpeed: 8f, Cooldown: 1.2f, Damage: 5f, Pellets: 3, Spread: 20f, ProjectileRadius: 0.2f, Bolt: true);

    // Seconds the shield stays up, then down, then up…
    public const float NoiseShieldPeriod = 2.5f;

    public static GameObject BuildDemon(World world, EnemyPalette palette, EnemyEffects effects, EnemyGuns guns)
    {
        var demon = Demon.Build<DemonEnemy>(world, "demon", faceSideways: true, effects.BloodPool);
        var t = demon.Transform;
        EnemyKit.Humanoid(world, demon.GameObject, palette.DemonSkin, palette.DemonSkin, palette.Eye, Demon.Height, 0.85f);
        var hornTilt = 0.35f;
        Parts.Shape(world, t, "HornL", PrimitiveMesh.Cone, new Vector3(0.12f, 0.35f, 0.12f), new Vector3(-0.16f, 2.02f, 0.05f), palette.Horn, turn: Quaternion.CreateFromAxisAngle(Vector3.UnitZ, hornTilt));
        Parts.Shape(world, t, "HornR", PrimitiveMesh.Cone, new Vector3(0.12f, 0.35f, 0.12f), new Vector3(0.16f, 2.02f, 0.05f), palette.Horn, turn: Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -hornTilt));
        demon.weapon = guns.Gun(t, "Fireball Hand", DemonGun, new Vector3(0.45f, 1.3f, 0.5f));
        Finish(demon, effects);
        return demon.GameObject;
    }

    public static GameObject BuildNoiseMan(World world, EnemyPalette palette, EnemyEffects effects, EnemyGuns guns)
    {
        var noise = NoiseMan.Build<NoiseManEnemy>(world, "noiseman", faceSideways: true, effects.BloodPool);
        var t = noise.Transform;
        EnemyKit.Humanoid(world, noise.GameObject, palette.NoiseSkin, palette.NoiseSkin, palette.Eye, NoiseMan.Height, 0.7f);
        Parts.Shape(world, t, "Antenna", PrimitiveMesh.Cylinder, new Vector3(0.05f, 0.4f, 0.05f), new Vector3(0f, 2.05f, 0f), palette.DarkMetal);
        noise.weapon = guns.Gun(t, "Noise Emitter", NoiseGun, new Vector3(0f, 1.3f, 0.5f));
        noise.blinkTime = NoiseShieldPeriod;
        noise.blinkObject = Parts.Shape(world, t, "Shield", PrimitiveMesh.Sphere, new Vector3(2.4f), new Vector3(0f, 1f, 0f), palette.Shield).GameObject;
        Finish(noise, effects);
        return noise.GameObject;
    }

    private static void Finish(ZombieEnemy enemy, EnemyEffects effects)
    {
        var health = enemy.GetComponent<Damagable>()!;
        health.objectOnHit = effects.HitSpray;
        health.objectOnDeath = effects.DeathSpray;
        enemy.GameObject.AddComponent<HitFlash>();
    }
}
