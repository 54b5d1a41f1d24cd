using System.Numerics;
using Ravenmoor.Content.Looks;
using Ravenmoor.Engine;
using Ravenmoor.Engine.Rendering;

namespace Ravenmoor.Content.Templates.Enemies;

/// <summary>The wanderer: grey, roams between random points of its box and shoots at the soldier
/// the whole time. It faces where it walks.</summary>
internal static class WandererTemplate
{
    // AttackRange here is the arrival radius at a roaming point.
    public static readonly WalkerTuning Wanderer = new(
        Health: 45f, Speed: 3f, Acceleration: 12f, AttackRange: 1.5f, AttackTime: 0.5f,
        AttackDamage: 0f, HitTime: 0.15f, Exp: 20, Radius: 0.45f, Height: 1.85f);

    public static readonly GunTuning WandererGun = new(ProjectileSpeed: 9f, Cooldown: 1.5f, Damage: 6f, ProjectileRadius: 0.2f, Bolt: true);

    // A room of about 40 × 30 units around the origin; a room builder narrows it per room.
    public static readonly Vector2 RoamX = new(-15f, 15f);
    public static readonly Vector2 RoamZ = new(-10f, 10f);

    public static GameObject Build(World world, EnemyPalette palette, EnemyEffects effects, EnemyGuns guns)
    {
        var wanderer = Wanderer.Build<WandererEnemy>(world, "wanderer", faceSideways: false, effects.BloodPool);
        var t = wanderer.Transform;
        EnemyKit.Humanoid(world, wanderer.GameObject, palette.WandererSkin, palette.DarkMetal, palette.Eye, Wanderer.Height, 0.75f);
        Parts.Shape(world, t, "Rifle", PrimitiveMesh.Box, new Vector3(0.1f, 0.12f, 0.8f), new Vector3(0.35f, 1.2f, 0.45f), palette.DarkMetal);
        wanderer.weapon = guns.Gun(t, "Rifle Muzzle", WandererGun, new Vector3(0.35f, 1.2f, 0.9f));
        wanderer.boxX = RoamX;
        wanderer.boxZ = RoamZ;
        var health = wanderer.GetComponent<Damagable>()!;
        health.objectOnHit = effects.HitSpray;
        health.objectOnDeath = effects.DeathSpray;
        wanderer.GameObject.AddComponent<HitFlash>();
        return wanderer.GameObject;
    }
}
