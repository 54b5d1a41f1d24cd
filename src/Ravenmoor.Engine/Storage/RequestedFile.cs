using System.Globalization;

namespace Ravenmoor.Engine.Storage;

/// <summary>
/// Writes a file the user named (a state dump, a screenshot, a recording) without ever
/// replacing something that is not a plain file of theirs: the content goes to a temporary file
/// beside the target, which is renamed over the target only when the target is absent or a
/// regular file. A symbolic link, a device, a FIFO or a folder at the path is refused, so
/// <c>/dev/null</c> or a link into someone else's files stays what it was.
/// </summary>
public static class RequestedFile
{
    /// <summary>Why the path cannot be written, or null when it can (absent or a regular file
    /// in an existing folder). Cheap: call it at start so a long run is not wasted.</summary>
    public static string? Problem(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        string fullPath;
        try
        {
            fullPath = Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"'{path}' is not a usable file path ({e.Message})";
        }

        if (fullPath.EndsWith(Path.DirectorySeparatorChar) || fullPath.EndsWith(Path.AltDirectorySeparatorChar))
        {
            return $"'{path}' names a folder, not a file";
        }

        var kind = FileKinds.OfEntry(fullPath);
        if (kind is not (FileKind.Missing or FileKind.Regular or FileKind.Unknown))
        {
            return $"'{path}' is {FileKinds.Describe(kind)}; only a regular file is replaced";
        }

        var directory = Path.GetDirectoryName(fullPath);
        if (directory is null || FileKinds.Of(directory) != FileKind.Directory)
        {
            return $"the folder of '{path}' does not exist";
        }

        return null;
    }

    /// <summary>Writes through <paramref name="write"/>, which gets the temporary path (with the
    /// target's extension, for writers that pick the format by it) and returns whether it wrote
    /// the file. Throws <see cref="IOException"/> with a message for the user on any failure;
    /// the target is then left as it was.</summary>
    public static void Write(string path, Func<string, bool> write)
    {
        ArgumentNullException.ThrowIfNull(write);
        if (Problem(path) is { } problem)
        {
            throw new FileRefusedException(problem);
        }

        var fullPath = Path.GetFullPath(path);
        var directory = Path.GetDirectoryName(fullPath)!;
        var temporary = Path.Combine(
            directory,
            "." + Path.GetFileNameWithoutExtension(fullPath) + ".tmp-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + Path.GetExtension(fullPath));
        try
        {
            // A leftover of a killed run (or a link someone planted there) goes first, so the
            // writer creates a fresh file of its own.
            if (FileKinds.OfEntry(temporary) is FileKind.Regular or FileKind.SymbolicLink)
            {
                File.Delete(temporary);
            }

            if (!write(temporary) || FileKinds.OfEntry(temporary) != FileKind.Regular)
            {
                throw new IOException($"could not write '{path}'");
            }

            // Checked again just before the rename: the path may have changed during a long run.
            if (Problem(path) is { } late)
            {
                throw new FileRefusedException(late);
            }

            File.Move(temporary, fullPath, overwrite: true);
        }
        catch (Exception e) when (e is UnauthorizedAccessException)
        {
            TryDelete(temporary);
            throw new IOException($"could not write '{path}': {e.Message}", e);
        }
        catch
        {
            TryDelete(temporary);
            throw;
        }
    }

    /// <summary>Writes <paramref name="write"/>'s bytes to <paramref name="path"/>.</summary>
    public static void WriteStream(string path, Action<Stream> write)
    {
        ArgumentNullException.ThrowIfNull(write);
        Write(path, temporary =>
        {
            using var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None);
            write(stream);
            stream.Flush(flushToDisk: true);
            return true;
        });
    }

    private static void TryDelete(string path)
    {
        try
        {
            if (FileKinds.OfEntry(path) == FileKind.Regular)
            {
                File.Delete(path);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The real failure is being reported; a leftover temporary file is harmless.
        }
    }
}
