/*
 * Boots the game in a GameWorld for each test, steps it past loading, then inspects the starting
 * room or moves on with NextRoom, which asks the game manager for the next level instead of
 * walking the soldier there. StartingPortals tells the two portals of the first room apart.
 * Progress passes between two worlds only through the preference store they share, while the heap
 * test depends on its order: warm up, measure, change rooms, measure again, empty the room, count
 * allocations.
 */
using Ravenmoor.Content.Level;
using Ravenmoor.Content.Scenes;
using Ravenmoor.Content.Tests.Support;
using Ravenmoor.Engine;
using Ravenmoor.Engine.Storage;
using Ravenmoor.Engine.UI;
using Ravenmoor.Tests.Shared;

namespace Ravenmoor.Content.Tests.Level;

/// <summary>The shipped room chain driven through its portals directly: the starting room's
/// entrances, the progress text, the memory a long chain keeps, and a quiet frame in a room.</summary>
[Collection(ContentStatics.Name)]
public sealed class RoomChainTests(Xunit.Abstractions.ITestOutputHelper output)
{
    [Fact]
    public void A_new_player_finds_the_level_two_entrance_barred_and_the_first_portal_open()
    {
        using var game = new GameWorld();
        game.LoadGame();
        game.World.StepFrames(10, GameWorld.Frame);

        var (portal, entrance) = StartingPortals(game.World);
        Assert.False(entrance.IsUnlocked);
        Assert.True(entrance.GameObject.Transform.Find("Lock")!.GameObject.ActiveSelf);
        Assert.True(portal.IsUnlocked);
        Assert.Equal(LevelTuning.SecondEntranceLevel, entrance.GetComponent<ChunkLoader>()!.levelOffset);
    }

