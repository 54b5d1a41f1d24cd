using Ravenmoor.Engine;

namespace Ravenmoor.Content.Templates.Weapons;

/// <summary>How a projectile weapon's shot flies and what it does on arrival.</summary>
internal sealed record ProjectileTuning(
    float Speed,
    float Ttl,
    float Radius,
    float BlastRadius,
    bool PassThrough,
    bool Gravity,
    float Pitch,
    bool Rocket);

/// <summary>
/// One weapon's tuning, all in one row: its object name and the HUD's caption for it, what it
/// fires, how hard and how often, its clip, its sound, its look and its HUD picture. <see cref="Cooldown"/> is the weapon's own rate of fire
/// (the soldier's trigger is fast enough for every weapon).
/// </summary>
internal sealed record WeaponTuning(
    string Name,
    string Caption,
    Weapon.WeaponType Type,
    float Damage,
    float Cooldown,
    int Clip,
    int Clips,
    float Reload,
    bool Automatic,
    int Pellets,
    float Spread,
    float DisperseMax,
    float Range,
    string FireClip,
    string Sprite,
    Color Tracer,
    float Width,
    Damagable.DamagableType Kind = Damagable.DamagableType.MELEE,
    ProjectileTuning? Projectile = null,
    bool Infinite = false);
