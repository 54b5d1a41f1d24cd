/*
 * Tests how ChunkManager answers a request for the next level: it picks a room scene, swaps the
 * rooms, moves the soldier and counts progress. A test tunes the manager in the LevelWorld
 * callback, which runs while the game scene is being built, and then calls NextRoom, which makes
 * the request and steps until the change is complete. Room scenes start at build index 3 and
 * LevelWorld notes each load in Loaded, so picks are checked as indices. The random generator is
 * seeded for each world, which makes the picks repeatable.
 */
using System.Numerics;
using Ravenmoor.Engine;
using Ravenmoor.Engine.UI;

namespace Ravenmoor.Game.Tests.Level;

[Collection(GameStatics.Name)]
public sealed class ChunkManagerTests
{
    /// <summary>Rooms drawn from a block of three scenes, build indices 3 to 5.</summary>
    private static void ThreeRoomBlock(ChunkManager m, int chunksToGO)
    {
        // A block starts at floorsPerFloor × floorOffset and holds maxChunkIndex scenes: 3 × 1 =
        // 3, so the picks are 3, 4 and 5.
        m.maxChunkIndex = 3;
        m.floorsPerFloor = 3;
        m.floorOffset = 1;
        m.chunksToGO = chunksToGO;
    }

    [Fact]
    public void A_room_change_swaps_the_room_places_the_soldier_on_its_start_and_counts_the_progress()
    {
        using var game = new LevelWorld(rooms: 3, m =>
        {
            ThreeRoomBlock(m, chunksToGO: 5);
            m.text = m.GameObject.AddComponent<Text>();
            m.fadeOut = m.GameObject.AddComponent<ColorTo>();
            m.fadeIn = m.GameObject.AddComponent<ColorTo>();
            // The fades last far longer than the 13 frames stepped here, so one that was switched
            // on is still on when it is checked.
            m.fadeOut.time = m.fadeIn.time = 10f;
        });
        var firstRoom = game.World.Find("Room")!;

        BaseGameManager.loadNextLevel();
        // The text is written at the request itself, before any frame. The total is one less than
        // chunksToGO, here 5 - 1 = 4.
        Assert.Equal("Areas Level : 1 / 4", game.Manager.text!.Value);
        Assert.True(game.Manager.fadeOut!.m_on);
        Assert.False(game.Manager.fadeIn!.m_on);
        game.Step(8); // 1 s: the room goes and the soldier waits out of sight
        Assert.True(firstRoom.IsDestroyed);
        Assert.Equal(1000000f, game.Player.Transform.Position.X);
        // Five frames are 0.625 s, enough for the 0.5 s wait that follows the first second.
        game.Step(5);

        var index = Assert.Single(game.Loaded);
        Assert.InRange(index, 3, 5);
        // Its height is the one it had while it waited (the wait spot is on the ground).
        Assert.Equal(new Vector3(index, 0f, -index), game.Player.Transform.Position);
        Assert.Equal(-120f, game.World.Find("Camera")!.Transform.Position.X);
        Assert.Equal(2, game.Manager.ChunkIndex);
        Assert.True(game.Manager.fadeIn.m_on);
    }

    [Fact]
    public void Floor_zero_of_a_four_scene_list_clamps_every_pick_to_the_first_room()
    {
        // Three non-room scenes and one room make index 3 both the first room and the last scene,
        // so there is nothing else to pick.
        using var game = new LevelWorld(rooms: 1, m => { m.maxChunkIndex = 1; m.chunksToGO = 9; });

        Assert.Equal(3, game.Manager.chooseLevelIndex(0));
        game.NextRoom();
        Assert.Equal([3], game.Loaded);
    }

    [Fact]
    public void The_final_room_is_the_last_scene_and_stays_so_once_chosen()
    {
        using var game = new LevelWorld(rooms: 4, m => { m.maxChunkIndex = 2; m.floorsPerFloor = 2; m.floorOffset = 2; m.chunksToGO = 3; m.text = m.GameObject.AddComponent<Text>(); });

        game.NextRoom(); // chunk index 1 → picked room
        game.NextRoom(); // chunk index 2 = chunksToGO − 1 → final room
        Assert.True(game.Manager.IsLastLevel);
        Assert.Equal(6, game.Loaded[^1]);

        // Another floor would normally mean another block, but once the last level is reached the
        // choice must stay at scene 6.
        game.Manager.floorOffset = 1;
        Assert.Equal(6, game.Manager.chooseLevelIndex(0));
    }

    [Fact]
    public void Without_a_progress_text_the_chunk_index_stands_still()
    {
        // No Text is assigned here, and the index advances only with one. Tests that rely on the
        // count therefore add a Text to the manager.
        using var game = new LevelWorld(rooms: 1, m => m.chunksToGO = 9);

        game.NextRoom();

        Assert.Equal(1, game.Manager.ChunkIndex);
    }

    [Fact]
    public void LoadFinalChunk_sends_every_later_change_to_the_last_scene()
    {
        // With chunksToGO at 9 two requests can't reach the end by counting, and normal picks
        // would be 4 or 5. Two loads of 6 can only come from loadFinalChunk.
        using var game = new LevelWorld(rooms: 4, m => { m.maxChunkIndex = 2; m.floorsPerFloor = 2; m.floorOffset = 2; m.chunksToGO = 9; });
        game.Manager.loadFinalChunk();

        game.NextRoom();
        game.NextRoom();

        Assert.Equal([6, 6], game.Loaded);
    }

