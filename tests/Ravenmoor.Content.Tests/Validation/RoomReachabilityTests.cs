/*
 * Checks that walkers can get from a room's start to everything placed in it. One theory parses
 * each shipped room file and expects the validator to stay silent; the other test feeds the
 * reachability rule a small room with a corridor that is too narrow and checks the position it
 * reports.
 */
using Ravenmoor.Content.Rooms;
using Ravenmoor.Content.Tests.Support;
using Ravenmoor.Content.Validation;

namespace Ravenmoor.Content.Tests.Validation;

[Collection(ContentStatics.Name)]
public sealed class RoomReachabilityTests
{
    public static TheoryData<string> ShippedRooms()
    {
        var data = new TheoryData<string>();
        // The file system promises no order, so the names are sorted ordinally to keep the test
        // cases in the same order everywhere.
        foreach (var file in Directory.GetFiles(GameWorld.RoomsDirectory, "*.room").Order(StringComparer.Ordinal))
        {
            data.Add(Path.GetFileName(file));
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(ShippedRooms))]
    public void Every_shipped_room_can_be_walked_from_its_start_to_everything_in_it(string file)
    {
        ContentStatics.ResetAll();
        var map = RoomMapParser.ParseFile(Path.Combine(GameWorld.RoomsDirectory, file));

        Assert.Empty(ContentValidator.ValidateRoom(map));
    }

    [Fact]
    public void A_spawner_behind_a_gap_too_narrow_for_the_walkers_is_named_by_file_line_and_column()
    {
        ContentStatics.ResetAll();
        // The character grid lets the soldier up the one-cell corridor; the baked grid, which
        // keeps the walkers' radius off the walls, does not.
        const string text = """
            name = Sealed
            spawner.1 = zombie
            map:
            ##########
            #P....##1#
            #.....##.#
            #.....##.#
            #.....##.#
            #.X......#
            ##########
            """;
        var map = RoomMapParser.Parse(text, "sealed.room");

        var problem = Assert.Single(RoomReachabilityRule.Check(map));

        Assert.Equal("sealed.room", problem.FileName);
        Assert.Equal((5, 9), (problem.Line, problem.Column));
        Assert.Contains("cannot be reached", problem.Message, StringComparison.Ordinal);
    }
}
