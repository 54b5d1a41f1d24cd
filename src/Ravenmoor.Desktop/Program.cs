/*
 * Turns the command line and a few environment variables into one run of the game and its exit
 * code. `Main` works as a row of gates: help, a usage error, a path problem, an unknown language
 * or an unplayable replay each print their text and return before `Run` is reached. What passes
 * the gates sets process-wide state on the way (log level, language override, random seed), then
 * the replay session and content options go to `Run`, which drives either a headless or a windowed
 * host. Preferences are saved as `Run` is left, whatever ended it.
 */
using System.Globalization;
using Ravenmoor.Content;
using Ravenmoor.Content.Crowd;
using Ravenmoor.Content.Validation;
using Ravenmoor.Desktop.Cli;
using Ravenmoor.Desktop.Fonts;
using Ravenmoor.Desktop.Host;
using Ravenmoor.Desktop.Hosting;
using Ravenmoor.Desktop.Replay;
using Ravenmoor.Engine;
using Ravenmoor.Engine.Device;
using Ravenmoor.Engine.Diagnostics;
using Ravenmoor.Engine.Storage;

namespace Ravenmoor.Desktop;

public static class Program
{
    /// <summary>Plays the room maps of another folder instead of <c>rooms/</c> beside the
    /// executable (a room maker's work in progress, the tests' broken maps).</summary>
    public const string RoomsDirectoryVariable = "RAVENMOOR_ROOMS_DIR";

    public static int Main(string[] args)
    {
        var parsed = CommandLine.Parse(args);
        switch (parsed.Outcome)
        {
            case CommandLineOutcome.Help:
                Console.Out.WriteLine(CommandLine.HelpText);
                return ExitCodes.Success;
            case CommandLineOutcome.Error:
                Console.Error.WriteLine($"Ravenmoor: {parsed.Error}. {CommandLine.UsageLine}");
                return ExitCodes.Usage;
        }

        var options = parsed.Options;
        if (RequestedPaths.Problem(options) is { } pathProblem)
        {
            Console.Error.WriteLine($"Ravenmoor: {pathProblem}.");
            return ExitCodes.Failure;
        }

        // A headless run's standard output is its one summary line: only problems are logged.
        var defaultLevel = options.Headless ? LogLevel.Warning : Log.MinimumLevel;
        Log.MinimumLevel = LogLevels.FromEnvironment(Environment.GetEnvironmentVariable("RAVENMOOR_LOG"), defaultLevel);

        var language = options.Language switch
        {
            LanguageChoice.Chinese => "zh",
            LanguageChoice.English => "en",
            _ => null,
        };
        if (language is not null && !SystemLanguage.TrySetOverride(language))
        {
            Console.Error.WriteLine($"Ravenmoor: --lang {language} names no language this game knows. {CommandLine.UsageLine}");
            return ExitCodes.Usage;
        }

        // Tests for presence, not value, so a seed of 0 still seeds. It comes before the replay
        // session starts and before any game is created.
        if (options.Seed is { } seed)
        {
            GameRandom.Seed(seed);
        }

        ReplaySession replay;
        try
        {
            replay = ReplaySession.Start(options);
        }
        catch (ReplayFileException exception)
        {
            Console.Error.WriteLine($"Ravenmoor: cannot play the replay: {exception.Message}.");
            return ExitCodes.Failure;
        }

        // Without a window, the recording decides the length: with 100 frames requested and a
        // 600-frame replay, `Frames` becomes 600. A windowed replay keeps its options as parsed.
        if (replay.Player is { } player && options.Headless)
        {
            options = options with { Frames = player.FrameCount };
        }

        // `Projectiles` counts only together with `Crowd`; without a crowd it is dropped here.
        var content = new ContentOptions
        {
            Crowd = options.Crowd is { } crowd ? new CrowdOptions(crowd, options.Projectiles) : null,
            RoomsDirectory = NonEmpty(Environment.GetEnvironmentVariable(RoomsDirectoryVariable)),
        };
        try
        {
            // The replay is saved only after `Run` returns normally, and a failed save replaces
            // whatever code `Run` gave. An exception skips the save.
            var code = Run(options, content, replay);
            return replay.TrySave() ? code : ExitCodes.Failure;
        }
        catch (EssentialContentException exception)
        {
            Console.Error.WriteLine($"Ravenmoor: {exception.Message}");
            return ExitCodes.BrokenContent;
        }
    }

    private static int Run(LaunchOptions options, ContentOptions content, ReplaySession replay)
    {
        try
        {
            // Disposed when the try block is left: after the headless loop, which is declared
            // later, and before the finally block saves the preferences.
            using var host = HostSession.Start(options.Host, options.DataDirectory);
            if (options.Headless)
            {
                replay.OpenStore(options.DataDirectory);
                StoredLanguage.Apply(options);
                using var loop = GameFactory.CreateHeadless(options.Autopilot, content, host, replay);
                // With an external host, standard output carries only its protocol.
                return new HeadlessHost(options.Host == HostKind.Stdio ? Console.Error : Console.Out).Run(loop, options);
            }

            // The store opens once the window is up: a machine without a display gets its one
            // explaining line and nothing else.
            return new WindowedHost(WindowSettings.From(options), Console.Error)
                .Run(options, new GlyphSet(), services =>
                {
                    // Keeps the headless branch's order of store, language, then game, and reads
                    // `Prefs.Current` for the display only once the store is open. The third
                    // display argument is true when the options name a window mode.
                    replay.OpenStore(options.DataDirectory);
                    StoredLanguage.Apply(options);
                    var display = new DesktopDisplay(Prefs.Current, WindowSettings.From(options), options.WindowMode != WindowModeChoice.Default, services.FrameCap);
                    return GameFactory.CreateWindowed(options.Autopilot, content, services, host, replay, display);
                });
        }
        finally
        {
            // Also reached when the player closes the window: the loop ends, then this runs.
            Prefs.Current.SaveIfDirty();
        }
    }

    /// <summary>
    /// A variable set to an empty string counts as unset.
    /// </summary>
    private static string? NonEmpty(string? value) => string.IsNullOrEmpty(value) ? null : value;
}
