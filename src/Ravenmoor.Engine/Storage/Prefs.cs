using Ravenmoor.Engine.Diagnostics;

namespace Ravenmoor.Engine.Storage;

/// <summary>
/// The process-wide store the game reads and writes. Starts as an empty in-memory store; the
/// desktop layer installs the file store at boot with <see cref="Use"/> and calls
/// <see cref="IKeyValueStore.SaveIfDirty"/> at exit. Tests install their own store and call
/// <see cref="Reset"/> afterwards.
/// </summary>
public static class Prefs
{
    private static IKeyValueStore _current = new MemoryKeyValueStore();

    public static IKeyValueStore Current => _current;

    /// <summary>Makes <paramref name="store"/> the process-wide store; returns the previous one.</summary>
    public static IKeyValueStore Use(IKeyValueStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        var previous = _current;
        _current = store;
        return previous;
    }

    /// <summary>Boot helper: opens the user's file store (folder chosen by
    /// <see cref="DataDirectoryResolver"/>), logs where it lives and makes it current.</summary>
    /// <param name="commandLineDataDir">The <c>--data-dir</c> value, or null.</param>
    public static FileKeyValueStore UseFileStore(string? commandLineDataDir)
    {
        var folder = DataDirectoryResolver.ForCurrentProcess().Resolve(commandLineDataDir);
        var store = FileKeyValueStore.OpenInDirectory(folder.Path);
        Log.Info($"Store: {store.FilePath} (folder from {folder.Source}).");
        if (store.FindWriteProblem() is { } problem)
        {
            Log.Warning($"progress will not be saved: {problem}; the game goes on with its values in memory");
            store.KeepInMemory(problem);
        }

        Use(store);
        return store;
    }

    /// <summary>Back to a fresh, empty in-memory store (the state at process start).</summary>
    public static void Reset() => _current = new MemoryKeyValueStore();

    public static int GetInt(string key, int defaultValue = 0) => _current.GetInt(key, defaultValue);

    public static void SetInt(string key, int value) => _current.SetInt(key, value);

    public static float GetFloat(string key, float defaultValue = 0f) => _current.GetFloat(key, defaultValue);

    public static void SetFloat(string key, float value) => _current.SetFloat(key, value);

    public static string GetString(string key, string defaultValue = "") => _current.GetString(key, defaultValue);

    public static void SetString(string key, string value) => _current.SetString(key, value);

    public static bool HasKey(string key) => _current.HasKey(key);

    public static void DeleteKey(string key) => _current.DeleteKey(key);

    public static void DeleteAll() => _current.DeleteAll();

    public static bool Save() => _current.Save();
}
