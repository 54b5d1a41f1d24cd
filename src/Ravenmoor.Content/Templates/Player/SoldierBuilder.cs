/*
 * Assembles the player in one call: Build makes the root object in the scene, puts the health,
 * mover, animation and weapon components on it, and returns the IsometricPlayer for further
 * wiring. The pistol goes to that controller and the secondary weapons to the PlayerWeaponManager,
 * all built under one "Hand" child. SoldierLook comes last because it fills the controller's skin
 * list, so the controller must exist by then.
 */
using System.Numerics;
using Ravenmoor.Content.Looks;
using Ravenmoor.Content.Templates.Effects;
using Ravenmoor.Content.Templates.Weapons;
using Ravenmoor.Engine;
using Ravenmoor.Engine.Animation;
using Ravenmoor.Engine.Audio;
using Ravenmoor.Engine.Rendering;

namespace Ravenmoor.Content.Templates.Player;

/// <summary>
/// The object "Player": health and mana, the controller, the animator, the capsule mover, the
/// primary pistol and the seven secondary weapons, the room clamp, and his look (a capsule body,
/// a head, one body and helmet per skin, a gun that turns with him).
/// </summary>
internal static class SoldierBuilder
{
    public const string Name = "Player";

    public static IsometricPlayer Build(Scene scene, Vector3 at, ArenaPalette palette)
    {
        var world = scene.World;
        var effects = ArenaEffects.Of(world);
        var go = scene.CreateObject(Name);
        go.Layer = LayerMask.Player;
        go.Tag = "Player";
        go.Transform.Position = at;

        var health = go.AddComponent<Damagable>();
        health.nomHits = SoldierTuning.Health;
        health.initalNomHits = SoldierTuning.Health;
        health.healthRegen = SoldierTuning.HealthRegen;
        health.maxMana = SoldierTuning.MaxMana;
        health.manaRegen = SoldierTuning.ManaRegen;
        health.rocketScalar = SoldierTuning.RocketScalar;
        health.destroyTime = SoldierTuning.BodyStays;
        go.AddComponent<Animator>();
        var voice = go.AddComponent<AudioSource>();
        voice.Volume = 0.8f;

        var mover = go.AddComponent<CharacterController>();
        mover.Radius = SoldierTuning.Radius;
        mover.Height = SoldierTuning.Height;
        // Half of 1.8 plus 0.02 puts the centre at 0.92, so the capsule's lower end sits 0.02
        // above the object's origin.
        mover.Center = new Vector3(0f, (SoldierTuning.Height / 2f) + 0.02f, 0f);

        go.AddComponent<PlayerAnimator>();
        var manager = go.AddComponent<PlayerWeaponManager>();
        go.AddComponent<Constraint>();

        var hand = world.CreateObject("Hand", go.Transform);
        hand.Transform.LocalPosition = new Vector3(SoldierTuning.GunSide, SoldierTuning.GunHeight, SoldierTuning.GunForward);
        var primary = WeaponBuilder.Build(world, hand.Transform, WeaponCatalog.Pistol, palette, effects);
        // The list keeps the catalog's order, and CrateTemplates numbers its pickups by the same
        // order as gunIndex; sorting or skipping entries here would make a pickup's number point
        // at another gun.
        foreach (var tuning in WeaponCatalog.Secondaries)
        {
            manager.secondaryWeapons.Add(WeaponBuilder.Build(world, hand.Transform, tuning, palette, effects));
        }

        var player = go.AddComponent<IsometricPlayer>();
        player.moveSpeed = SoldierTuning.MoveSpeed;
        player.fireTime = SoldierTuning.FireTime;
        player.weapon = primary;
        go.AddComponent<HeldWeaponModel>().player = player;

        SoldierLook.Build(world, go.Transform, palette, player.Skins);
        return player;
    }
}
