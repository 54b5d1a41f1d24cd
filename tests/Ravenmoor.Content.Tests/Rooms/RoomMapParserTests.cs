/*
 * Checks RoomMapParser.Parse from text to result: one full map read back field by field, a table
 * of broken maps, spawner defaults, and the grid size limit. Rooms are passed as strings with a
 * file name that serves as a label in error messages, so nothing touches the disk. Failing input
 * must raise RoomMapException with a 1-based line and column, which the tests compare exactly.
 * Changing the order of the parser's checks can therefore break cases whose text has more than one
 * fault.
 */
using Ravenmoor.Content.Rooms;

namespace Ravenmoor.Content.Tests.Rooms;

public class RoomMapParserTests
{
    /// <summary>
    /// The closing quotes set the indentation that is stripped, so the grid rows start at column
    /// one. The grid is 10 by 5, and the positions tested below are counted from it.
    /// </summary>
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
        // Indexing is column first, then row, both from zero with row 0 at the top: [3, 2] is the
        // O in the third grid row.
        Assert.Equal(RoomCell.Start, map[1, 1]);
        Assert.Equal(RoomCell.Pillar, map[3, 2]);
        Assert.Equal(RoomCell.LowWall, map[6, 2]);
        Assert.Equal("AK47", map.Pickups['a']);

        var group = map.SpawnerGroups['1'];
        Assert.Equal(["zombie", "fast"], group.Enemies);
        // The clip range 2..4 splits into its two ends, and "order = random" becomes the flag.
        Assert.Equal((2, 4, 1.5f, 12, true), (group.MinClip, group.MaxClip, group.Cooldown, group.Budget!.Value, group.RandomOrder));
        Assert.Equal(RoomSpawnPlacement.PlayerOffset, map.SpawnerGroups['2'].Placement);
        // A group without a budget line, and with no default to inherit, has a null budget rather
        // than zero.
        Assert.Null(map.SpawnerGroups['2'].Budget);

        // Row 0 is the far (+z) side; the grid is centred on the origin.
        var start = map.Start.Position;
        // Positions are cell centres. Half the width is 5, so column 1 lies at -5 + 1 + 0.5 =
        // -3.5; half the height is 2.5, so row 1 lies at 2.5 - 1 - 0.5 = 1.
        Assert.Equal(-3.5f, start.X);
        Assert.Equal(1f, start.Z);
        Assert.Equal((-5f, -2.5f, 5f, 2.5f), map.Bounds);
    }

    /// <summary>
    /// A bad value is reported where the value starts: "music = " takes eight characters, so the
    /// column is 9. A bad cell is reported at the cell itself, and a missing portal at the first
    /// grid row. The row "#P.1X" also has its portal on the open edge, yet the missing spawner
    /// header must be reported first.
    /// </summary>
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
    [InlineData("name = A\nspawner.* = zombie\nmap:\n#####\n#P.X#\n#####", 2, 1, "'spawner.*.' and a setting")]
    [InlineData("name = A\nspawner.*.clip = 2\nmap:\n#####\n#P.X#\n#####", 2, 18, "min..max")]
    [InlineData("name = A\nmap:\n#####\n#P\u0007X#\n#####", 4, 3, "unknown cell '\\u0007'")]
    public void A_broken_map_names_the_line_column_and_what_was_expected(string text, int line, int column, string fragment)
    {
        var error = Assert.Throws<RoomMapException>(() => RoomMapParser.Parse(text, "bad.room"));
        Assert.Contains(fragment, error.Problem);
        Assert.Equal((line, column), (error.Line, error.Column));
        // The message repeats the position after the file name, so a room's author can find the
        // fault from the text alone.
        Assert.StartsWith($"bad.room:{line}:{column}: ", error.Message);
    }

    [Fact]
    public void Spawner_defaults_apply_to_every_group_and_a_groups_own_line_wins_wherever_it_stands()
    {
        // Group 1 sets its reload before the default line and group 2 sets its budget after it,
        // which covers both orders.
        const string text = """
            name = Defaults
            spawner.1 = zombie
            spawner.1.reload = 9
            spawner.*.clip = 1..2
            spawner.*.reload = 16
            spawner.*.budget = 12
            spawner.2 = fast
            spawner.2.budget = unlimited
            map:
            #######
            #1P2.X#
            #######
            """;

        var groups = RoomMapParser.Parse(text, "defaults.room").SpawnerGroups;

        // Only the reload of 9 is the group's own. Clip and budget come from the starred lines,
        // and the cooldown of 2 appears nowhere in the text, so it is the built-in value.
        Assert.Equal((1, 2, 9f, 12, 2f), (groups['1'].MinClip, groups['1'].MaxClip, groups['1'].Reload, groups['1'].Budget!.Value, groups['1'].Cooldown));
        Assert.Equal((1, 2, 16f), (groups['2'].MinClip, groups['2'].MaxClip, groups['2'].Reload));
        // "unlimited" must clear the inherited budget of 12 and not merely be ignored.
        Assert.Null(groups['2'].Budget);
    }

    [Theory]
    [InlineData(RoomLimits.MaxSide + 1, 3, 3, RoomLimits.MaxSide + 1, "wider than 200 cells")]
    [InlineData(5, RoomLimits.MaxSide + 1, RoomLimits.MaxSide + 3, 1, "at most 200")]
    public void A_grid_past_the_size_limit_is_refused_at_the_first_cell_past_it(int width, int height, int line, int column, string fragment)
    {
        // The fixed ends "#P" and "X#" take four cells, hence width - 4 dots. The room is
        // otherwise valid, so size is its only fault.
        var rows = Enumerable.Range(0, height).Select(r => r == 1 ? "#P" + new string('.', width - 4) + "X#" : new string('#', width));

        var error = Assert.Throws<RoomMapException>(() => RoomMapParser.Parse("name = Big\nmap:\n" + string.Join("\n", rows), "big.room"));

        Assert.Contains(fragment, error.Problem, StringComparison.Ordinal);
        Assert.Equal((line, column), (error.Line, error.Column));
    }
}