    [Fact]
    public void Reaching_level_two_opens_its_entrance_for_the_next_game_and_the_next_program_start()
    {
        // Outlives both worlds and so plays the part of the saved data between two program starts.
        // It is put in use before LoadGame each time, so that loading already sees it.
        var store = new MemoryKeyValueStore();
        using (var game = new GameWorld())
        {
            Prefs.Use(store);
            game.LoadGame();
            game.World.StepFrames(5, GameWorld.Frame);
            var manager = game.World.FindObjectOfType<ChunkManager>()!;
            for (var i = 0; i < 6; i++)
            {
                NextRoom(game.World);
            }

            // The starting room is chunk 1, so six changes lead to 7. The label runs one behind
            // the index and shows 6.
            Assert.Equal(7, manager.ChunkIndex);
            Assert.Equal("Areas Level : 6 / 12", game.World.Find(LevelFlowBuilder.ProgressLabelName)!.GetComponent<Text>()!.Value);
            Assert.Equal(2, Constants.getMaxLevel());
        }

        using var again = new GameWorld();
        Prefs.Use(store);
        again.LoadGame();
        again.World.StepFrames(10, GameWorld.Frame);

        var (_, entrance) = StartingPortals(again.World);
        Assert.True(entrance.IsUnlocked);
        Assert.False(entrance.GameObject.Transform.Find("Lock")!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Stepping_into_a_portal_sends_a_spark_into_it_that_bursts_once_before_the_screen_is_dark()
    {
        using var game = new GameWorld();
        var world = game.World;
        game.LoadGame();
        world.StepFrames(5, GameWorld.Frame);
        var sucked = new List<GameObject>();
        BaseGameManager.OnSuckedIntoPortal onSucked = sucked.Add;
        BaseGameManager.onSuckedIntoPortal += onSucked;
        var (portal, _) = StartingPortals(world);

        // Setting the flag directly replaces the soldier's step into the portal.
        portal.m_loadChunk = true;
        // Runs just 0.1 s beyond the spark's flight, so the burst has to come at its end and not
        // later in the room change.
        world.StepSeconds(SparkPath.Seconds + 0.1f, GameWorld.Frame);

        // Fails on a second event as well as on none, which is what proves that the spark bursts
        // once.
        var spark = Assert.Single(sucked);
        Assert.Equal("Portal spark", spark.Name);
        Assert.True(spark.IsDestroyed);
    }

    [Fact]
    public void Next_level_on_the_level_won_screen_goes_back_to_the_starting_room()
    {
        using var game = new GameWorld();
        var world = game.World;
        game.LoadGame();
        world.StepFrames(5, GameWorld.Frame);
        // Leaves the starting room first, so that an index of 1 at the end shows a real return.
        NextRoom(world);
        var loads = new List<string>();
        // Subscribed after the earlier loads, so the list holds just what follows the win: a
        // single load of the game scene.
        world.Scenes.SceneLoaded += (scene, _) => loads.Add(scene.Name);
        var win = world.FindObjectOfType<WinPanel>(includeInactive: true)!;

        BaseGameManager.gamewin();
        win.NextLevel();
        world.StepSeconds(2f, GameWorld.Frame);

        Assert.Equal([SceneNames.Game], loads);
        Assert.Equal(1, world.FindObjectOfType<ChunkManager>()!.ChunkIndex);
        // A new game must run at full speed, whatever the win screen did to the time scale.
        Assert.Equal(1f, world.Time.TimeScale);
    }

    [Fact]
    public void Ten_room_changes_leave_the_heap_where_it_was_and_a_quiet_frame_in_a_room_allocates_nothing()
    {
        using var game = new GameWorld();
        var world = game.World;
        game.LoadGame();
        world.StepFrames(5, GameWorld.Frame);
        var manager = world.FindObjectOfType<ChunkManager>()!;
        manager.chunksToGO = 99; // the chain goes on past the boss hall for this count
        NextRoom(world);
        NextRoom(world);
        // The baseline is taken after two changes, so that what is allocated once on first use
        // does not count as growth.
        var before = SettledHeap();

        for (var i = 0; i < 10; i++)
        {
            NextRoom(world);
        }

        var after = SettledHeap();
        output.WriteLine($"heap after two room changes {before} B, after ten more {after} B");
        // Growth of up to a twentieth is accepted: from 100,000,000 bytes the heap may reach
        // 105,000,000. Shrinking is fine.
        Assert.InRange(after, 0, before + (before / 20));
        // Rooms left behind must be unloaded; otherwise the ten changes would show up here as
        // extra scenes.
        Assert.Equal(2, world.Scenes.LoadedScenes.Count);

        // Quiet: the room's spawners off, its walkers and their shots gone.
        foreach (var spawner in world.FindObjectsOfType<SimpleSpawner>())
        {
            // Switched off before the zombies are removed, or the wait below would fill the room
            // again.
            spawner.on = false;
        }

        foreach (var leftover in world.FindObjectsOfType<ZombieEnemy>())
        {
            world.Destroy(leftover.GameObject);
        }

        foreach (var shot in world.FindObjectsOfType<Rocket>())
        {
            world.Destroy(shot.GameObject);
        }

        // Long enough for the blood pools and bodies of the last fight to fade and go.
        world.StepSeconds(30f, GameWorld.Frame);
        Assert.Equal(0, SteadyAllocation.Bytes(() => world.StepFrames(120, GameWorld.Frame)));
    }

    private static (Teleporter Portal, Teleporter Entrance) StartingPortals(World world)
    {
        var portals = world.FindObjectsOfType<Teleporter>();
        // Only the level-two entrance carries a ChunkLoader. Single throws unless there is exactly
        // one portal of each kind, so this works in the starting room and not in a room with
        // another set of portals.
        return (portals.Single(p => p.GetComponent<ChunkLoader>() is null), portals.Single(p => p.GetComponent<ChunkLoader>() is not null));
    }

    /// <summary>The soldier walks into the portal: the room change runs its 1.5 s and the new
    /// room wakes.</summary>
    private static void NextRoom(World world)
    {
        foreach (var zombie in world.FindObjectsOfType<ZombieEnemy>())
        {
            world.Destroy(zombie.GameObject);
        }

        BaseGameManager.loadNextLevel();
        // Two seconds cover the change and leave the new room half a second to run.
        world.StepSeconds(2f, GameWorld.Frame);
    }

    /// <summary>
    /// The first collection finds objects with finalizers, the wait lets those run, and the second
    /// frees what they held on to. Without this, garbage awaiting finalization would blur the
    /// comparison.
    /// </summary>
    private static long SettledHeap()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(forceFullCollection: true);
    }
}
