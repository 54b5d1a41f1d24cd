using Ravenmoor.Desktop.Cli;
using Ravenmoor.Engine;
using Ravenmoor.Engine.Storage;

namespace Ravenmoor.Desktop.Replay;

/// <summary>
/// What <c>--record</c> and <c>--replay</c> ask of one run. A replay starts from the seed and
/// the stored progress of its recording, kept in memory, so watching one changes nothing the
/// player has saved; a recording keeps the seed it was given, or draws one.
/// </summary>
public sealed class ReplaySession
{
    private readonly string? _recordPath;

    private ReplaySession(string? recordPath, InputRecorder? recorder, ReplayPlayer? player)
    {
        _recordPath = recordPath;
        Recorder = recorder;
        Player = player;
    }

    public InputRecorder? Recorder { get; }

    public ReplayPlayer? Player { get; }

    public static ReplaySession None { get; } = new(null, null, null);

    /// <summary>Reads the replay (throwing <see cref="ReplayFileException"/> when it cannot be
    /// played) or prepares the recorder, and seeds the random source for either.</summary>
    public static ReplaySession Start(LaunchOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        if (options.ReplayPath is { } replayPath)
        {
            var recording = ReplayFile.Load(replayPath);
            GameRandom.Seed(recording.Seed);
            return new ReplaySession(null, null, new ReplayPlayer(recording));
        }

        if (options.RecordPath is { } recordPath)
        {
            var seed = options.Seed ?? Random.Shared.Next();
            GameRandom.Seed(seed);
            return new ReplaySession(recordPath, new InputRecorder(seed), null);
        }

        return None;
    }

    /// <summary>Opens the store the run plays with: the recording's values in memory for a
    /// replay, the player's own file otherwise (whose values a recording keeps).</summary>
    public void OpenStore(string? dataDirectory)
    {
        if (Player is not null)
        {
            Prefs.Use(new MemoryKeyValueStore(Player.Store));
            return;
        }

        Prefs.UseFileStore(dataDirectory);
        Recorder?.StartFrom((Prefs.Current as KeyValueStore)?.Snapshot() ?? []);
    }

    /// <summary>Writes the recording, when there is one; false (logged) when it could not.</summary>
    public bool TrySave() => Recorder is null || _recordPath is null || Recorder.TrySave(_recordPath);
}
