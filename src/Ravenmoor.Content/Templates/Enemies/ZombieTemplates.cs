using System.Numerics;
using Ravenmoor.Content.Looks;
using Ravenmoor.Engine;
using Ravenmoor.Engine.Rendering;

namespace Ravenmoor.Content.Templates.Enemies;

/// <summary>
/// The melee walkers: the plain zombie (grey-green, arms forward), the fast one (thinner,
/// yellow-green) and the kamikaze (bloated, orange, a glowing core that pulses faster as it
/// closes in, and one blast that kills it).
/// </summary>
internal static class ZombieTemplates
{
    // Slower than the soldier; a blow a second, so standing still in a crowd hurts but a
    // moving soldier outruns them.
    public static readonly WalkerTuning Plain = new(
        Health: 30f, Speed: 4f, Acceleration: 20f, AttackRange: 1.5f, AttackTime: 1f,
        AttackDamage: 8f, HitTime: 0.15f, Exp: 10, Radius: 0.45f, Height: 1.8f);

    // Still slower than the soldier's 8–10, but closes gaps; fragile and lighter-hitting.
    public static readonly WalkerTuning Fast = new(
        Health: 18f, Speed: 6.5f, Acceleration: 30f, AttackRange: 1.4f, AttackTime: 0.8f,
        AttackDamage: 5f, HitTime: 0.12f, Exp: 12, Radius: 0.38f, Height: 1.75f);

    // One big hit, then gone: readable by its colour and glow, worth shooting first.
    public static readonly WalkerTuning Kamikaze = new(
        Health: 20f, Speed: 5f, Acceleration: 18f, AttackRange: 1.6f, AttackTime: 1f,
        AttackDamage: 18f, HitTime: 0.1f, Exp: 15, Radius: 0.55f, Height: 1.6f, ExplodeOnAttack: true);

    public static GameObject BuildPlain(World world, EnemyPalette palette, EnemyEffects effects)
    {
        var zombie = Plain.Build<ZombieEnemy>(world, "zombie", faceSideways: true, effects.BloodPool);
        EnemyKit.Humanoid(world, zombie.GameObject, palette.ZombieSkin, palette.ZombieRags, palette.Eye, Plain.Height, 0.8f);
        Finish(zombie, effects);
        return zombie.GameObject;
    }

    public static GameObject BuildFast(World world, EnemyPalette palette, EnemyEffects effects)
    {
        var zombie = Fast.Build<ZombieEnemy>(world, "fast", faceSideways: true, effects.BloodPool);
        EnemyKit.Humanoid(world, zombie.GameObject, palette.FastSkin, palette.ZombieRags, palette.Eye, Fast.Height, 0.55f);
        Finish(zombie, effects);
        return zombie.GameObject;
    }

    public static GameObject BuildKamikaze(World world, EnemyPalette palette, EnemyEffects effects)
    {
        var zombie = Kamikaze.Build<ZombieEnemy>(world, "kamikaze", faceSideways: true, effects.BloodPool);
        var t = zombie.Transform;
        Parts.Shape(world, t, "Belly", PrimitiveMesh.Sphere, new Vector3(1.1f, 1.05f, 1f), new Vector3(0f, 0.75f, 0f), palette.KamikazeSkin, ShadowMode.Blob);
        Parts.Shape(world, t, "Head", PrimitiveMesh.Sphere, new Vector3(0.4f), new Vector3(0f, 1.4f, 0.05f), palette.KamikazeSkin);
        Parts.Shape(world, t, "Eyes", PrimitiveMesh.Box, new Vector3(0.24f, 0.06f, 0.04f), new Vector3(0f, 1.43f, 0.24f), palette.Eye);
        Parts.Shape(world, t, "Legs", PrimitiveMesh.Box, new Vector3(0.5f, 0.3f, 0.3f), new Vector3(0f, 0.15f, 0f), palette.ZombieRags);
        var core = Parts.Shape(world, t, "Core", PrimitiveMesh.Sphere, new Vector3(0.5f), new Vector3(0f, 0.8f, 0.32f), palette.KamikazeCore);
        var pulse = zombie.GameObject.AddComponent<ProximityPulse>();
        pulse.glow = core;
        pulse.nearDistance = Kamikaze.AttackRange;
        Finish(zombie, effects);
        zombie.GetComponent<Damagable>()!.objectOnDeath = effects.Blast;
        return zombie.GameObject;
    }

    private static void Finish(ZombieEnemy zombie, EnemyEffects effects)
    {
        var health = zombie.GetComponent<Damagable>()!;
        health.objectOnHit = effects.HitSpray;
        health.objectOnDeath = effects.DeathSpray;
        zombie.GameObject.AddComponent<HitFlash>();
    }
}
