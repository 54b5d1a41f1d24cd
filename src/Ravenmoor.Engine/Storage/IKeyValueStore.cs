namespace Ravenmoor.Engine.Storage;

/// <summary>
/// A flat, persistent map from case-sensitive text keys to one value each: a 32-bit integer, a
/// 32-bit float or a string. Writing a key with another type replaces its old value. Readers of
/// an absent key (or of a key that holds another type) get the default they pass.
/// </summary>
/// <remarks>Used from the engine's main thread; writes are seen by readers at once and reach
/// permanent storage on <see cref="Save"/>.</remarks>
public interface IKeyValueStore
{
    /// <summary>True when something changed since the last successful save.</summary>
    bool IsDirty { get; }

    int GetInt(string key, int defaultValue = 0);

    void SetInt(string key, int value);

    float GetFloat(string key, float defaultValue = 0f);

    void SetFloat(string key, float value);

    string GetString(string key, string defaultValue = "");

    void SetString(string key, string value);

    bool HasKey(string key);

    void DeleteKey(string key);

    void DeleteAll();

    /// <summary>Writes the whole map to permanent storage. Returns false (after logging why) when
    /// it could not; the store then stays dirty so a later save can try again.</summary>
    bool Save();

    /// <summary>Saves only when there are unsaved changes; the save at exit.</summary>
    bool SaveIfDirty();
}
