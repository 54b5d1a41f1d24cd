using Ravenmoor.Content.Rooms;

namespace Ravenmoor.Content.Tests.Rooms;

public sealed class RoomFolderTests : IDisposable
{
    private readonly string _directory = Directory.CreateTempSubdirectory("ravenmoor-rooms-").FullName;

    public void Dispose() => Directory.Delete(_directory, recursive: true);

    private void Room(string file, bool final = false) =>
        File.WriteAllText(Path.Combine(_directory, file), $"name = {file}\n{(final ? "final = true\n" : "")}map:\n#####\n#P.X#\n#####\n");

    [Fact]
    public void Rooms_are_sorted_by_file_name_with_the_final_room_moved_last()
    {
        Room("10-yard.room");
        Room("02-hall.room");
        Room("00-boss.room", final: true);
        Room("notes.txt");

        var names = RoomFolder.Load(_directory).Select(r => r.FileName);

        Assert.Equal(["02-hall.room", "10-yard.room", "00-boss.room"], names);
    }

    [Fact]
    public void Two_final_rooms_or_a_broken_map_stop_the_load_with_the_file_named()
    {
        Room("01-a.room", final: true);
        Room("02-b.room", final: true);
        Assert.Equal("02-b.room", Assert.Throws<RoomMapException>(() => RoomFolder.Load(_directory)).FileName);

        File.Delete(Path.Combine(_directory, "02-b.room"));
        File.WriteAllText(Path.Combine(_directory, "03-c.room"), "name = c\nmap:\n#####\n#P?X#\n#####\n");
        var error = Assert.Throws<RoomMapException>(() => RoomFolder.Load(_directory));
        Assert.Equal(("03-c.room", 4, 3), (error.FileName, error.Line, error.Column));
    }

    [Fact]
    public void An_empty_or_missing_folder_is_a_clear_error()
    {
        Assert.Throws<InvalidDataException>(() => RoomFolder.Load(_directory));
        Assert.Throws<DirectoryNotFoundException>(() => RoomFolder.Load(Path.Combine(_directory, "nope")));
    }
}
