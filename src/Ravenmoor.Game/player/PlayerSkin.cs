using Ravenmoor.Engine;

namespace Ravenmoor;

/// <summary>Where the soldier reads which skin he wears.</summary>
internal static class PlayerSkin
{
    public const string Key = "ShooterUseRoleSkin";

    // TEMPORARY: reads 0 (no skin) until the persistent store lands; then the stored integer
    // under Key, 0 when never stored.
    public static int wornSkin(World world) => 0;
}
