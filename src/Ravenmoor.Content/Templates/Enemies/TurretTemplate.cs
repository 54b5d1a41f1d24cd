/*
 * Assembles the turret template as one root object carrying health, a capsule collider, four mesh
 * parts, a gun and its behaviour. EnemyTemplates calls Build once for each dictionary it makes.
 * Unlike the walkers, the turret is given no agent. Radius and Height feed both the collider and
 * most of the part sizes and offsets, so a change to either moves body and collision together.
 */
using System.Numerics;
using Ravenmoor.Content.Looks;
using Ravenmoor.Engine;
using Ravenmoor.Engine.Rendering;

namespace Ravenmoor.Content.Templates.Enemies;

/// <summary>The turret: a metal cylinder with a barrel that swings to the soldier's side and
/// fires along it. It stands still, so its collider is part of the room's walls for walking.</summary>
internal static class TurretTemplate
{
    public const float Health = 80f;
    public const float Radius = 0.6f;
    public const float Height = 1.4f;
    public static readonly GunTuning Gun = new(ProjectileSpeed: 10f, Cooldown: 1.1f, Damage: 7f, ProjectileRadius: 0.22f, Bolt: true);

    public static GameObject Build(World world, EnemyPalette palette, EnemyEffects effects, EnemyGuns guns)
    {
        var root = EnemyKit.Root(world, "turret", Health, destroyTime: 1f);
        EnemyKit.Capsule(root, Radius, Height);
        var t = root.Transform;
        Parts.Shape(world, t, "Base", PrimitiveMesh.Cylinder, new Vector3(Radius * 2.2f, 0.3f, Radius * 2.2f), new Vector3(0f, 0.15f, 0f), palette.DarkMetal, ShadowMode.Blob);
        // Stands on the 0.3 high base: 1.4 - 0.3 = 1.1 high, centred at 0.3 + 0.55 = 0.85, so its
        // top ends at Height, level with the capsule.
        Parts.Shape(world, t, "Drum", PrimitiveMesh.Cylinder, new Vector3(Radius * 2f, Height - 0.3f, Radius * 2f), new Vector3(0f, 0.3f + ((Height - 0.3f) / 2f), 0f), palette.Metal);
        // The quarter turn about X lays the cylinder's long axis along Z. Centred at z 0.9 with
        // length 0.9, it runs from 0.45, inside the drum, to 1.35. The muzzle below sits at 1.4,
        // just clear of the tip, so keep the two offsets in step.
        Parts.Shape(world, t, "Barrel", PrimitiveMesh.Cylinder, new Vector3(0.18f, 0.9f, 0.18f), new Vector3(0f, 1.05f, Radius + 0.3f), palette.DarkMetal, turn: Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f));
        Parts.Shape(world, t, "Lens", PrimitiveMesh.Sphere, new Vector3(0.22f), new Vector3(0f, 1.25f, Radius - 0.05f), palette.Eye);
        guns.Gun(t, "Barrel Muzzle", Gun, new Vector3(0f, 1.05f, Radius + 0.8f));
        root.AddComponent<TurretEnemy>();
        // The ! relies on EnemyKit.Root having put a Damagable on the root.
        var health = root.GetComponent<Damagable>()!;
        health.objectOnDeath = effects.Blast;
        root.AddComponent<HitFlash>();
        return root;
    }
}
