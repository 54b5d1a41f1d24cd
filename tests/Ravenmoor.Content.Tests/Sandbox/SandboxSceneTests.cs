/*
 * Runs the sandbox scene without a window and checks its starting contents, then its controls and
 * combat. The constructor resets the process-wide state and registers the content in a fresh
 * world, and Dispose undoes both. Tests load scene 0 themselves, then step the world and read its
 * components. Because kills are counted in static state, the class belongs to a collection that
 * does not run in parallel with others.
 */
using System.Numerics;
using Ravenmoor.Content.Sandbox;
using Ravenmoor.Engine;
using Ravenmoor.Engine.Input;
using Ravenmoor.Engine.Rendering;
using Ravenmoor.Engine.UI;
using GameAutopilot = Ravenmoor.Content.Autopilot.Autopilot;

namespace Ravenmoor.Content.Tests.Sandbox;

[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class KillCounterCollection
{
    public const string Name = "The game's process-wide kill counter";
}

[Collection(KillCounterCollection.Name)]
public sealed class SandboxSceneTests : IDisposable
{
    private readonly World _world = new() { RethrowExceptions = true };

    public SandboxSceneTests()
    {
        // A fixed seed makes the crowd repeatable, and the reset clears what an earlier test left
        // in static state before the content is registered.
        GameProcess.Reset(seed: 5);
        GameContent.Register(_world, new ContentOptions { Sandbox = true, SandboxEnemies = 30 });
    }

    public void Dispose()
    {
        _world.Dispose();
        GameProcess.Reset();
    }

    [Fact]
    public void The_first_scene_is_the_sandbox_with_camera_light_sticks_and_a_walking_crowd()
    {
        _world.Scenes.LoadSceneNow(0);
        _world.StepFrames(60);

        Assert.Equal(SandboxScene.Name, _world.Scenes.ActiveScene!.Name);
        Assert.NotNull(Camera.FindMain(_world));
        Assert.Contains(RenderWorld.Of(_world).Lights.ToArray(), l => l.Type == LightType.Directional);
        Assert.Equal(2, _world.FindObjectsOfType<Joystick>().Length);
        Assert.NotEmpty(UISystem.For(_world).Canvases);

        var agents = _world.FindObjectsOfType<NavMeshAgent>();
        Assert.Equal(30, agents.Length);
        Assert.All(agents, a => Assert.True(a.IsOnNavMesh, $"{a.Transform.Position} is off the walkable grid"));
        // The squared length avoids a root; one agent moving faster than one unit per second is
        // enough.
        Assert.Contains(agents, a => a.Velocity.LengthSquared() > 1f);
    }

    [Fact]
    public void The_move_stick_walks_the_soldier_and_the_held_aim_stick_fires_at_the_crowd()
    {
        var pilot = new GameAutopilot();
        _world.Scenes.LoadSceneNow(0);
        var sticks = _world.FindObjectsOfType<Joystick>();
        var move = sticks.Single(s => s.Name == "moveBar");
        var aim = sticks.Single(s => s.Name == "shootBar");
        var soldier = _world.FindObjectOfType<SandboxSoldier>()!;
        var start = soldier.Transform.Position;

        move.Source = new HeldStick(new Vector2(1f, 0f));
        _world.StepSeconds(0.5f);
        // Precision 0 rounds both sides to whole units, so small differences from acceleration or
        // frame steps are tolerated.
        Assert.Equal(start.X + (SandboxSoldier.Speed * 0.5f), soldier.Transform.Position.X, 0);

        move.Source = pilot.Move;
        aim.Source = pilot.Aim;
        // Twenty seconds at 60 steps a second. The pilot thinks before the step so that the sticks
        // carry its decision for that same frame.
        for (var i = 0; i < 60 * 20; i++)
        {
            pilot.Think(_world);
            _world.Step(1f / 60f);
        }

        Assert.True(soldier.ShotsFired > 50, $"only {soldier.ShotsFired} shots");
        Assert.True(BaseGameManager.getNomKilled() > 5, $"only {BaseGameManager.getNomKilled()} kills");
        // More than 5 kills from a crowd of 30 would leave at most 24 alive, so the lower bound of
        // 25 holds only if the dead are replaced.
        var living = _world.FindObjectsOfType<SandboxEnemy>().Count(e => !e.IsDead);
        Assert.InRange(living, 25, 30);
    }

    /// <summary>
    /// Feeds a joystick one constant direction, active from the start and never reporting a new
    /// press.
    /// </summary>
    private sealed class HeldStick(Vector2 axis) : IStickInputSource
    {
        public bool IsActive => true;

        public Vector2 Axis => axis;

        public bool Pressed => false;
    }
}
