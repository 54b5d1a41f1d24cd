using System.Text.Json;

namespace Ravenmoor.Desktop.Hosting;

/// <summary>
/// The seam between the desktop hosts and the game. A host owns the clock and the window; the
/// loop owns everything else. <see cref="Update"/> never touches Raylib (the headless host calls
/// only it); <see cref="Draw"/> runs between the window host's begin and end of drawing.
/// </summary>
public interface IGameLoop
{
    /// <summary>Advances the game by one frame of real time.</summary>
    void Update(float deltaSeconds);

    /// <summary>Draws the current state; windowed runs only.</summary>
    void Draw();

    /// <summary>Counters for the exit summary.</summary>
    GameLoopStats Stats { get; }

    /// <summary>Writes the loop's own state (positions, counters) as properties of an open JSON
    /// object; used by <c>--dump-state</c>.</summary>
    void WriteState(Utf8JsonWriter writer);

    /// <summary>The game asked to end (its exit button); the window host stops after this frame.</summary>
    bool QuitRequested => false;
}

/// <summary>What a run achieved, read at exit. <see cref="Exceptions"/> counts exceptions the
/// game caught and logged itself; the host adds the ones that escaped a frame.</summary>
/// <see cref="Progress"/> is appended to the summary line as it stands (empty: nothing).
public readonly record struct GameLoopStats(double GameTime, int Kills, int Deaths, int Exceptions, string Progress = "");
