namespace Ravenmoor.Engine.Storage;

/// <summary>
/// Replaces a file so that, whenever the process dies, the path holds either the old content or
/// the new content in full: the bytes go to a temporary file in the same folder (same file
/// system, so the rename cannot turn into a copy), are flushed to the disk, and the temporary
/// file is then renamed over the target.
/// </summary>
public static class AtomicFile
{
    /// <summary>Suffix of the temporary files; a crash between write and rename leaves one.</summary>
    public const string TempMarker = ".tmp-";

    public static void WriteAllBytes(string path, ReadOnlySpan<byte> content)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        var fullPath = Path.GetFullPath(path);
        var directory = Path.GetDirectoryName(fullPath)!;
        Directory.CreateDirectory(directory);

        // The process id keeps two game instances sharing a data folder off each other's
        // temporary file.
        var tempPath = fullPath + TempMarker + Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture);
        try
        {
            using (var stream = new FileStream(tempPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(content);
                stream.Flush(flushToDisk: true);
            }

            File.Move(tempPath, fullPath, overwrite: true);
        }
        catch
        {
            TryDelete(tempPath);
            throw;
        }
    }

    /// <summary>Removes temporary files that an earlier, killed process left next to
    /// <paramref name="path"/>. Never touches the target itself.</summary>
    public static void DeleteLeftovers(string path)
    {
        var fullPath = Path.GetFullPath(path);
        var directory = Path.GetDirectoryName(fullPath)!;
        if (!Directory.Exists(directory))
        {
            return;
        }

        var pattern = Path.GetFileName(fullPath) + TempMarker + "*";
        foreach (var leftover in Directory.EnumerateFiles(directory, pattern))
        {
            TryDelete(leftover);
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (IOException)
        {
            // A leftover that cannot be removed now is removed at the next start.
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
