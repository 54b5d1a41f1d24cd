using System.Globalization;
using Ravenmoor.Engine.Diagnostics;

namespace Ravenmoor.Engine.Storage;

/// <summary>
/// The store kept in one JSON file (see <see cref="StoreFileFormat"/>), replaced atomically on
/// every save. A file that cannot be understood is renamed aside with a timestamp, reported in
/// the log, and the store starts from defaults; that file is never overwritten or deleted.
/// </summary>
public sealed class FileKeyValueStore : KeyValueStore
{
    public const string DefaultFileName = "store.json";

    /// <summary>Inserted between the file name and the timestamp of a file kept aside.</summary>
    public const string CorruptMarker = ".corrupt-";

    // Set when the file on disk exists but could be neither read nor moved aside: saving would
    // replace data we never saw, so this session keeps its changes in memory only.
    private readonly bool _savingBlocked;
    private bool _blockReported;

    private FileKeyValueStore(string filePath, Dictionary<string, StoredValue> values, bool savingBlocked)
        : base(values)
    {
        FilePath = filePath;
        _savingBlocked = savingBlocked;
    }

    /// <summary>Absolute path of the store file.</summary>
    public string FilePath { get; }

    /// <summary>Opens (or starts) the store file <see cref="DefaultFileName"/> in a folder; the
    /// folder is created at the first save.</summary>
    public static FileKeyValueStore OpenInDirectory(string directory)
    {
        ArgumentException.ThrowIfNullOrEmpty(directory);
        return Open(Path.Combine(directory, DefaultFileName));
    }

    /// <summary>Opens the store at a file path. Never throws for a missing, unreadable or
    /// malformed file: each is logged and the store starts empty.</summary>
    public static FileKeyValueStore Open(string filePath)
    {
        ArgumentException.ThrowIfNullOrEmpty(filePath);
        var fullPath = Path.GetFullPath(filePath);
        var values = new Dictionary<string, StoredValue>(StringComparer.Ordinal);

        try
        {
            AtomicFile.DeleteLeftovers(fullPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Debug($"Store: could not clear temporary files beside {fullPath}: {e.Message}");
        }

        if (!File.Exists(fullPath))
        {
            Log.Info($"Store: no file at {fullPath} yet; starting with default values.");
            return new FileKeyValueStore(fullPath, values, savingBlocked: false);
        }

        byte[] content;
        try
        {
            content = File.ReadAllBytes(fullPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Store: cannot read {fullPath} ({e.Message}); starting with default values "
                + "and leaving the file untouched: changes in this session will not be saved.");
            return new FileKeyValueStore(fullPath, values, savingBlocked: true);
        }

        if (StoreFileFormat.TryRead(content, out var read, out var error))
        {
            return new FileKeyValueStore(fullPath, read, savingBlocked: false);
        }

        return new FileKeyValueStore(fullPath, values, savingBlocked: !TryMoveAside(fullPath, error));
    }

    protected override bool Persist(IReadOnlyDictionary<string, StoredValue> values)
    {
        if (_savingBlocked)
        {
            if (!_blockReported)
            {
                _blockReported = true;
                Log.Warning($"Store: not saving over {FilePath}, which could not be read at start.");
            }

            return false;
        }

        try
        {
            AtomicFile.WriteAllBytes(FilePath, StoreFileFormat.Write(values));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Store: could not save {FilePath}: {e.Message}");
            return false;
        }
    }

    private static bool TryMoveAside(string fullPath, string error)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var baseName = fullPath + CorruptMarker + stamp;
        try
        {
            var target = baseName;
            for (var n = 2; File.Exists(target); n++)
            {
                target = baseName + "-" + n.ToString(CultureInfo.InvariantCulture);
            }

            // Never overwrite: a name taken between the check and the move makes Move throw.
            File.Move(fullPath, target, overwrite: false);
            Log.Error($"Store: {fullPath} is unreadable ({error}); moved it to {target} and "
                + "started with default values.");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Store: {fullPath} is unreadable ({error}) and could not be moved aside "
                + $"({e.Message}); starting with default values without saving over it.");
            return false;
        }
    }
}
