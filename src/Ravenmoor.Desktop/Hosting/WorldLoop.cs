using System.Text.Json;
using Ravenmoor.Engine;

namespace Ravenmoor.Desktop.Hosting;

/// <summary>
/// Puts an engine <see cref="World"/> behind the host seam: each host frame is one world frame.
/// Drawing and the game's own counters plug in as delegates until the renderer and the game
/// exist; the world's exception count goes into the summary.
/// </summary>
public sealed class WorldLoop : IGameLoop, IDisposable
{
    private readonly Action? _draw;
    private readonly Func<(int Kills, int Deaths)>? _score;
    private readonly Action<Utf8JsonWriter>? _writeState;

    public WorldLoop(World world, Action? draw = null, Func<(int Kills, int Deaths)>? score = null, Action<Utf8JsonWriter>? writeState = null)
    {
        World = world;
        _draw = draw;
        _score = score;
        _writeState = writeState;
    }

    public World World { get; }

    public GameLoopStats Stats
    {
        get
        {
            var (kills, deaths) = _score?.Invoke() ?? (0, 0);
            return new GameLoopStats(World.Time.Time, kills, deaths, World.ExceptionCount);
        }
    }

    public void Update(float deltaSeconds) => World.Step(deltaSeconds);

    public void Draw() => _draw?.Invoke();

    public void WriteState(Utf8JsonWriter writer)
    {
        writer.WriteNumber("frameCount", World.Time.FrameCount);
        writer.WriteNumber("unscaledTime", World.Time.UnscaledTime);
        _writeState?.Invoke(writer);
    }

    public void Dispose() => World.Dispose();
}
