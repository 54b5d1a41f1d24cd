/*
 * Turns the argument list into LaunchOptions, a help request or a single error message, wrapped in
 * a CommandLineResult. Parse makes one pass from left to right: it looks each name up in Options,
 * takes a value if the table says so, and copies the checked value into its options. Rules between
 * options wait until the pass is over, so the order of the arguments does not matter to them. The
 * first problem found ends the parse. A new option needs an entry in Options, a case in the switch
 * and a place in the usage and help texts.
 */
using System.Globalization;
using Ravenmoor.Content.Crowd;

namespace Ravenmoor.Desktop.Cli;

/// <summary>Parses the program's arguments. Pure: no console, no files; the caller prints.</summary>
public static class CommandLine
{
    /// <summary>One line, so an error message plus the usage still fits a terminal line or two.</summary>
    public const string UsageLine =
        "usage: Ravenmoor [--seed N] [--lang zh|en] [--data-dir DIR] [--windowed | --fullscreen] [--autopilot] " +
        "[--screenshot PATH [--at SECONDS]] [--dump-state PATH] [--headless [--frames N]] " +
        "[--crowd N [--projectiles M]] [--uncapped] [--host desktop|stdio] [--record FILE | --replay FILE] [--help]";

    /// <summary>
    /// The crowd limits come from the constants Parse checks against, so text and checks stay in
    /// step. The screenshot time is formatted with the invariant culture because --at accepts only
    /// a point as decimal sign.
    /// </summary>
    public static readonly string HelpText = string.Join(
        Environment.NewLine,
        UsageLine,
        string.Empty,
        "  --seed N           repeat a run: seeds every random draw of the game",
        "  --lang zh|en       show Chinese or English texts (default: the system language)",
        "  --data-dir DIR     keep settings and progress in DIR (default: the user's data directory)",
        "  --windowed         start in a window",
        "  --fullscreen       start full screen (F11 or Alt+Enter toggles)",
        "  --autopilot        a bot plays",
        "  --screenshot PATH  save a PNG of the screen, then exit",
        $"  --at SECONDS       when to take the screenshot (default {LaunchOptions.DefaultScreenshotSeconds.ToString(CultureInfo.InvariantCulture)})",
        "  --dump-state PATH  write the game state as JSON at exit",
        "  --headless         run without a window, audio or any display",
        $"  --frames N         with --headless: run N fixed 60 Hz steps (default {LaunchOptions.DefaultHeadlessFrames})",
        $"  --crowd N          measure frame cost: the crowd arena with N zombies (0 to {CrowdOptions.MaxZombies}) instead of the game",
        $"  --projectiles M    with --crowd: keep M enemy fireballs in the air (0 to {CrowdOptions.MaxProjectiles})",
        "  --uncapped         draw as fast as possible: no frame-rate cap, no vsync",
        "  --host stdio       talk to an external host: calls as JSON lines on standard output, its",
        "                     messages as JSON lines on standard input (docs/host.md)",
        "  --record FILE      write the seed and every frame's input to FILE at exit",
        "  --replay FILE      play a recorded run back (its own seed and length)",
        "  --help             show this text",
        string.Empty,
        "exit codes: 0 success, 1 a file could not be read or written, 2 bad arguments, 3 no usable display,",
        "            4 a room the game cannot do without (the rooms folder, the starting or the final room) is missing or broken");

