/*
 * Runs the built game as a child process to check that a recording leads back to the state it was
 * made from, that its input really steers the playback, and that a truncated recording is refused.
 * GameState launches a run and returns the raw text of the dump's game part, so two runs are
 * compared as strings. The files sit in one temporary folder, which xUnit has Dispose delete after
 * each test.
 */
using System.Numerics;
using System.Text.Json;
using Ravenmoor.Desktop.Replay;
using Ravenmoor.Desktop.Tests.Smoke;

namespace Ravenmoor.Desktop.Tests.Replay;

/// <summary>Records the built game's headless autopilot and plays the file back.</summary>
public sealed class ReplayRunTests : IDisposable
{
    private readonly string _directory = Directory.CreateTempSubdirectory("ravenmoor-replay-").FullName;

    public void Dispose() => Directory.Delete(_directory, recursive: true);

    [Fact]
    public void A_replay_reaches_the_recorded_state_and_follows_its_input()
    {
        var record = Path.Combine(_directory, "run.rvr");
        var recorded = GameState(["--headless", "--autopilot", "--seed", "5", "--frames", "3600", "--record", record], "recorded.json", "data-recorded");

        // Must be the folder GameState builds from "data-replay"; with another name the store
        // check below would pass without looking at the replay's data.
        var replayData = Path.Combine(_directory, "data-replay");
        Assert.Equal(recorded, GameState(["--headless", "--replay", record], "replayed.json", "data-replay"));

        // Watching a replay leaves the player's own store alone.
        Assert.False(File.Exists(Path.Combine(replayData, "store.json")));

        // Steer the other way for one frame in mid-fight: the run must come out otherwise.
        var recording = ReplayFile.Load(record);
        var frames = recording.Frames.ToArray();
        // The search starts halfway through the 3600 frames. A zero axis is skipped because
        // negating it changes nothing, and if no frame matched, the index of -1 would throw on the
        // next line.
        var middle = Array.FindIndex(frames, 1800, f => f.Move.Active && f.Move.Axis != Vector2.Zero);
        frames[middle] = frames[middle] with { Move = frames[middle].Move with { Axis = -frames[middle].Move.Axis } };
        var changed = Path.Combine(_directory, "changed.rvr");
        // The block closes the stream before the game opens the same path.
        using (var stream = File.Create(changed))
        {
            ReplayFile.Write(stream, recording with { Frames = frames });
        }

        Assert.NotEqual(recorded, GameState(["--headless", "--replay", changed], "changed.json", "data-changed"));
    }

    [Fact]
    public void A_cut_replay_is_refused_before_anything_runs()
    {
        var record = Path.Combine(_directory, "short.rvr");
        Assert.Equal(0, DesktopApp.Run(["--headless", "--autopilot", "--frames", "60", "--record", record, "--data-dir", _directory]).ExitCode);
        var bytes = File.ReadAllBytes(record);
        File.WriteAllBytes(record, bytes[..(bytes.Length / 2)]);

        var result = DesktopApp.Run(["--headless", "--replay", record]);

        Assert.Equal(1, result.ExitCode);
        // A finished run prints a summary, so empty output shows that none took place.
        Assert.Equal(string.Empty, result.Output);
        Assert.Contains("cannot play the replay", result.Error, StringComparison.Ordinal);
        Assert.Contains("is cut short", result.Error, StringComparison.Ordinal);
    }

    /// <summary>
    /// A data folder of its own keeps a run from starting with what another one saved.
    /// </summary>
    private string GameState(string[] arguments, string dumpName, string dataName)
    {
        var dump = Path.Combine(_directory, dumpName);
        var result = DesktopApp.Run([.. arguments, "--dump-state", dump, "--data-dir", Path.Combine(_directory, dataName)]);
        Assert.True(result.ExitCode == 0, result.Error);

        // The game's part only: the allocation figure beside it belongs to the runtime.
        using var json = JsonDocument.Parse(File.ReadAllText(dump));
        return json.RootElement.GetProperty("game").GetRawText();
    }
}
