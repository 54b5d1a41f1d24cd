/*
 * Runs one arena frame at a time: Update collects a command, steps the world with it and then lets
 * the view react, while Draw and WriteState only pass on or report the world's state. Both the
 * command source and the view may be null, as in a headless run.
 */
using System.Text.Json;
using Ravenmoor.Desktop.Hosting;
using Ravenmoor.Desktop.Input;

namespace Ravenmoor.Desktop.Sandbox;

/// <summary>Plugs the stand-in arena into the hosts until the engine's world takes its place.</summary>
public sealed class SandboxLoop : IGameLoop
{
    private readonly SandboxWorld _world;
    private readonly ICommandSource? _commands;
    private readonly ISandboxView? _view;
    private PlayerCommand _command;

    public SandboxLoop(SandboxWorld world, ICommandSource? commands, ISandboxView? view)
    {
        _world = world;
        _commands = commands;
        _view = view;
    }

    public SandboxWorld World => _world;

    public GameLoopStats Stats => new(_world.Time, 0, 0, 0);

    public void Update(float deltaSeconds)
    {
        // The command is reused between frames, so it is cleared before the source fills it in.
        _command.Clear();
        _commands?.Read(ref _command);
        _world.Step(deltaSeconds, _command);
        // Runs after the step, so the view sees this frame's position and shots.
        _view?.Update(deltaSeconds, _world);
    }

    public void Draw() => _view?.Draw(_world);

    /// <summary>
    /// Writes named properties, so the writer must already be inside an open JSON object.
    /// </summary>
    public void WriteState(Utf8JsonWriter writer)
    {
        var p = _world.SoldierPosition;
        writer.WriteStartObject("soldier");
        writer.WriteNumber("x", p.X);
        writer.WriteNumber("y", p.Y);
        writer.WriteNumber("z", p.Z);
        writer.WriteNumber("yaw", _world.SoldierYaw);
        writer.WriteEndObject();
        writer.WriteNumber("shotsFired", _world.ShotsFired);
        writer.WriteNumber("steps", _world.Steps);
    }
}

/// <summary>What the window adds to the arena: camera, drawing and sound.</summary>
public interface ISandboxView
{
    void Update(float deltaSeconds, SandboxWorld world);

    void Draw(SandboxWorld world);
}