    /// <summary>
    /// Bad input from the user comes back as a failed result, not as an exception; only a null list
    /// throws. An empty list runs with the defaults.
    /// </summary>
    public static CommandLineResult Parse(IReadOnlyList<string> args)
    {
        ArgumentNullException.ThrowIfNull(args);
        var options = new LaunchOptions();
        // Holds names without their inline values, so --seed 1 --seed=2 counts as a repeat. The
        // checks after the loop also ask it which options were given.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        // Remembers that --frames was given, which the value alone cannot show when it equals the
        // default.
        var framesGiven = false;
        var atGiven = false;

        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string name = arg;
            string? inlineValue = null;
            var equals = arg.IndexOf('=', StringComparison.Ordinal);
            // Splits at the first equals sign, so --data-dir=a=b gives the value a=b. Requiring a
            // position past 2 leaves --=x whole, to be refused as unknown.
            if (arg.StartsWith("--", StringComparison.Ordinal) && equals > 2)
            {
                name = arg[..equals];
                inlineValue = arg[(equals + 1)..];
            }

            // An argument with a leading dash is reported as an unknown option, anything else as a
            // stray argument; --sed=5 is quoted whole.
            if (!Options.TryGetValue(name, out var takesValue))
            {
                return CommandLineResult.Fail(arg.StartsWith('-')
                    ? $"unknown option '{arg}'"
                    : $"unexpected argument '{arg}'");
            }

            // Help wins over whatever follows it, but not over an error before it: --help --seed x
            // shows the help, --seed x --help fails on the seed.
            if (name == "--help")
            {
                return CommandLineResult.Help();
            }

            if (!seen.Add(name))
            {
                return CommandLineResult.Fail($"{name} given more than once");
            }

            string value = string.Empty;
            if (takesValue)
            {
                if (inlineValue is not null)
                {
                    value = inlineValue;
                }
                else if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal))
                {
                    // Advances i so that the loop does not read the value as an option. Only a
                    // leading double dash rules out the next argument, so --seed -5 works, while
                    // --data-dir --headless reports a missing value. A value that starts with two
                    // dashes has to be attached with an equals sign.
                    value = args[++i];
                }
                else
                {
                    return CommandLineResult.Fail($"{name} needs a value");
                }

