using System.Text.RegularExpressions;
using Ravenmoor.Content.Validation;
using Ravenmoor.Engine.Diagnostics;
using Ravenmoor.Engine.Storage;

namespace Ravenmoor.Content.Rooms;

/// <summary>
/// The rooms of the game, read from the <c>rooms/</c> folder beside the executable: every
/// <c>*.room</c> file sorted by file name (ordinal), with the room marked <c>final = true</c>
/// moved to the end. Every map is parsed and its names checked here, at start. A broken room is
/// left out with a warning and a notice for the player; when the folder, the starting room (the
/// one marked <c>start = true</c>, else the first by name) or the final room is missing or broken, the game cannot run and
/// <see cref="EssentialContentException"/> says why in one line.
/// </summary>
public static partial class RoomFolder
{
    public const string FolderName = "rooms";
    public const string Extension = ".room";

    public static string DefaultDirectory => Path.Combine(AppContext.BaseDirectory, FolderName);

    public static IReadOnlyList<RoomMap> Load(string directory, ContentNotices? notices = null)
    {
        var files = ListFiles(directory);
        var sound = new List<RoomMap>();
        var broken = new List<(string Path, RoomMapException Error)>();
        foreach (var file in files)
        {
            try
            {
                var map = RoomMapParser.ParseFile(file);
                if (RoomNameRules.FindProblem(map) is { } problem)
                {
                    throw problem;
                }

                sound.Add(map);
            }
            catch (RoomMapException error)
            {
                broken.Add((file, error));
            }
        }

        foreach (var (path, error) in broken)
        {
            if (DeclaresFinal(path))
            {
                throw new EssentialContentException($"the final room is broken: {error.Message}", error);
            }
        }

        var starting = files.FirstOrDefault(f => Declares(f, StartLine())) ?? files.FirstOrDefault(f => !DeclaresFinal(f)) ?? files[0];
        foreach (var (path, error) in broken)
        {
            if (path == starting)
            {
                throw new EssentialContentException($"the starting room is broken: {error.Message}", error);
            }
        }

        foreach (var (_, error) in broken)
        {
            Log.Warning($"rooms: left out {error.Message}");
            notices?.Add(new ContentNotice(error.FileName, error.Message));
        }

        return Order(sound);
    }

    /// <summary>The room the game scene starts in: the one marked <c>start = true</c>, else the
    /// first room.</summary>
    public static RoomMap StartRoom(IReadOnlyList<RoomMap> rooms) => rooms.FirstOrDefault(r => r.IsStart) ?? rooms[0];

    /// <summary>The rooms of the build list's room block, in order: every room but a marked
    /// starting room (which lives in the game scene), the final room last.</summary>
    public static IEnumerable<RoomMap> LevelRooms(IReadOnlyList<RoomMap> rooms) => rooms.Where(r => !r.IsStart);

    /// <summary>Keeps the name order, puts a room marked <c>start = true</c> first and the final
    /// room last. Two final or two starting rooms are an error; with no final room, the last room
    /// by name serves as the final one.</summary>
    public static IReadOnlyList<RoomMap> Order(IReadOnlyList<RoomMap> rooms)
    {
        if (rooms.Count == 0)
        {
            throw new EssentialContentException("the rooms folder holds no room that can be played; the game needs at least one");
        }

        var starts = rooms.Where(r => r.IsStart).ToList();
        if (starts.Count > 1)
        {
            throw new EssentialContentException(
                $"{starts[1].FileName}:1:1: only one room may be 'start = true'; '{starts[0].FileName}' already is");
        }

        if (starts.Count == 1)
        {
            if (rooms.Count == 1)
            {
                throw new EssentialContentException($"the rooms folder holds only the starting room '{starts[0].FileName}'; a level needs at least one room more");
            }

            rooms = [starts[0], .. rooms.Where(r => !r.IsStart)];
        }

        var finals = rooms.Where(r => r.IsFinal).ToList();
        if (finals.Count > 1)
        {
            throw new EssentialContentException(
                $"{finals[1].FileName}:1:1: only one room may be 'final = true'; '{finals[0].FileName}' already is");
        }

        if (finals.Count == 0)
        {
            Log.Warning($"rooms: no room is marked 'final = true'; '{rooms[^1].FileName}' is played as the final room");
            return rooms;
        }

        return [.. rooms.Where(r => !r.IsFinal), finals[0]];
    }

    private static string[] ListFiles(string directory)
    {
        var kind = FileKinds.Of(directory);
        if (kind == FileKind.Missing)
        {
            throw new EssentialContentException($"the rooms folder '{directory}' does not exist; it ships beside the executable, so reinstall the game");
        }

        if (kind != FileKind.Directory)
        {
            throw new EssentialContentException($"the rooms folder '{directory}' is {FileKinds.Describe(kind)}, not a folder; reinstall the game");
        }

        string[] files;
        try
        {
            files = Directory.GetFiles(directory, "*" + Extension);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new EssentialContentException($"the rooms folder '{directory}' cannot be read ({e.Message})", e);
        }

        if (files.Length == 0)
        {
            throw new EssentialContentException($"the rooms folder '{directory}' holds no '*{Extension}' file; the game needs at least one room");
        }

        Array.Sort(files, StringComparer.Ordinal);
        return files;
    }

    /// <summary>Whether a map's header says <c>final = true</c>, read line by line without the
    /// parser, so a final room with a mistake further down is still known as the final room.</summary>
    private static bool DeclaresFinal(string path) => Declares(path, FinalLine());

    /// <summary>Whether a map's header holds a line that <paramref name="line"/> matches.</summary>
    private static bool Declares(string path, Regex headerLine)
    {
        string text;
        try
        {
            if (FileKinds.Of(path) is not (FileKind.Regular or FileKind.Unknown))
            {
                return false;
            }

            // Only the head: a file too large to be played may still say it is the final room.
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            var head = new byte[RoomLimits.MaxFileBytes];
            var length = stream.ReadAtLeast(head, head.Length, throwOnEndOfStream: false);
            text = System.Text.Encoding.UTF8.GetString(head, 0, length);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }

        foreach (var line in text.Split('\n'))
        {
            if (line.Trim() == "map:")
            {
                break;
            }

            if (headerLine.IsMatch(line))
            {
                return true;
            }
        }

        return false;
    }

    [GeneratedRegex(@"^\s*final\s*=\s*true\s*(;.*)?\r?$")]
    private static partial Regex FinalLine();

    [GeneratedRegex(@"^\s*start\s*=\s*true\s*(;.*)?\r?$")]
    private static partial Regex StartLine();
}
