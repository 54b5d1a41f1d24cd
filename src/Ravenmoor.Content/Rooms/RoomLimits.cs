using System.Text;
using Ravenmoor.Engine.Storage;

namespace Ravenmoor.Content.Rooms;

/// <summary>
/// How big a room may be. A room is built cell by cell into objects, so a huge grid costs
/// seconds and gigabytes before the first frame; these limits keep every map that can be played
/// well within one start-up second, and refuse the rest with the limit named.
/// </summary>
public static class RoomLimits
{
    /// <summary>Cells across and rows down.</summary>
    public const int MaxSide = 200;

    /// <summary>Room files are small text; anything near this is not a room map.</summary>
    public const long MaxFileBytes = 256 * 1024;

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>The file's text (a byte-order mark is dropped), or a <see cref="RoomMapException"/>
    /// at line 1 saying why it cannot be read.</summary>
    public static string ReadText(string path, string fileName)
    {
        byte[] bytes;
        try
        {
            bytes = BoundedFile.ReadAllBytes(path, MaxFileBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new RoomMapException(fileName, 1, 1, $"cannot be read: {Unquoted(e.Message, path)}");
        }

        try
        {
            var text = StrictUtf8.GetString(bytes);
            return text.Length > 0 && text[0] == '\uFEFF' ? text[1..] : text;
        }
        catch (DecoderFallbackException)
        {
            var (line, column) = Place(bytes, InvalidUtf8At(bytes));
            throw new RoomMapException(fileName, line, column, "the file is not UTF-8 text");
        }
    }

    /// <summary>Refuses a grid that is taller or wider than <see cref="MaxSide"/>, at the first
    /// row or cell past the limit.</summary>
    public static void CheckGrid(string fileName, IReadOnlyList<string> rows, int firstRowLine)
    {
        if (rows.Count > MaxSide)
        {
            throw new RoomMapException(fileName, firstRowLine + MaxSide, 1, $"the grid has {rows.Count} rows; a room may have at most {MaxSide}");
        }

        for (var row = 0; row < rows.Count; row++)
        {
            if (rows[row].TrimEnd().Length > MaxSide)
            {
                throw new RoomMapException(fileName, firstRowLine + row, MaxSide + 1, $"the row is wider than {MaxSide} cells, the widest a room may be");
            }
        }
    }

    private static string Unquoted(string message, string path) => message.Replace($"'{path}'", "the file", StringComparison.Ordinal);

    private static int InvalidUtf8At(byte[] bytes)
    {
        var decoder = StrictUtf8.GetDecoder();
        var chars = new char[4];
        for (var i = 0; i < bytes.Length; i++)
        {
            try
            {
                decoder.GetChars(bytes, i, 1, chars, 0, flush: i == bytes.Length - 1);
            }
            catch (DecoderFallbackException)
            {
                return i;
            }
        }

        return bytes.Length;
    }

    private static (int Line, int Column) Place(byte[] bytes, int offset)
    {
        var line = 1;
        var lineStart = 0;
        for (var i = 0; i < offset && i < bytes.Length; i++)
        {
            if (bytes[i] == (byte)'\n')
            {
                line++;
                lineStart = i + 1;
            }
        }

        return (line, offset - lineStart + 1);
    }
}