                // Catches --seed= as well as an empty separate argument.
                if (value.Length == 0)
                {
                    return CommandLineResult.Fail($"{name} needs a value");
                }
            }
            else if (inlineValue is not null)
            {
                return CommandLineResult.Fail($"{name} takes no value");
            }

            // There is no default case: a name in Options without a case here would be accepted
            // and have no effect.
            switch (name)
            {
                case "--seed":
                    // A leading sign is allowed; spaces, separators and numbers outside the int
                    // range are not.
                    if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seed))
                    {
                        return CommandLineResult.Fail($"--seed needs a whole number, not '{value}'");
                    }

                    options = options with { Seed = seed };
                    break;
                case "--lang":
                    // Null marks a value outside the list. Matching is exact, so EN is refused.
                    LanguageChoice? language = value switch
                    {
                        "zh" => LanguageChoice.Chinese,
                        "en" => LanguageChoice.English,
                        _ => null,
                    };
                    if (language is null)
                    {
                        return CommandLineResult.Fail($"--lang needs zh or en, not '{value}'");
                    }

                    options = options with { Language = language.Value };
                    break;
                case "--data-dir":
                    options = options with { DataDirectory = value };
                    break;
                case "--windowed":
                    options = options with { WindowMode = WindowModeChoice.Windowed };
                    break;
                case "--fullscreen":
                    options = options with { WindowMode = WindowModeChoice.Fullscreen };
                    break;
                case "--autopilot":
                    options = options with { Autopilot = true };
                    break;
                case "--headless":
                    options = options with { Headless = true };
                    break;
                case "--frames":
                    // NumberStyles.None takes digits only, so signs and spaces already fail to
                    // parse; the second test is there for 0.
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var frames) || frames <= 0)
                    {
                        return CommandLineResult.Fail($"--frames needs a positive whole number, not '{value}'");
                    }

                    options = options with { Frames = frames };
                    framesGiven = true;
                    break;
                case "--screenshot":
                    options = options with { ScreenshotPath = value };
                    break;
                case "--at":
                    // Accepts digits and a decimal point, such as 2.5, but no sign or exponent.
                    // TryParse also takes the words NaN and Infinity whatever the style, and NaN
                    // is not below 0, so IsFinite has to refuse them.
                    if (!double.TryParse(value, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var at)
                        || !double.IsFinite(at) || at < 0)
                    {
                        return CommandLineResult.Fail($"--at needs a time in seconds, not '{value}'");
                    }

                    options = options with { ScreenshotAtSeconds = at };
                    atGiven = true;
                    break;
                case "--dump-state":
                    options = options with { DumpStatePath = value };
                    break;
                case "--crowd":
                    // Digits only, so a negative count fails to parse and just the upper limit
                    // needs a test. Zero is valid and still counts as given, since the later check
                    // asks for null.
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var crowd) || crowd > CrowdOptions.MaxZombies)
                    {
                        return CommandLineResult.Fail($"--crowd needs a count from 0 to {CrowdOptions.MaxZombies}, not '{value}'");
                    }

                    options = options with { Crowd = crowd };
                    break;
                case "--projectiles":
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var projectiles) || projectiles > CrowdOptions.MaxProjectiles)
                    {
                        return CommandLineResult.Fail($"--projectiles needs a count from 0 to {CrowdOptions.MaxProjectiles}, not '{value}'");
                    }

                    options = options with { Projectiles = projectiles };
                    break;
                case "--uncapped":
                    options = options with { Uncapped = true };
                    break;
                case "--host":
                    Host.HostKind? host = value switch
                    {
                        "desktop" => Host.HostKind.Desktop,
                        "stdio" => Host.HostKind.Stdio,
                        _ => null,
                    };
                    if (host is null)
                    {
                        return CommandLineResult.Fail($"--host needs desktop or stdio, not '{value}'");
                    }

                    options = options with { Host = host.Value };
                    break;
                case "--record":
                    options = options with { RecordPath = value };
                    break;
                case "--replay":
                    options = options with { ReplayPath = value };
                    break;
            }
        }

        // Both options set WindowMode, so without this check the later one would silently win.
        if (seen.Contains("--windowed") && seen.Contains("--fullscreen"))
        {
            return CommandLineResult.Fail("--windowed and --fullscreen exclude each other");
        }

        if (framesGiven && !options.Headless)
        {
            return CommandLineResult.Fail("--frames needs --headless");
        }

        // Goes by the name and not the count, so --projectiles 0 needs --crowd too.
        if (seen.Contains("--projectiles") && options.Crowd is null)
        {
            return CommandLineResult.Fail("--projectiles needs --crowd");
        }

        if (atGiven && options.ScreenshotPath is null)
        {
            return CommandLineResult.Fail("--at needs --screenshot");
        }

        // Passes the parsed host because seen holds only names: --host desktop may go with a
        // replay, --host stdio may not.
        if (ReplayProblem(seen, options.Host) is { } replayProblem)
        {
            return CommandLineResult.Fail(replayProblem);
        }

        if (options.Headless)
        {
            // The order of WindowOnlyOptions decides which option the message names: --uncapped
            // --screenshot a.png --headless reports --screenshot.
            foreach (var windowOnly in WindowOnlyOptions)
            {
                if (seen.Contains(windowOnly))
                {
                    return CommandLineResult.Fail($"{windowOnly} needs a window; it cannot be used with --headless");
                }
            }
        }

        return CommandLineResult.Run(options);
    }

    /// <summary>Every option and whether it takes a value.</summary>
    private static readonly Dictionary<string, bool> Options = new(StringComparer.Ordinal)
    {
        ["--seed"] = true,
        ["--lang"] = true,
        ["--data-dir"] = true,
        ["--windowed"] = false,
        ["--fullscreen"] = false,
        ["--autopilot"] = false,
        ["--headless"] = false,
        ["--frames"] = true,
        ["--screenshot"] = true,
        ["--at"] = true,
        ["--dump-state"] = true,
        ["--crowd"] = true,
        ["--projectiles"] = true,
        ["--uncapped"] = false,
        ["--host"] = true,
        ["--record"] = true,
        ["--replay"] = true,
        ["--help"] = false,
    };

    /// <summary>A replay brings its own seed, length and input; the crowd arena is not recorded.</summary>
    private static string? ReplayProblem(HashSet<string> seen, Host.HostKind host)
    {
        // Checked first, so the loop below meets at most one of the two.
        if (seen.Contains("--record") && seen.Contains("--replay"))
        {
            return "--record and --replay exclude each other";
        }

        foreach (var replayOnly in new[] { "--record", "--replay" })
        {
            if (seen.Contains(replayOnly) && seen.Contains("--crowd"))
            {
                return $"{replayOnly} cannot be used with --crowd";
            }

            // An external host's messages change the game and are not part of the file.
            if (seen.Contains(replayOnly) && host == Host.HostKind.Stdio)
            {
                return $"{replayOnly} cannot be used with --host stdio";
            }
        }

        if (seen.Contains("--replay"))
        {
            // --headless is not in this list, so a replay may run without a window, but adding
            // --frames to that is refused because the recording sets the length.
            foreach (var excluded in new[] { "--seed", "--autopilot", "--frames" })
            {
                if (seen.Contains(excluded))
                {
                    return $"{excluded} cannot be used with --replay: the replay brings its own seed, input and length";
                }
            }
        }

        return null;
    }

    /// <summary>
    /// --at is not listed because it needs --screenshot, so with --headless the pair is already
    /// refused under that name.
    /// </summary>
    private static readonly string[] WindowOnlyOptions = ["--screenshot", "--windowed", "--fullscreen", "--uncapped"];
}
