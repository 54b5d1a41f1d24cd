namespace Ravenmoor.Desktop.Tests;

/// <summary>Tests that replace the process-wide log sink or other statics run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class LogCollection
{
    public const string Name = "Process-wide statics";
}
