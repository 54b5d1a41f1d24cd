/*
 * Turns small text maps into game objects and checks the result: walls, cover, pickups and
 * spawners on success, and the reported position when a name is unknown. Build joins header and
 * grid, parses them and hands the map to RoomBuilder in a new scene, so a test may fail in either
 * stage. Children then finds the built pieces by name.
 */
using Ravenmoor.Content.Rooms;
using Ravenmoor.Content.Tests.Support;
using Ravenmoor.Engine;

namespace Ravenmoor.Content.Tests.Rooms;

[Collection(ContentStatics.Name)]
public sealed class RoomBuilderTests : IDisposable
{
    private const string Header = "name = Test\nspawner.1 = zombie\npickup.a = AK47\n";

    private readonly World _world = new() { RethrowExceptions = true };

    public RoomBuilderTests() => ContentStatics.ResetAll();

    public void Dispose()
    {
        _world.Dispose();
        ContentStatics.ResetAll();
    }

    /// <summary>
    /// The header has to end with a line break, since "map:" is appended straight to it. The file
    /// name given here is the one that errors must quote.
    /// </summary>
    private GameObject Build(string header, params string[] grid)
    {
        var map = RoomMapParser.Parse(header + "map:\n" + string.Join("\n", grid) + "\n", "07-test.room");
        var scene = _world.Scenes.CreateScene("test");
        return RoomBuilder.Build(scene, map, new RoomEnemies());
    }

    [Fact]
    public void A_room_becomes_one_root_with_merged_walls_on_the_wall_layer_cover_below_the_line_of_fire_a_start_pickups_and_spawners()
    {
        var room = Build(Header,
            "#########",
            "#P.....1#",
            "#a.O.=%&#",
            "####X####",
            "#########");

        Assert.Equal(RoomBuilder.RootName, room.Name);
        var walls = Children(room, "Wall");
        // Counted by row from the top: 1 + 2 + 2 + 2 + 1. The exit splits the fourth row into two
        // runs, and the pillar is not part of any wall.
        Assert.Equal(8, walls.Count); // one box per run of wall cells in a row
        Assert.All(walls, w => Assert.Equal(LayerMask.Wall, w.Layer));
        // The top row is one run of nine cells and its box is 9 wide, so a cell measures one unit.
        Assert.Equal(9f, walls[0].GetComponent<BoxCollider>()!.Size.X);
        Assert.Equal(LayerMask.Wall, Assert.Single(Children(room, "Pillar")).Layer);
        Assert.All(Children(room, "Low wall").Concat(Children(room, "Crates")).Concat(Children(room, "Barrel")), c => Assert.Equal(RoomBuilder.CoverLayer, c.Layer));
        Assert.NotNull(room.GetComponentInChildren<StartLocation>());
        var pickup = Assert.Single(room.GetComponentsInChildren<WeaponActivator>());
        Assert.Equal(1, pickup.gunIndex);
        Assert.True(pickup.GetComponent<SphereCollider>()!.IsTrigger);
        var spawner = Assert.Single(room.GetComponentsInChildren<SimpleSpawner>());
        Assert.Equal("zombie", Assert.Single(spawner.objectsToSpawn)!.Name);
        // The manager must hold the very spawner that stands in the room, not a second one.
        Assert.Same(spawner, Assert.Single(room.GetComponent<SpawnerManager>()!.spawners));
    }

    [Fact]
    public void An_unknown_weapon_name_is_refused_at_its_pickup_cell()
    {
        var error = Assert.Throws<RoomMapException>(() => Build("name = Test\npickup.a = Flamethrower\n",
            "#####",
            "#P.a#",
            "##X##",
            "#####"));

        Assert.Equal(("07-test.room", 5, 4), (error.FileName, error.Line, error.Column));
        Assert.Contains("Flamethrower", error.Message, StringComparison.Ordinal);
        // The map never mentions AK47, so the message has to name known weapons besides the wrong
        // one.
        Assert.Contains("AK47", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void An_unknown_enemy_name_is_refused_at_its_spawner_cell()
    {
        // One unknown name in the list is enough for refusal, even beside a known one.
        var error = Assert.Throws<RoomMapException>(() => Build("name = Test\nspawner.2 = zombie, dragon\n",
            "#####",
            "#P.2#",
            "##X##",
            "#####"));

        Assert.Equal(("07-test.room", 5, 4), (error.FileName, error.Line, error.Column));
        Assert.Contains("dragon", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_spawner_budget_releases_exactly_the_number_the_map_gives()
    {
        var room = Build("name = Test\nspawner.1 = zombie\nspawner.1.budget = 3\n", "#####", "#P.1#", "##X##", "#####");
        var spawner = room.GetComponentInChildren<SimpleSpawner>()!;

        Assert.False(spawner.unlimitedZombies);
        // The counter is kept one above the budget: 3 in the map is stored as 4.
        Assert.Equal(4, spawner.zombiesToSpawn);
    }

    /// <summary>
    /// Looks at direct children only, by exact name and in child order; an unknown name gives an
    /// empty list.
    /// </summary>
    private static List<GameObject> Children(GameObject room, string name)
    {
        var found = new List<GameObject>();
        for (var i = 0; i < room.Transform.ChildCount; i++)
        {
            var child = room.Transform.GetChild(i).GameObject;
            if (child.Name == name)
            {
                found.Add(child);
            }
        }

        return found;
    }
}
