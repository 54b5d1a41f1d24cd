namespace Ravenmoor.Game.Tests.Combat;

/// <summary>Tests that touch the hub's events, the shared random generator or the projectile
/// factors run one at a time: those values are process-wide.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessWideStatics
{
    public const string Name = "Process-wide statics";
}
