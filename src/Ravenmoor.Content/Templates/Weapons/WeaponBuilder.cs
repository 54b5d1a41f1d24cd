/*
 * Turns a row of the weapon table into a working gun under the given holder. Build creates the
 * weapon object and copies the row onto its Weapon; for a row with projectile tuning it also takes
 * a shot template from the world's TemplateCache, which calls BuildProjectile on the first
 * request. BuildModel comes last and hangs the visible gun under the weapon object, whose tilt
 * must be set by then. Object name, material keys, template key and model size all come from the
 * row's name.
 */
using System.Numerics;
using Ravenmoor.Content.Looks;
using Ravenmoor.Content.Sounds;
using Ravenmoor.Content.Templates.Effects;
using Ravenmoor.Engine;
using Ravenmoor.Engine.Audio;
using Ravenmoor.Engine.Rendering;

namespace Ravenmoor.Content.Templates.Weapons;

/// <summary>Builds the soldier's guns from their tuning rows: the weapon object at the muzzle,
/// its sound, its tracer or beam material, its projectile template and its held model.</summary>
internal static class WeaponBuilder
{
    /// <summary>The layer of the soldier's projectiles: they pass through him and his pickups.</summary>
    public const int PlayerProjectileLayer = 16;

    /// <summary>What the soldier's rays and beams can hit: enemies and full-height walls (low
    /// cover is under the line of fire).</summary>
    public static int GunMask => (1 << LayerMask.Enemy) | (1 << LayerMask.Wall);

    /// <summary>
    /// Expects names to be unique among projectile rows: the shot template is cached by name, so a
    /// second row of the same name would get the first row's shot. The two Pistol rows can share a
    /// name because neither has a projectile.
    /// </summary>
    public static Weapon Build(World world, Transform holder, WeaponTuning tuning, ArenaPalette palette, ArenaEffects effects)
    {
        var go = world.CreateObject(tuning.Name, holder);
        go.Layer = LayerMask.Player;
        // The whole object tilts, and it is also the bullet spawn point, so the grenade launcher's
        // -22° applies where its shots start. Rows without a projectile stay level at 0.
        var pitch = tuning.Projectile?.Pitch ?? 0f;
        go.Transform.LocalRotation = Quat.Euler(pitch, 0f, 0f);
        var voice = go.AddComponent<AudioSource>();
        voice.Volume = 0.7f;

        var weapon = go.AddComponent<Weapon>();
        weapon.weaponType = tuning.Type;
        weapon.damagePerHit = tuning.Damage;
        weapon.cooldownTime = tuning.Cooldown;
        weapon.maxNomBullets = tuning.Clip;
        weapon.currentNomBullets = tuning.Clip;
        weapon.maxNomClips = tuning.Clips;
        weapon.reloadTime = tuning.Reload;
        weapon.infiniteAmmo = tuning.Infinite;
        weapon.isAutomatic = tuning.Automatic;
        weapon.projectilesPerShot = tuning.Pellets;
        weapon.spread = tuning.Spread;
        weapon.disperseMax = tuning.DisperseMax;
        weapon.disperseScalar = tuning.Automatic ? 40f : 0f;
        weapon.gunRange = tuning.Range;
        weapon.gunMask = GunMask;
        weapon.damagableType = tuning.Kind;
        weapon.weaponTexture = tuning.Sprite;
        weapon.fireAC = Clips.Get(world, tuning.FireClip);
        weapon.reloadAC = Clips.Get(world, Clips.Reload);
        weapon.emptyAC = Clips.Get(world, Clips.EmptyClick);
        weapon.laserMat = Parts.Glow($"tracer-{tuning.Name}", tuning.Tracer, 2.5f);
        weapon.beamRadius = tuning.Width;
        weapon.tracerFadeTime = 0.06f;
        weapon.useShell = false;
        weapon.knockBackForce = 0f;
        weapon.rigidBodyForce = 40f;
        weapon.muzzleFlashGO = effects.MuzzleFlash;
        // Null is allowed here: the content rules list the hit effect as a template to walk but do
        // not require it.
        weapon.hitEffectGO = tuning.Type == Weapon.WeaponType.WeaponTypeBeam ? null : effects.HitSparks;
        weapon.bulletSpawnPoint = go;
        if (tuning.Projectile is { } projectile)
        {
            weapon.projectileSpeed = projectile.Speed;
            // The lambda runs only when this world has no template under the key. After a restart
            // the cached shot comes back, still built with the palette and effects of the first
            // call.
            weapon.projectileTemplate = TemplateCache.Of(world).GetOrBuild(
                $"{tuning.Name} shot", () => BuildProjectile(world, tuning, projectile, palette, effects));
        }

        BuildModel(world, go.Transform, tuning, palette);
        return weapon;
    }

