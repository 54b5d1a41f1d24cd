/*
 * Holds the string keys that tie a clip's recipe to the code that looks the clip up. The values
 * are compile-time constants, so an assembly that uses them carries its own copy and must be
 * rebuilt when one changes.
 */
namespace Ravenmoor.Desktop.Audio.Synthesis;

/// <summary>Names under which the synthesised clips are found (the game's clips refer to these).</summary>
public static class ClipNames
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
    /// <summary>
    /// The two music values put the category first, unlike the member names, so a key can't be
    /// derived from its member's name.
    /// </summary>
    public const string MenuMusic = "music-menu";
    public const string GameMusic = "music-game";
}
