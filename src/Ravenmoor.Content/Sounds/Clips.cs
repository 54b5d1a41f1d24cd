using Ravenmoor.Engine;
using Ravenmoor.Engine.Audio;
using Ravenmoor.Engine.Rendering;

namespace Ravenmoor.Content.Sounds;

/// <summary>
/// The names of the game's sounds: content asks for them, and the desktop registers its
/// synthesised clips under them. Without a registered clip (headless runs, tests) a short silent stand-in is registered
/// under the name, so every template still holds a clip and the validator sees it set.
/// </summary>
public static class Clips
{
    public const string PistolShot = "pistol-shot";
    public const string RifleShot = "rifle-shot";
    public const string ShotgunBoom = "shotgun-boom";
    public const string LaserHum = "laser-hum";
    public const string RocketWhoosh = "rocket-whoosh";
    public const string Explosion = "explosion";
    public const string GrenadeThump = "grenade-thump";
    public const string SawWhine = "saw-whine";
    public const string Reload = "reload";
    public const string EmptyClick = "empty-click";
    public const string ZombieGroan = "zombie-groan";
    public const string ZombieHit = "zombie-hit";
    public const string ZombieDeath = "zombie-death";
    public const string PlayerHurt = "player-hurt";
    public const string PickupChime = "pickup-chime";
    public const string PortalJingle = "portal-jingle";
    public const string CrateLand = "crate-land";
    public const string UiClick = "ui-click";
    public const string MenuMusic = "music-menu";
    public const string GameMusic = "music-game";

    /// <summary>Every name above, for the test that checks the desktop synthesises them all.</summary>
    public static IReadOnlyList<string> Names { get; } =
    [
        PistolShot, RifleShot, ShotgunBoom, LaserHum, RocketWhoosh, Explosion, GrenadeThump, SawWhine,
        Reload, EmptyClick, ZombieGroan, ZombieHit, ZombieDeath, PlayerHurt, PickupChime, PortalJingle,
        CrateLand, UiClick, MenuMusic, GameMusic,
    ];

    public static AudioClip Get(World world, string name)
    {
        var resources = ResourceLibrary.Of(world);
        if (resources.TryLoad<AudioClip>(name, out var clip))
        {
            return clip;
        }

        return resources.Add(AudioClip.Silent(name, 0.05f));
    }
}
