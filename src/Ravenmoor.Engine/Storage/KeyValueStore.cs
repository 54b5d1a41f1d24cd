namespace Ravenmoor.Engine.Storage;

/// <summary>
/// The map and the dirty flag shared by every store; subclasses decide where a save goes.
/// </summary>
public abstract class KeyValueStore : IKeyValueStore
{
    // The desktop may save at exit from a shutdown handler while the main thread is still in a
    // frame; one lock keeps the map and the flag consistent for that rare overlap.
    private readonly Lock _gate = new();
    private readonly Dictionary<string, StoredValue> _values = new(StringComparer.Ordinal);

    protected KeyValueStore()
    {
    }

    protected KeyValueStore(IEnumerable<KeyValuePair<string, StoredValue>> initialValues)
    {
        ArgumentNullException.ThrowIfNull(initialValues);
        foreach (var (key, value) in initialValues)
        {
            _values[key] = value;
        }
    }

    public bool IsDirty { get; private set; }

    /// <summary>Number of keys held.</summary>
    public int Count
    {
        get
        {
            lock (_gate)
            {
                return _values.Count;
            }
        }
    }

    /// <summary>Every key and its value as they are now, sorted by key (a replay starts from
    /// the same stored progress as its recording).</summary>
    public IReadOnlyList<KeyValuePair<string, StoredValue>> Snapshot()
    {
        lock (_gate)
        {
            return _values.OrderBy(pair => pair.Key, StringComparer.Ordinal).ToArray();
        }
    }

    public int GetInt(string key, int defaultValue = 0) =>
        TryGet(key, StoredValueKind.Int, out var value) ? value.IntValue : defaultValue;

    public void SetInt(string key, int value) => Set(key, StoredValue.FromInt(value));

    public float GetFloat(string key, float defaultValue = 0f) =>
        TryGet(key, StoredValueKind.Float, out var value) ? value.FloatValue : defaultValue;

    public void SetFloat(string key, float value) => Set(key, StoredValue.FromFloat(value));

    public string GetString(string key, string defaultValue = "") =>
        TryGet(key, StoredValueKind.String, out var value) ? value.StringValue! : defaultValue;

    public void SetString(string key, string value) => Set(key, StoredValue.FromString(value));

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            return _values.ContainsKey(key);
        }
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            if (_values.Remove(key))
            {
                IsDirty = true;
            }
        }
    }

    public void DeleteAll()
    {
        lock (_gate)
        {
            if (_values.Count > 0)
            {
                _values.Clear();
                IsDirty = true;
            }
        }
    }

    public bool Save()
    {
        lock (_gate)
        {
            if (!Persist(_values))
            {
                return false;
            }

            IsDirty = false;
            return true;
        }
    }

    public bool SaveIfDirty()
    {
        lock (_gate)
        {
            return !IsDirty || Save();
        }
    }

    /// <summary>Writes a snapshot of every key to permanent storage; false when that failed
    /// (the reason already logged).</summary>
    protected abstract bool Persist(IReadOnlyDictionary<string, StoredValue> values);

    private bool TryGet(string key, StoredValueKind kind, out StoredValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            return _values.TryGetValue(key, out value) && value.Kind == kind;
        }
    }

    private void Set(string key, StoredValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            if (_values.TryGetValue(key, out var old) && old.Equals(value))
            {
                return;
            }

            _values[key] = value;
            IsDirty = true;
        }
    }
}
