/*
 * Checks the small components that rooms and backdrops use to replace each other, pass settings
 * on, and survive or expire. The tests work on a bare World, not on LevelWorld, so each creates
 * just the objects it needs and steps for the components to act. BackgroundScene keeps its current
 * instance in a static, so the constructor and Dispose both reset it together with the game's
 * statics.
 */
using System.Numerics;
using Ravenmoor.Engine;
using Ravenmoor.Engine.Scenes;

namespace Ravenmoor.Game.Tests.Level;

[Collection(GameStatics.Name)]
public sealed class SceneHelperTests : IDisposable
{
    private readonly World _world = new() { RethrowExceptions = true };

    public SceneHelperTests()
    {
        GameStatics.ResetAll();
        BackgroundScene.ResetShared();
    }

    public void Dispose()
    {
        // The world goes first, so that anything its teardown leaves in the statics is cleared by
        // the resets after it.
        _world.Dispose();
        BackgroundScene.ResetShared();
        GameStatics.ResetAll();
    }

    [Fact]
    public void Of_two_backdrops_loaded_one_after_the_other_only_the_second_remains()
    {
        _world.Scenes.AddToBuildList("a", s => s.CreateObject("Backdrop A").AddComponent<BackgroundScene>());
        _world.Scenes.AddToBuildList("b", s => s.CreateObject("Backdrop B").AddComponent<BackgroundScene>());

        _world.Scenes.LoadSceneNow("a");
        // Backdrop A gets a frame to register itself before B arrives; B must then remove it and
        // take over K_SCENE.
        _world.Step(1f / 60f);
        _world.Scenes.LoadSceneNow("b");
        _world.Step(1f / 60f);

        Assert.Null(_world.Find("Backdrop A"));
        Assert.NotNull(_world.Find("Backdrop B"));
        Assert.Equal("Backdrop B", BackgroundScene.K_SCENE!.Name);
    }

    [Fact]
    public void A_room_that_loads_single_makes_the_next_room_replace_the_open_scenes()
    {
        _world.Scenes.CreateScene("game");
        var manager = _world.CreateObject("ChunkManager").AddComponent<ChunkManager>();
        // The flag is set before the first step, in which the room passes it on to the manager.
        _world.CreateObject("Room").AddComponent<LoadAdditively>().loadAdditively = false;

        _world.Step(1f / 60f);

        Assert.False(manager.loadAdditive);
    }

    [Fact]
    public void A_room_sets_the_soldier_bounds_and_the_light_colour_and_copes_without_a_constraint()
    {
        _world.Scenes.CreateScene("game");
        var player = _world.CreateObject("Player");
        player.AddComponent<IsometricPlayer>();
        var lights = _world.CreateObject("Lights").AddComponent<LightChanger>();
        var room = _world.CreateObject("Room").AddComponent<ChangeLevelScene>();
        room.xAxis = new Vector2(-9f, 9f);
        room.zAxis = new Vector2(-5f, 5f);
        room.lightColor = new Color(0.2f, 0.4f, 0.6f, 1f);

        // The player has no Constraint yet, so the room must skip the bounds and still pass its
        // light colour on.
        _world.Step(1f / 60f);
        Assert.Equal(room.lightColor, lights.initalColor);

        var constraint = player.AddComponent<Constraint>();
        constraint.yAxis = new Vector2(1f, 2f);
        // The second room gives only x bounds of its own. The constraint must take them over but
        // keep its y range, which a room does not set.
        _world.CreateObject("Next room").AddComponent<ChangeLevelScene>().xAxis = new Vector2(-3f, 3f);
        _world.Step(1f / 60f);
        Assert.Equal(new Vector2(-3f, 3f), constraint.xAxis);
        Assert.Equal(new Vector2(1f, 2f), constraint.yAxis);
    }

    [Fact]
    public void Objects_marked_to_survive_outlive_a_single_load_and_timed_ones_go()
    {
        _world.Scenes.AddToBuildList("a", s =>
        {
            s.CreateObject("Keeper").AddComponent<DontDestroyOnLoad>();
            s.CreateObject("Waker").AddComponent<DontDestroyOnWake>();
            s.CreateObject("Spark").AddComponent<DestroyAfterTime>().timeToLive = 0.5f;
        });
        _world.Scenes.AddToBuildList("b", _ => { });
        _world.Scenes.LoadSceneNow("a");
        // 40 frames are about 0.67 s, past the 0.5 s the spark has to live.
        _world.StepFrames(40, 1f / 60f);
        Assert.Null(_world.Find("Spark"));

        // A single load closes scene "a", so whatever is still found afterwards survived because
        // of its component.
        _world.Scenes.LoadSceneNow("b", LoadSceneMode.Single);

        Assert.NotNull(_world.Find("Keeper"));
        Assert.NotNull(_world.Find("Waker"));
    }
}
