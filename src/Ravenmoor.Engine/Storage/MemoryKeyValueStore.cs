namespace Ravenmoor.Engine.Storage;

/// <summary>A store that keeps everything in memory: for tests and for runs that must leave no
/// trace. A save only clears the dirty flag and counts itself.</summary>
public sealed class MemoryKeyValueStore : KeyValueStore
{
    public MemoryKeyValueStore()
    {
    }

    public MemoryKeyValueStore(IEnumerable<KeyValuePair<string, StoredValue>> initialValues)
        : base(initialValues)
    {
    }

    /// <summary>How many saves were asked for; lets a test check that a writer saved.</summary>
    public int SaveCount { get; private set; }

    protected override bool Persist(IReadOnlyDictionary<string, StoredValue> values)
    {
        SaveCount++;
        return true;
    }
}
