/*
 * Tests scene loading and the order in which a scene keeps its objects. MakeWorld registers three
 * scenes as builder callbacks, and the tests load them at once or through a request that takes
 * effect in the next step. Marker components write to one static event list, so tests that read it
 * take a lock on it and clear it first. The last test builds its objects directly and checks
 * sibling and scene order after removals and pool reuse.
 */
using System.Collections;
using System.Numerics;

namespace Ravenmoor.Engine.Tests.Core;

/// <summary>
/// The collection groups this class with others that touch process-wide state, which here includes
/// Marker.Events.
/// </summary>
[Collection(ProcessWideStatics.Name)]
public class SceneTests
{
    private sealed class Marker : Component
    {
        public static List<string> Events { get; } = [];

        public string Label { get; set; } = "";

        /// <summary>
        /// Looks up Player while waking, so the entry itself shows whether the rest of the scene
        /// existed by then.
        /// </summary>
        protected internal override void Awake() => Events.Add($"awake {Label} (player found: {World.Find("Player") is not null})");

        public IEnumerator Forever()
        {
            while (true)
            {
                yield return null;
                Events.Add($"tick {Label}");
            }
        }
    }

    /// <summary>
    /// Registration order matters: "boot" comes first and is therefore the scene that index 0
    /// loads.
    /// </summary>
    private static World MakeWorld()
    {
        var world = new World { RethrowExceptions = true };
        world.Scenes.AddToBuildList("boot", scene => scene.CreateObject("Boot"));
        world.Scenes.AddToBuildList("game", scene =>
        {
            // The marker is created before Player and gets its label only after AddComponent. An
            // Awake run straight from AddComponent would log an empty label and no player.
            scene.CreateObject("Marker").AddComponent<Marker>().Label = "game";
            scene.CreateObject("Player");
        });
        world.Scenes.AddToBuildList("room1", scene => scene.CreateObject("Room").AddComponent<Marker>().Label = "room");
        return world;
    }

    [Fact]
    public void Objects_wake_after_the_whole_scene_is_built_and_before_the_loaded_notification()
    {
        lock (Marker.Events)
        {
            Marker.Events.Clear();
            using var world = MakeWorld();
            world.Scenes.SceneLoaded += (scene, mode) => Marker.Events.Add($"loaded {scene.Name} {mode}");
            world.Scenes.LoadSceneNow("game");
            Assert.Equal(["awake game (player found: True)", "loaded game Single"], Marker.Events);
        }
    }

    [Fact]
    public void Additive_loads_join_and_single_loads_replace_except_survivors()
    {
        lock (Marker.Events)
        {
            Marker.Events.Clear();
            using var world = MakeWorld();
            world.Scenes.LoadSceneNow("game");
            var survivor = world.CreateObject("Survivor");
            world.Scenes.DontDestroyOnLoad(survivor);
            var marker = world.FindObjectOfType<Marker>()!;
            // Starts an endless routine on an object of the "game" scene, to check later that it
            // stops when that scene is replaced.
            marker.StartCoroutine(marker.Forever());

            world.Scenes.LoadScene("room1", LoadSceneMode.Additive);
            // LoadScene only files the request; the room exists after the next step, and "game"
            // stays the active scene.
            Assert.Null(world.Find("Room"));
            world.Step(0.016f);
            Assert.NotNull(world.Find("Room"));
            Assert.NotNull(world.Find("Player"));
            Assert.Equal("game", world.Scenes.ActiveScene!.Name);

            // Without a mode the load is a single one: it removes both loaded scenes, and only the
            // object marked to survive remains beside the new one.
            world.Scenes.LoadScene(0);
            world.Step(0.016f);
            Assert.Null(world.Find("Room"));
            Assert.Null(world.Find("Player"));
            Assert.NotNull(world.Find("Boot"));
            Assert.Same(survivor, world.Find("Survivor"));
            Assert.Equal(["boot"], world.Scenes.LoadedScenes.Select(s => s.Name));
            Assert.Equal(0f, world.Time.TimeSinceLevelLoad);

            // Counted after the load, since ticks from earlier steps are legitimate. Three more
            // frames must add none.
            var ticks = Marker.Events.Count(e => e == "tick game");
            world.StepFrames(3);
            Assert.Equal(ticks, Marker.Events.Count(e => e == "tick game"));
            Assert.Equal(0, world.RunningRoutineCount);
        }
    }

    [Fact]
    public void Loading_an_unknown_scene_is_reported_and_ignored()
    {
        using var world = MakeWorld();
        using var capture = new LogCapture();
        var sink = capture.Sink;
        {
            // RethrowExceptions is on in this world, so the unknown name has to end as a log line,
            // not as an exception.
            world.Scenes.LoadScene("nowhere");
            world.Step(0.016f);
            Assert.True(sink.Contains("nowhere"));
            Assert.Empty(world.Scenes.LoadedScenes);
        }
    }

    [Fact]
    public void Objects_that_leave_in_any_order_keep_the_scene_and_sibling_order_of_the_rest()
    {
        using var world = new World { RethrowExceptions = true };
        var room = world.CreateObject("Room");
        var objects = new List<GameObject>();
        for (var i = 0; i < 8; i++)
        {
            // Even indexes become Shot and odd ones Walker, which lets the name lookup below
            // reveal the order too.
            objects.Add(world.CreateObject(i % 2 == 0 ? "Shot" : "Walker", room.Transform));
        }

        // Pooled copies leave and come back, so the newest are not always the last to join.
        var pooledTemplate = world.CreateObject("Spark");
        var spark = world.Pool.Take(pooledTemplate, Vector3.Zero, Quaternion.Identity, room.Transform);
        // Removes one from the middle, then the first, then the last, so that filling a gap with
        // the last element would disturb the order and be noticed.
        foreach (var gone in (ReadOnlySpan<int>)[4, 0, 7])
        {
            world.DestroyImmediate(objects[gone]);
        }

        world.Destroy(spark);
        world.Step(1f / 60f);
        var kept = new[] { objects[1], objects[2], objects[3], objects[5], objects[6] };
        var scene = room.Scene!;
        // The filter leaves out the room itself and the template, which are not children of the
        // room.
        Assert.Equal(kept, scene.Objects.Where(o => o.Transform.Parent == room.Transform));
        Assert.Equal(kept, Enumerable.Range(0, room.Transform.ChildCount).Select(i => room.Transform.GetChild(i).GameObject));
        // Shots 0 and 4 are gone, so index 2 is now the first one in scene order.
        Assert.Same(objects[2], world.Find("Shot"));
        // Destroying the copy gave it back to the pool, so the next Take returns the same
        // instance. It joins again as the last child, not in its former place.
        Assert.Same(spark, world.Pool.Take(pooledTemplate, Vector3.Zero, Quaternion.Identity, room.Transform));
        Assert.Same(spark, room.Transform.GetChild(room.Transform.ChildCount - 1).GameObject);
    }
}
