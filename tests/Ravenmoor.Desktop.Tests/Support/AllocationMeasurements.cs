namespace Ravenmoor.Desktop.Tests;

/// <summary>Tests that count the bytes their own thread allocates run alone: a collection set off
/// by another test's garbage retires this thread's allocation buffer mid-count, and its unused
/// part then reads as allocated.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AllocationMeasurements
{
    public const string Name = "Allocation measurements";
}
