namespace Ravenmoor.Content.Crowd;

/// <summary>The crowd scenario's size: how many zombies stand in the arena at the start and how
/// many enemy fireballs are kept in the air.</summary>
public sealed record CrowdOptions(int Zombies, int Projectiles)
{
    public const int MaxZombies = 5000;
    public const int MaxProjectiles = 2000;
}
