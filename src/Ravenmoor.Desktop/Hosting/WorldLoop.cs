using System.Text.Json;
using Ravenmoor.Engine;

namespace Ravenmoor.Desktop.Hosting;

/// <summary>
/// Puts an engine <see cref="World"/> behind the host seam: each host frame is one world frame.
/// The parts around the step plug in as delegates (input and the autopilot before it, the
/// renderer after it, the game's counters and state for the summary and the dump); the world's
/// exception count goes into the summary.
/// </summary>
public sealed class WorldLoop : IGameLoop, IDisposable
{
    private readonly Action? _draw;
    private readonly Func<(int Kills, int Deaths)>? _score;
    private readonly Action<Utf8JsonWriter>? _writeState;
    private readonly Action<float>? _beforeStep;
    private readonly IDisposable? _resources;
    private readonly Func<string>? _progress;
    private readonly Func<bool>? _hold;
    private readonly Func<bool>? _finished;
    private readonly Func<float, float>? _frameSeconds;

    public WorldLoop(
        World world,
        Action? draw = null,
        Func<(int Kills, int Deaths)>? score = null,
        Action<Utf8JsonWriter>? writeState = null,
        Action<float>? beforeStep = null,
        IDisposable? resources = null,
        Func<string>? progress = null,
        Func<bool>? hold = null,
        Func<bool>? finished = null,
        Func<float, float>? frameSeconds = null)
    {
        _hold = hold;
        _finished = finished;
        _frameSeconds = frameSeconds;
        World = world;
        _draw = draw;
        _score = score;
        _writeState = writeState;
        _beforeStep = beforeStep;
        _resources = resources;
        _progress = progress;
    }

    public World World { get; }


    public GameLoopStats Stats
    {
        get
        {
            var (kills, deaths) = _score?.Invoke() ?? (0, 0);
            return new GameLoopStats(World.Time.Time, kills, deaths, World.ExceptionCount, _progress?.Invoke() ?? string.Empty);
        }
    }

    public void Update(float deltaSeconds)
    {
        // A replay steps with the recorded frame lengths, not the host's.
        var dt = _frameSeconds?.Invoke(deltaSeconds) ?? deltaSeconds;
        _beforeStep?.Invoke(dt);
        // The game waits, frozen, behind a modal host screen (a rewarded video, the exit question).
        if (_hold?.Invoke() == true)
        {
            return;
        }

        World.Step(dt);
    }

    public void Draw() => _draw?.Invoke();

    /// <summary>The game's exit, or the host's: the player confirmed quitting on the host's
    /// screen, or an external host went away.</summary>
    public bool QuitRequested => AppLifetime.For(World).QuitRequested || _finished?.Invoke() == true;

    public void WriteState(Utf8JsonWriter writer)
    {
        writer.WriteNumber("frameCount", World.Time.FrameCount);
        writer.WriteNumber("unscaledTime", World.Time.UnscaledTime);
        _writeState?.Invoke(writer);
    }

    /// <summary>Releases the drawing resources first (they need the window), then the world.</summary>
    public void Dispose()
    {
        _resources?.Dispose();
        World.Dispose();
    }
}
