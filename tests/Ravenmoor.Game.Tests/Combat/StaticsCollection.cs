namespace Ravenmoor.Game.Tests.Combat;

/// <summary>Tests that touch the hub's events, the shared random generator or the projectile
/// factors run one at a time: those values are process-wide. They share the game's one
/// collection, so no other test touching the same values runs beside them.</summary>
public static class ProcessWideStatics
{
    public const string Name = GameStatics.Name;
}
