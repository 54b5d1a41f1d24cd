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

    /// <summary>The store holds a few numbers and short texts; a file far larger is not ours.</summary>
    public const long MaxFileBytes = 4 * 1024 * 1024;

    // Set when the file on disk exists but could be neither read nor moved aside (saving would
    // replace data we never saw), or when the folder cannot be written: this session keeps its
    // changes in memory only.
    private bool _savingBlocked;
    private bool _blockReported;

    private FileKeyValueStore(string filePath, Dictionary<string, StoredValue> values, bool savingBlocked)
        : base(values)
    {
        FilePath = filePath;
        _savingBlocked = savingBlocked;

        // A store that starts blocked has said why as it opened; its saves stay quiet.
        _blockReported = savingBlocked;
    }

    /// <summary>Why this session's changes stay in memory (set at start when the folder cannot
    /// be written), or null.</summary>
    public string? MemoryOnlyReason { get; private set; }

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

        var kind = FileKinds.Of(fullPath);
        if (kind == FileKind.Missing)
        {
            Log.Info($"Store: no file at {fullPath} yet; starting with default values.");
            return new FileKeyValueStore(fullPath, values, savingBlocked: false);
        }

        if (kind is not (FileKind.Regular or FileKind.Unknown))
        {
            // A pipe would block the read, a device may never end; neither is moved or replaced.
            Log.Error($"Store: {fullPath} is {FileKinds.Describe(kind)}, not a regular file; starting with default values "
                + "and leaving it untouched: changes in this session will not be saved.");
            return new FileKeyValueStore(fullPath, values, savingBlocked: true);
        }

        byte[] content;
        try
        {
            content = BoundedFile.ReadAllBytes(fullPath, MaxFileBytes);
        }
        catch (FileRefusedException)
        {
            return new FileKeyValueStore(fullPath, values, savingBlocked: !TryMoveAside(fullPath, $"larger than the limit of {BoundedFile.FormatSize(MaxFileBytes)}"));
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

    /// <summary>Why a save could not succeed (the folder cannot be made or written), or null.
    /// Tries it for real with a small file beside the store, removed at once.</summary>
    public string? FindWriteProblem()
    {
        var directory = Path.GetDirectoryName(FilePath)!;
        var probe = FilePath + AtomicFile.TempMarker + "probe-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture);
        try
        {
            Directory.CreateDirectory(directory);
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
            }

            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"the folder {directory} cannot be written ({e.Message})";
        }
    }

    /// <summary>Keeps every change of this session in memory only: the reason has been told
    /// once already, so failed saves say nothing more.</summary>
    public void KeepInMemory(string reason)
    {
        MemoryOnlyReason = reason;
        _savingBlocked = true;
        _blockReported = true;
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
