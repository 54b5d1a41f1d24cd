/*
 * Writes small room files into a temporary folder and loads it with RoomFolder, checking the order
 * of rooms, the notices for broken ones and the cases in which loading must fail. Each test gets
 * its own folder, because the test framework makes a new instance per test, and Dispose deletes
 * it. Room writes a valid file, Write any text at all. A broken room in the middle is merely left
 * out, while a broken starting or final room stops the load.
 */
using Ravenmoor.Content.Rooms;
using Ravenmoor.Content.Validation;

namespace Ravenmoor.Content.Tests.Rooms;

public sealed class RoomFolderTests : IDisposable
{
    private readonly string _directory = Directory.CreateTempSubdirectory("ravenmoor-rooms-").FullName;

    public void Dispose() => Directory.Delete(_directory, recursive: true);

    /// <summary>
    /// Writes a small valid room with a start and an exit. The final flag adds a header line, which
    /// moves the map down by one.
    /// </summary>
    private void Room(string file, bool final = false) =>
        File.WriteAllText(Path.Combine(_directory, file), $"name = {file}\n{(final ? "final = true\n" : "")}map:\n#####\n#P.X#\n#####\n");

    [Fact]
    public void Rooms_are_sorted_by_file_name_with_the_final_room_moved_last()
    {
        Room("10-yard.room");
        Room("02-hall.room");
        Room("00-boss.room", final: true);
        // Holds a valid room under another extension, so it can only be passed over for its file
        // name.
        Room("notes.txt");

        var names = RoomFolder.Load(_directory).Select(r => r.FileName);

        // By name alone 00-boss would come first; the final flag outweighs the sorting.
        Assert.Equal(["02-hall.room", "10-yard.room", "00-boss.room"], names);
    }

    private void Write(string file, string text) => File.WriteAllText(Path.Combine(_directory, file), text);

    [Fact]
    public void A_broken_room_is_left_out_with_a_notice_naming_its_file_line_and_column()
    {
        Room("01-a.room");
        Write("03-c.room", "name = c\nmap:\n#####\n#P?X#\n#####\n");
        // This one is well formed and fails only because the weapon is unknown, so loading checks
        // names as well as syntax. With one more header line the cell is at 5:3.
        Write("04-d.room", "name = d\npickup.a = Bazooka\nmap:\n######\n#Pa.X#\n######\n");
        Room("09-z.room", final: true);
        var notices = new ContentNotices();

        var names = RoomFolder.Load(_directory, notices).Select(r => r.FileName);

        Assert.Equal(["01-a.room", "09-z.room"], names);
        Assert.Equal(["03-c.room", "04-d.room"], notices.Items.Select(n => n.FileName));
        Assert.StartsWith("03-c.room:4:3: unknown cell '?'", notices.Items[0].Detail, StringComparison.Ordinal);
        Assert.StartsWith("04-d.room:5:3: pickup 'a' names the weapon 'Bazooka'", notices.Items[1].Detail, StringComparison.Ordinal);
        Assert.Contains("04-d.room", ContentNoticeBanner.TextFor(notices.Items), StringComparison.Ordinal);
    }

    [Fact]
    public void The_banner_keeps_to_three_lines_however_many_rooms_were_left_out()
    {
        var notices = Enumerable.Range(1, 5).Select(i => new ContentNotice($"0{i}-x.room", $"0{i}-x.room:1:1: bad")).ToList();

        var lines = ContentNoticeBanner.TextFor(notices).Split('\n');

        Assert.Equal(3, lines.Length);
        Assert.StartsWith("01-x.room was left out", lines[0], StringComparison.Ordinal);
        // Two rooms get a line each and the last line sums up the rest: 5 - 2 = 3.
        Assert.Contains("3 more room files", lines[2], StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("missing folder", "does not exist")]
    [InlineData("empty folder", "holds no '*.room' file")]
    [InlineData("folder is a file", "not a folder")]
    [InlineData("starting room broken", "the starting room is broken: 01-a.room:4:3: unknown cell")]
    [InlineData("final room broken", "the final room is broken: 05-boss.room:6:2: spawner '1' releases 'dragon'")]
    [InlineData("two final rooms", "05-boss.room:1:1: only one room may be 'final = true'; '02-b.room' already is")]
    [InlineData("final room unreadable", "the final room is broken: 05-boss.room:1:1: cannot be read")]
    public void Without_its_folder_or_its_starting_or_final_room_the_game_cannot_start(string situation, string message)
    {
        // The empty folder needs no case below, as the fresh directory already is one.
        var folder = _directory;
        switch (situation)
        {
            case "missing folder":
                folder = Path.Combine(_directory, "nope");
                break;
            case "folder is a file":
                folder = Path.Combine(_directory, "rooms");
                File.WriteAllText(folder, "");
                break;
            case "starting room broken":
                Write("01-a.room", "name = a\nmap:\n#####\n#P?X#\n#####\n");
                // A good second room does not help: the first by name is the starting room, and it
                // may not be replaced by the next.
                Room("02-b.room");
                break;
            case "final room broken":
                Room("01-a.room");
                Write("05-boss.room", "name = boss\nfinal = true\nspawner.1 = dragon\nmap:\n#####\n#1PX#\n#####\n");
                break;
            case "two final rooms":
                // Files are taken in name order, so 02-b keeps the flag and 05-boss is the one
                // refused, at 1:1.
                Room("02-b.room", final: true);
                Room("05-boss.room", final: true);
                Room("01-a.room");
                break;
            case "final room unreadable":
                Room("01-a.room");
                // The padding alone is as long as the size limit, so the whole file exceeds it.
                // The failure must still be reported as the final room's, although the file is
                // refused as unreadable.
                Write("05-boss.room", "name = boss\nfinal = true\n; " + new string('x', (int)RoomLimits.MaxFileBytes) + "\nmap:\n#####\n#P.X#\n#####\n");
                break;
        }

        var error = Assert.Throws<EssentialContentException>(() => RoomFolder.Load(folder));
        Assert.Contains(message, error.Message, StringComparison.Ordinal);
    }
}
