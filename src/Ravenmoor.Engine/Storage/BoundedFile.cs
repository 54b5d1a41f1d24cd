namespace Ravenmoor.Engine.Storage;

/// <summary>A file that was refused before or while it was read: not a regular file, or larger
/// than its limit. The message says which, in words a player can act on.</summary>
public sealed class FileRefusedException(string message) : IOException(message);

/// <summary>
/// Reads a whole file that came from outside (a room map, the store) with limits: only a
/// regular file (a FIFO would block the read, a device may never end, a folder cannot be read)
/// and at most a given number of bytes, checked before the read and again while reading in case
/// the file grows meanwhile.
/// </summary>
public static class BoundedFile
{
    public static byte[] ReadAllBytes(string path, long maxBytes)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentOutOfRangeException.ThrowIfNegative(maxBytes);
        var kind = FileKinds.Of(path);
        switch (kind)
        {
            case FileKind.Missing:
                throw new FileNotFoundException($"'{path}' does not exist", path);
            case FileKind.Regular or FileKind.Unknown:
                break;
            default:
                throw new FileRefusedException($"'{path}' is {FileKinds.Describe(kind)}, not a regular file");
        }

        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, bufferSize: 1, FileOptions.SequentialScan);
        if (stream.CanSeek && stream.Length > maxBytes)
        {
            throw TooLarge(path, maxBytes);
        }

        var buffer = new MemoryStream();
        var chunk = new byte[64 * 1024];
        int read;
        while ((read = stream.Read(chunk, 0, (int)Math.Min(chunk.Length, maxBytes + 1 - buffer.Length))) > 0)
        {
            buffer.Write(chunk, 0, read);
            if (buffer.Length > maxBytes)
            {
                throw TooLarge(path, maxBytes);
            }
        }

        return buffer.ToArray();
    }

    /// <summary>The size limit in words: "256 KiB", "1 MiB".</summary>
    public static string FormatSize(long bytes) => bytes switch
    {
        >= 1024 * 1024 when bytes % (1024 * 1024) == 0 => $"{bytes / (1024 * 1024)} MiB",
        >= 1024 when bytes % 1024 == 0 => $"{bytes / 1024} KiB",
        _ => $"{bytes} bytes",
    };

    private static FileRefusedException TooLarge(string path, long maxBytes) =>
        new($"'{path}' is larger than the limit of {FormatSize(maxBytes)}");
}
