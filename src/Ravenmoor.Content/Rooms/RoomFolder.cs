using Ravenmoor.Engine.Diagnostics;

namespace Ravenmoor.Content.Rooms;

/// <summary>
/// The rooms of the game, read from the <c>rooms/</c> folder beside the executable: every
/// <c>*.room</c> file sorted by file name (ordinal), with the room marked <c>final = true</c>
/// moved to the end. A broken map stops the load with its <see cref="RoomMapException"/>.
/// </summary>
public static class RoomFolder
{
    public const string FolderName = "rooms";
    public const string Extension = ".room";

    public static string DefaultDirectory => Path.Combine(AppContext.BaseDirectory, FolderName);

    public static IReadOnlyList<RoomMap> Load(string directory)
    {
        if (!Directory.Exists(directory))
        {
            throw new DirectoryNotFoundException($"the rooms folder '{directory}' does not exist; it ships beside the executable");
        }

        var files = Directory.GetFiles(directory, "*" + Extension);
        Array.Sort(files, StringComparer.Ordinal);
        var rooms = files.Select(RoomMapParser.ParseFile).ToList();
        return Order(rooms);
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
            throw new InvalidDataException("the rooms folder holds no '*.room' file; the game needs at least one room");
        }

        var starts = rooms.Where(r => r.IsStart).ToList();
        if (starts.Count > 1)
        {
            throw new RoomMapException(starts[1].FileName, 1, 1, $"only one room may be 'start = true'; '{starts[0].FileName}' already is");
        }

        if (starts.Count == 1)
        {
            if (rooms.Count == 1)
            {
                throw new InvalidDataException($"the rooms folder holds only the starting room '{starts[0].FileName}'; a level needs at least one room more");
            }

            rooms = [starts[0], .. rooms.Where(r => !r.IsStart)];
        }

        var finals = rooms.Where(r => r.IsFinal).ToList();
        if (finals.Count > 1)
        {
            throw new RoomMapException(finals[1].FileName, 1, 1, $"only one room may be 'final = true'; '{finals[0].FileName}' already is");
        }

        if (finals.Count == 0)
        {
            Log.Warning($"rooms: no room is marked 'final = true'; '{rooms[^1].FileName}' is played as the final room");
            return rooms;
        }

        return [.. rooms.Where(r => !r.IsFinal), finals[0]];
    }
}