    [Fact]
    public void The_request_after_the_final_room_ends_the_game_clears_the_text_and_loads_nothing()
    {
        // The chunk index starts at 1, so with chunksToGO at 1 the very first request already lies
        // beyond the final room.
        using var game = new LevelWorld(rooms: 2, m => { m.chunksToGO = 1; m.text = m.GameObject.AddComponent<Text>(); });
        game.Manager.text!.Value = "Areas Level : 2 / 2";
        var victories = new List<bool>();
        BaseGameManager.onGameOver += victories.Add;

        game.NextRoom();

        Assert.Equal([true], victories);
        Assert.Equal("", game.Manager.text.Value);
        Assert.Empty(game.Loaded);
        Assert.NotNull(game.World.Find("Room"));
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 3)]
    [InlineData(2, 7)]
    [InlineData(3, 10)]
    public void UpdateFloor_starts_the_chain_on_that_floor(int floor, int chunkIndex)
    {
        // From floor 2 on the index is 3 × floor + 1, giving 7 and 10. Floors 0 and 1 go without
        // the added 1 and start at 0 and 3.
        using var game = new LevelWorld();

        game.Manager.updateFloor(floor);

        Assert.Equal(chunkIndex, game.Manager.ChunkIndex);
        Assert.Equal(floor, game.Manager.floorOffset);
    }

    [Theory]
    [InlineData(0, 2)]
    [InlineData(1, 2)]
    [InlineData(2, 2)]
    [InlineData(3, 3)]
    public void The_highest_level_is_recorded_from_the_chunk_index_and_never_lowered(int stored, int expected)
    {
        // The level is the chunk index divided by chunksPerLevel in whole numbers: 25 / 10 gives
        // 2. A stored 0 or 1 rises to 2, while a stored 3 is kept.
        using var game = new LevelWorld(rooms: 1, m => { m.chunksPerLevel = 10; m.chunksToGO = 99; m.text = m.GameObject.AddComponent<Text>(); });
        Constants.setMaxLevel(stored);
        game.Manager.updateFloor(8); // chunk index 3 × 8 + 1 = 25

        game.NextRoom();

        Assert.Equal(expected, Constants.getMaxLevel());
    }

    [Fact]
    public void After_floorsPerFloor_changes_the_picks_move_to_the_next_block()
    {
        using var game = new LevelWorld(rooms: 6, m =>
        {
            ThreeRoomBlock(m, chunksToGO: 99);
            m.text = m.GameObject.AddComponent<Text>();
        });

        for (var i = 0; i < 6; i++)
        {
            game.NextRoom();
        }

        Assert.Equal(3, game.Manager.floorOffset);
        // The order within a block is random, so the picks are sorted before comparing. Each room
        // must come up once before the floor moves on and the next block, 3 × 2 = 6 to 8, begins.
        Assert.Equal([3, 4, 5], game.Loaded.Take(3).Order());
        Assert.Equal([6, 7, 8], game.Loaded.Skip(3).Order());
    }

    [Theory]
    [InlineData(5, true)]
    [InlineData(4, false)]
    public void Odd_scene_indices_show_area_two_and_even_ones_area_one(int sceneIndex, bool areaTwoShown)
    {
        // A block of one scene leaves no choice: it starts at sceneIndex × 1, so the loaded index
        // is exactly the one under test.
        using var game = new LevelWorld(rooms: 3, m => { m.maxChunkIndex = 1; m.floorsPerFloor = sceneIndex; m.floorOffset = 1; m.chunksToGO = 9; });
        var manager = game.Manager;
        manager.areaOne = game.World.CreateObject("Area one");
        manager.areaTwo = game.World.CreateObject("Area two");

        game.NextRoom();

        Assert.Equal([sceneIndex], game.Loaded);
        Assert.Equal(areaTwoShown, manager.areaTwo.ActiveSelf);
        Assert.Equal(!areaTwoShown, manager.areaOne.ActiveSelf);
    }

    [Fact]
    public void A_room_without_a_start_location_puts_the_soldier_at_the_fallback_point()
    {
        using var game = new LevelWorld(rooms: 1, m => m.chunksToGO = 9);
        // The game scene's own start location has to go, or the soldier could be placed there
        // instead of at the fallback.
        foreach (var start in game.World.FindObjectsOfType<StartLocation>())
        {
            game.World.DestroyImmediate(start.GameObject);
        }

        // Added last, this empty scene becomes the final one in the list, which is where
        // loadFinalChunk sends the next change.
        game.World.Scenes.AddToBuildList("bare", _ => { });
        game.Manager.floorOffset = 0;
        game.Manager.loadFinalChunk();
        game.NextRoom();

        Assert.Equal(new Vector3(24f, 0f, -27f), game.Player.Transform.Position);
    }

    [Fact]
    public void Emptied_room_scenes_are_closed_so_a_long_level_keeps_few_scenes_open()
    {
        using var game = new LevelWorld(rooms: 3, m => ThreeRoomBlock(m, chunksToGO: 99));

        for (var i = 0; i < 10; i++)
        {
            game.NextRoom();
        }

        Assert.Equal(10, game.Loaded.Count);
        // The two are the game scene and the current room. Without the closing, ten changes would
        // leave eleven scenes open.
        Assert.Equal(2, game.World.Scenes.LoadedScenes.Count);
    }
}
