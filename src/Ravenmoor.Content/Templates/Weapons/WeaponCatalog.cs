using Ravenmoor.Content.Looks;
using Ravenmoor.Content.Sounds;
using Ravenmoor.Engine;

namespace Ravenmoor.Content.Templates.Weapons;

/// <summary>
/// Every gun of the soldier: the one table of their object names and HUD captions (the pickup
/// announcement's Chinese names are the weapon manager's own table). The primary pistol never
/// runs dry; the secondaries are picked up in the rooms and last for their clips. The secondary
/// slot order is the pickup index (<see cref="WeaponActivator.gunIndex"/>), so room maps name
/// weapons and the builder turns the name into the index here.
/// </summary>
internal static class WeaponCatalog
{
    private static readonly Color Cyan = ArenaPalette.Cyan;
    private static readonly Color Yellow = ArenaPalette.Yellow;

    // A crack every quarter second that drops a plain zombie in three: steady, never empty.
    public static readonly WeaponTuning Pistol = new(
        "Pistol", "PISTOL", Weapon.WeaponType.WeaponTypeRay, Damage: 11f, Cooldown: 0.26f, Clip: 12, Clips: 0, Reload: 1.1f,
        Automatic: false, Pellets: 1, Spread: 0f, DisperseMax: 0f, Range: 30f, Clips.PistolShot, "weapon-pistol", Yellow, 0.05f,
        Infinite: true);

    public static readonly IReadOnlyList<WeaponTuning> Secondaries =
    [
        // The pickup pistol is the primary with a real clip count: a spare, not an upgrade.
        Pistol with { Infinite = false, Clips = 4 },

        // Ten rounds a second with a growing spread: melts a crowd, empties in three seconds.
        new("AK47", "AK47", Weapon.WeaponType.WeaponTypeRay, Damage: 9f, Cooldown: 0.09f, Clip: 30, Clips: 3, Reload: 1.4f,
            Automatic: true, Pellets: 1, Spread: 0f, DisperseMax: 6f, Range: 32f, Clips.RifleShot, "weapon-ak47", Yellow, 0.06f),

        // Seven pellets over a 28° fan: deadly up close, weak at range.
        new("Shotgun", "SHOTGUN", Weapon.WeaponType.WeaponTypeRay, Damage: 8f, Cooldown: 0.8f, Clip: 6, Clips: 3, Reload: 1.6f,
            Automatic: false, Pellets: 7, Spread: 28f, DisperseMax: 0f, Range: 14f, Clips.ShotgunBoom, "weapon-shotgun", Yellow, 0.04f),

        // A continuous cyan beam while the trigger is held: small hits, many of them.
        new("Laser", "LASER", Weapon.WeaponType.WeaponTypeBeam, Damage: 4f, Cooldown: 0.05f, Clip: 80, Clips: 2, Reload: 1.8f,
            Automatic: false, Pellets: 1, Spread: 0f, DisperseMax: 0f, Range: 24f, Clips.LaserHum, "weapon-laser", Cyan, 0.14f),

        // Slow rockets with a wide blast; the soldier's own blast barely scratches him.
        new("RocketLauncher", "ROCKET", Weapon.WeaponType.WeaponTypeProjectile, Damage: 45f, Cooldown: 0.9f, Clip: 4, Clips: 2, Reload: 2f,
            Automatic: false, Pellets: 1, Spread: 0f, DisperseMax: 0f, Range: 40f, Clips.RocketWhoosh, "weapon-rocket", Cyan, 0.3f,
            Damagable.DamagableType.ROCKET,
            new ProjectileTuning(Speed: 16f, Ttl: 2.5f, Radius: 0.22f, BlastRadius: 3.5f, PassThrough: false, Gravity: false, Pitch: 0f, Rocket: true)),

        // Lobbed shells that land a short way off and burst: over low walls, into crowds.
        new("Grenade Launcher", "GRENADE", Weapon.WeaponType.WeaponTypeProjectile, Damage: 40f, Cooldown: 0.7f, Clip: 6, Clips: 2, Reload: 1.8f,
            Automatic: false, Pellets: 1, Spread: 0f, DisperseMax: 0f, Range: 20f, Clips.GrenadeThump, "weapon-grenade", Yellow, 0.25f,
            Damagable.DamagableType.ROCKET,
            new ProjectileTuning(Speed: 12f, Ttl: 3f, Radius: 0.18f, BlastRadius: 3f, PassThrough: false, Gravity: true, Pitch: -22f, Rocket: false)),

        // Spinning blades that cut through every zombie in a line and stop at the first wall.
        new("Saw Blade Launcher", "SAW", Weapon.WeaponType.WeaponTypeProjectile, Damage: 22f, Cooldown: 0.35f, Clip: 10, Clips: 2, Reload: 1.5f,
            Automatic: false, Pellets: 1, Spread: 0f, DisperseMax: 0f, Range: 30f, Clips.SawWhine, "weapon-saw", Cyan, 0.3f,
            Damagable.DamagableType.MELEE,
            new ProjectileTuning(Speed: 18f, Ttl: 1.6f, Radius: 0.35f, BlastRadius: -1f, PassThrough: true, Gravity: false, Pitch: 0f, Rocket: false)),
    ];

    /// <summary>The pickup index of a weapon name, or −1.</summary>
    public static int IndexOf(string name)
    {
        for (var i = 0; i < Secondaries.Count; i++)
        {
            if (string.Equals(Secondaries[i].Name, name, StringComparison.Ordinal))
            {
                return i;
            }
        }

        return -1;
    }

    public static IEnumerable<string> Names => Secondaries.Select(w => w.Name);
}
