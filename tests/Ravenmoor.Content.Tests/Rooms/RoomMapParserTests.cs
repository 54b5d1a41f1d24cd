using Ravenmoor.Content.Rooms;

namespace Ravenmoor.Content.Tests.Rooms;

public class RoomMapParserTests
{
    private const string Good = """
        ; a small test room
        name = Test Hall
        music = game
        light = #FFE0C0
        spawner.1 = zombie, fast
        spawner.1.clip = 2..4
        spawner.1.cooldown = 1.5
        spawner.1.budget = 12
        spawner.1.order = random
        spawner.2 = kamikaze
        spawner.2.place = player_offset
        pickup.a = AK47
        map:
        ##########
        #P...1...#
        #..O..=..#
        #a.....2X#
        ##########
        """;

    [Fact]
    public void A_good_map_gives_its_header_cells_and_positions()
    {
        var map = RoomMapParser.Parse(Good, "test.room");

        Assert.Equal("Test Hall", map.Name);
        Assert.Equal((10, 5), (map.Width, map.Height));
        Assert.Equal(RoomCell.Start, map[1, 1]);
        Assert.Equal(RoomCell.Pillar, map[3, 2]);
        Assert.Equal(RoomCell.LowWall, map[6, 2]);
        Assert.Equal("AK47", map.Pickups['a']);

        var group = map.SpawnerGroups['1'];
        Assert.Equal(["zombie", "fast"], group.Enemies);
        Assert.Equal((2, 4, 1.5f, 12, true), (group.MinClip, group.MaxClip, group.Cooldown, group.Budget!.Value, group.RandomOrder));
        Assert.Equal(RoomSpawnPlacement.PlayerOffset, map.SpawnerGroups['2'].Placement);
        Assert.Null(map.SpawnerGroups['2'].Budget);

        // Row 0 is the far (+z) side; the grid is centred on the origin.
        var start = map.Start.Position;
        Assert.Equal(-3.5f, start.X);
        Assert.Equal(1f, start.Z);
        Assert.Equal((-5f, -2.5f, 5f, 2.5f), map.Bounds);
    }

    [Theory]
    [InlineData("name = A\ncolour = red\nmap:\n###\n#P#\n###", 2, 1, "unknown key 'colour'")]
    [InlineData("name = A\nmusic = loud\nmap:\n###\n#P#\n###", 2, 9, "expected one of menu, game, boss")]
    [InlineData("name = A\nspawner.1.clip = 5..2\nmap:\n####\n#P1X#\n####", 2, 18, "min..max")]
    [InlineData("name = A\nmap:\n#####\n#P?X#\n#####", 4, 3, "unknown cell '?'")]
    [InlineData("name = A\nmap:\n#####\n#P.1X\n#####", 4, 4, "spawner '1' has no header line")]
    [InlineData("name = A\nmap:\n#####\n#P..X\n#####", 4, 5, "the room is open")]
    [InlineData("name = A\nmap:\n#####\n#P..#\n#####", 3, 1, "exactly one portal")]
    [InlineData("name = A\nmap:\n######\n#P#.X#\n######", 4, 5, "cannot be reached")]
    [InlineData("name = A\nmap:\n#####\n#P.X#\n#P..#\n#####", 5, 2, "exactly one start")]
    [InlineData("music = game\nmap:\n#####\n#P.X#\n#####", 1, 1, "needs 'name")]
    [InlineData("name = A\n###", 2, 1, "or 'map:' before the grid")]
    [InlineData("name = A\n", 2, 1, "no 'map:' line")]
    public void A_broken_map_names_the_line_column_and_what_was_expected(string text, int line, int column, string fragment)
    {
        var error = Assert.Throws<RoomMapException>(() => RoomMapParser.Parse(text, "bad.room"));
        Assert.Contains(fragment, error.Problem);
        Assert.Equal((line, column), (error.Line, error.Column));
        Assert.StartsWith($"bad.room:{line}:{column}: ", error.Message);
    }
}
