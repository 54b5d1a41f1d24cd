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

    /// <summary>The game asks to end the run (the player confirmed quitting, an external host
    /// went away); both hosts stop after the frame in which it turns true.</summary>
    bool Finished => false;

    /// <summary>Counters for the exit summary.</summary>
    GameLoopStats Stats { get; }

    /// <summary>Writes the loop's own state (positions, counters) as properties of an open JSON
    /// object; used by <c>--dump-state</c>.</summary>
    void WriteState(Utf8JsonWriter writer);
}

/// <summary>What a run achieved, read at exit. <see cref="Exceptions"/> counts exceptions the
/// game caught and logged itself; the host adds the ones that escaped a frame.</summary>
public readonly record struct GameLoopStats(double GameTime, int Kills, int Deaths, int Exceptions);