    /// <summary>The gun as the soldier holds it: a body and a barrel, a coloured sight that tells
    /// the kinds apart. <see cref="HeldWeaponModel"/> shows only the current one.</summary>
    private static void BuildModel(World world, Transform weapon, WeaponTuning tuning, ArenaPalette palette)
    {
        var model = world.CreateObject(HeldWeaponModel.ModelName, weapon);
        // Cancels the parent's tilt, so the gun sits level in the holder: the grenade launcher's
        // -22° is met by +22° here. Build must therefore set the weapon's rotation before it calls
        // this method.
        model.Transform.LocalRotation = Quaternion.Inverse(weapon.LocalRotation);
        // Matches the exact names of the catalog. A renamed or new weapon falls through to the
        // last case, the size the AK47 uses, without an error.
        var (length, thickness) = tuning.Name switch
        {
            "Pistol" => (0.45f, 0.12f),
            "Shotgun" => (0.95f, 0.16f),
            "RocketLauncher" => (1.1f, 0.26f),
            "Grenade Launcher" => (0.8f, 0.24f),
            "Saw Blade Launcher" => (0.8f, 0.2f),
            "Laser" => (0.9f, 0.14f),
            _ => (0.95f, 0.13f),
        };
        Parts.Shape(world, model.Transform, "Body", PrimitiveMesh.Box, new Vector3(thickness, thickness * 1.3f, length), new Vector3(0f, 0f, -length * 0.5f), palette.Gun);
        Parts.Shape(world, model.Transform, "Sight", PrimitiveMesh.Box, new Vector3(thickness * 0.6f, 0.05f, length * 0.35f),
            new Vector3(0f, thickness * 0.75f, -length * 0.4f), Parts.Glow($"sight-{tuning.Name}", tuning.Tracer, 1f));
    }

    private static GameObject BuildProjectile(World world, WeaponTuning tuning, ProjectileTuning projectile, ArenaPalette palette, ArenaEffects effects)
    {
        var shot = world.CreateTemplate($"{tuning.Name} shot");
        shot.Layer = PlayerProjectileLayer;
        var body = shot.AddComponent<Rigidbody>();
        body.UseGravity = projectile.Gravity;
        body.Mass = 0.2f;
        // Swept collision: at 12 to 18 units a second a small shot could otherwise step past a
        // thin collider between two physics steps.
        body.CollisionDetection = CollisionDetectionMode.Continuous;
        var sphere = shot.AddComponent<SphereCollider>();
        sphere.Radius = projectile.Radius;
        // A trigger overlaps others without being stopped by them, which lets a saw blade go on
        // through a zombie. The same flag turns off explodeOnContact below, so the two cannot
        // disagree.
        sphere.IsTrigger = projectile.PassThrough;

        var rocket = shot.AddComponent<Rocket>();
        rocket.ownedByPlayer = true;
        rocket.damagePerHit = tuning.Damage;
        rocket.damagableType = tuning.Kind;
        rocket.ttl = projectile.Ttl;
        rocket.aoe = projectile.BlastRadius;
        rocket.explodeOnContact = !projectile.PassThrough;
        // Zero and negative radii both count as no blast: the saw blade's -1 gets sparks and the
        // quieter voice, the grenade's 3 gets the blast and the explosion clip.
        rocket.objectOnHit = projectile.BlastRadius > 0f ? effects.Blast : effects.HitSparks;
        var blastVoice = shot.AddComponent<AudioSource>();
        blastVoice.Clip = Clips.Get(world, projectile.BlastRadius > 0f ? Clips.Explosion : Clips.ZombieDeath);
        blastVoice.Volume = projectile.BlastRadius > 0f ? 0.9f : 0.3f;

        if (projectile.PassThrough)
        {
            // A flat spinning disc with a bright rim.
            Parts.Shape(world, shot.Transform, "Blade", PrimitiveMesh.Disc, new Vector3(projectile.Radius * 2f, 1f, projectile.Radius * 2f), Vector3.Zero, palette.CyanGlow);
            Parts.Shape(world, shot.Transform, "Rim", PrimitiveMesh.Ring, new Vector3(projectile.Radius * 2.2f, 1f, projectile.Radius * 2.2f), new Vector3(0f, 0.01f, 0f), palette.YellowGlow);
            shot.AddComponent<Spinner>().degreesPerSecond = 900f;
        }
        else if (projectile.Rocket)
        {
            Parts.Shape(world, shot.Transform, "Body", PrimitiveMesh.Capsule, new Vector3(projectile.Radius * 1.6f, projectile.Radius * 1.6f, 0.7f), Vector3.Zero, palette.CyanGlow)
                .LocalRotation = Quat.Euler(90f, 0f, 0f);
            Parts.Shape(world, shot.Transform, "Flame", PrimitiveMesh.Sphere, new Vector3(0.22f, 0.22f, 0.22f), new Vector3(0f, 0f, -0.45f), palette.YellowGlow);
        }
        else
        {
            Parts.Shape(world, shot.Transform, "Shell", PrimitiveMesh.Sphere, new Vector3(projectile.Radius * 2f, projectile.Radius * 2f, projectile.Radius * 2f), Vector3.Zero, palette.YellowGlow);
        }

        return shot;
    }
}
