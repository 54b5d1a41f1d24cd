using System.Numerics;
using Ravenmoor.Engine;
using Ravenmoor.Engine.Audio;
using Ravenmoor.Engine.Rendering;

namespace Ravenmoor.Content.Templates.Enemies;

/// <summary>How one enemy gun shoots: slow, visible projectiles the soldier can step aside from.</summary>
internal sealed record GunTuning(
    float ProjectileSpeed,
    float Cooldown,
    float Damage,
    int Pellets = 1,
    float Spread = 0f,
    float ProjectileRadius = 0.25f,
    float Lifetime = 4f,
    bool Bolt = false);

/// <summary>
/// Enemy guns and their projectiles (the combat <see cref="Weapon"/> and <see cref="Rocket"/>):
/// fireballs in orange, bolts in red; both are fireball hits, so the soldier's fireball
/// multiplier applies. Enemy guns never run dry.
/// </summary>
internal sealed class EnemyGuns
{
    /// <summary>The layer of enemy shots: they pass through enemies (no friendly fire in a
    /// crowd, no shooter hit by its own muzzle) and through the soldier's shots.</summary>
    public const int ShotLayer = 14;

    /// <summary>Clip names the audio side registers; a missing clip just stays silent.</summary>
    public const string FireSound = "enemy_fire";
    public const string BoltSound = "enemy_bolt";

    private readonly World _world;
    private readonly EnemyPalette _palette;
    private readonly EnemyEffects _effects;

    public EnemyGuns(World world, EnemyPalette palette, EnemyEffects effects)
    {
        _world = world;
        _palette = palette;
        _effects = effects;
        var layers = PhysicsWorld.Of(world).LayerCollision;
        layers.IgnoreLayerCollision(ShotLayer, LayerMask.Enemy);
        layers.IgnoreLayerCollision(ShotLayer, ShotLayer);
        layers.IgnoreLayerCollision(ShotLayer, LayerMask.Projectile);
    }

    /// <summary>A gun on a child of <paramref name="parent"/> at hand height, with its own
    /// projectile template.</summary>
    public Weapon Gun(Transform parent, string name, GunTuning tuning, Vector3 at)
    {
        var go = _world.CreateTemplateChild(name, parent);
        go.Layer = parent.GameObject.Layer;
        go.Transform.LocalPosition = at;
        go.AddComponent<AudioSource>().Volume = 0.6f;
        var gun = go.AddComponent<Weapon>();
        gun.weaponType = Weapon.WeaponType.WeaponTypeProjectile;
        gun.projectileTemplate = Projectile(name + " Shot", tuning);
        gun.projectileSpeed = tuning.ProjectileSpeed;
        gun.cooldownTime = tuning.Cooldown;
        gun.projectilesPerShot = tuning.Pellets;
        gun.spread = tuning.Spread;
        gun.infiniteAmmo = true;
        gun.maxNomBullets = 1000;
        gun.currentNomBullets = 1000;
        gun.useShell = false;
        gun.damagableType = Damagable.DamagableType.FIREBALL;
        gun.fireAC = Clip(tuning.Bolt ? BoltSound : FireSound);
        gun.beamRadius = 0.05f;
        return gun;
    }

    private GameObject Projectile(string name, GunTuning tuning)
    {
        var shot = _world.CreateTemplate(name);
        shot.Layer = ShotLayer;
        var body = shot.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.CollisionDetection = CollisionDetectionMode.Continuous;
        shot.AddComponent<SphereCollider>().Radius = tuning.ProjectileRadius;
        var rocket = shot.AddComponent<Rocket>();
        rocket.damagePerHit = tuning.Damage;
        rocket.damagableType = Damagable.DamagableType.FIREBALL;
        rocket.ownedByPlayer = false;
        rocket.explodeOnContact = true;
        rocket.ttl = tuning.Lifetime;
        rocket.objectOnHit = _effects.HitSpray;
        var look = shot.AddComponent<MeshRenderer>();
        look.Mesh = PrimitiveMesh.Sphere;
        look.Size = new Vector3(tuning.ProjectileRadius * 2f);
        look.Material = tuning.Bolt ? _palette.Bolt : _palette.Fireball;
        look.Shadow = ShadowMode.Blob;
        return shot;
    }

    private AudioClip? Clip(string name) =>
        Ravenmoor.Engine.Rendering.ResourceLibrary.Of(_world).TryLoad<AudioClip>(name, out var clip) ? clip : null;
}
