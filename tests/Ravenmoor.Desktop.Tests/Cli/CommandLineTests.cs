/*
 * Checks how the launcher's arguments turn into options, a help request or an error. Every case
 * goes through CommandLine.Parse, whose result carries an outcome, the options and an error text.
 * Lines are written as one string and split at spaces, the way a shell would hand them over. Valid
 * lines are compared with a whole expected LaunchOptions, bad lines with a piece of the expected
 * message, and a last test keeps the usage and help texts in step with a list of option names.
 */
using Ravenmoor.Desktop.Cli;

namespace Ravenmoor.Desktop.Tests.Cli;

public class CommandLineTests
{
    [Fact]
    public void No_arguments_give_the_defaults()
    {
        var result = CommandLine.Parse([]);

        Assert.Equal(CommandLineOutcome.Run, result.Outcome);
        // This needs LaunchOptions to compare by value, as the two sides are separate instances.
        // The later tests rely on the same equality.
        Assert.Equal(new LaunchOptions(), result.Options);
        Assert.Null(result.Options.Seed);
        // The screenshot time has its default even when no screenshot is asked for, so expected
        // options that leave it out still match.
        Assert.Equal(LaunchOptions.DefaultScreenshotSeconds, result.Options.ScreenshotAtSeconds);
    }

    /// <summary>
    /// Each row pairs a line with the full options it must give; whatever a row leaves unset is
    /// expected at its default. A value may follow its option after a space or an equals sign, and
    /// "--seed -7" shows that a single leading dash does not stop a word from being a value.
    /// Options may also come in any order: "--frames 5 --headless" is valid although --frames
    /// depends on the option after it, so such dependencies can be judged only once the whole line
    /// is read.
    /// </summary>
    public static TheoryData<string, LaunchOptions> ValidLines => new()
    {
        { "--seed 42", new LaunchOptions { Seed = 42 } },
        { "--seed=-7", new LaunchOptions { Seed = -7 } },
        { "--seed -7", new LaunchOptions { Seed = -7 } },
        { "--lang zh", new LaunchOptions { Language = LanguageChoice.Chinese } },
        { "--lang=en", new LaunchOptions { Language = LanguageChoice.English } },
        { "--data-dir /tmp/rm", new LaunchOptions { DataDirectory = "/tmp/rm" } },
        { "--windowed", new LaunchOptions { WindowMode = WindowModeChoice.Windowed } },
        { "--fullscreen", new LaunchOptions { WindowMode = WindowModeChoice.Fullscreen } },
        { "--autopilot", new LaunchOptions { Autopilot = true } },
        { "--headless", new LaunchOptions { Headless = true } },
        { "--headless --frames 120", new LaunchOptions { Headless = true, Frames = 120 } },
        { "--frames 5 --headless --autopilot", new LaunchOptions { Headless = true, Frames = 5, Autopilot = true } },
        { "--screenshot shot.png", new LaunchOptions { ScreenshotPath = "shot.png" } },
        { "--screenshot /tmp/a.png --at 2", new LaunchOptions { ScreenshotPath = "/tmp/a.png", ScreenshotAtSeconds = 2 } },
        { "--at 0.5 --screenshot a.png", new LaunchOptions { ScreenshotPath = "a.png", ScreenshotAtSeconds = 0.5 } },
        { "--dump-state s.json --headless", new LaunchOptions { DumpStatePath = "s.json", Headless = true } },
        { "--headless --crowd 2000 --projectiles 500", new LaunchOptions { Headless = true, Crowd = 2000, Projectiles = 500 } },
        { "--crowd 0 --uncapped", new LaunchOptions { Crowd = 0, Uncapped = true } },
        {
            "--seed 1 --lang en --data-dir d --fullscreen --autopilot --screenshot s.png --at 4 --dump-state x.json",
            new LaunchOptions
            {
                Seed = 1, Language = LanguageChoice.English, DataDirectory = "d", WindowMode = WindowModeChoice.Fullscreen,
                Autopilot = true, ScreenshotPath = "s.png", ScreenshotAtSeconds = 4, DumpStatePath = "x.json",
            }
        },
    };

    [Theory]
    [MemberData(nameof(ValidLines))]
    public void Valid_lines_parse_to_their_options(string line, LaunchOptions expected)
    {
        // Splitting at single spaces means a row cannot hold a value with a space in it, and a
        // double space would produce an empty argument.
        var result = CommandLine.Parse(line.Split(' '));

        Assert.Equal(CommandLineOutcome.Run, result.Outcome);
        Assert.Null(result.Error);
        // Comparing the whole object also catches an option that changes a setting it has no
        // business with.
        Assert.Equal(expected, result.Options);
    }

    [Theory]
    [InlineData("--help")]
    [InlineData("--seed 3 --help")]
    [InlineData("--help --bogus")]
    public void Help_wins_over_everything_before_an_error(string line)
    {
        // Help is returned as soon as it is met: in "--help --bogus" the unknown option after it
        // is not reported. Valid options before it do not matter either.
        Assert.Equal(CommandLineOutcome.Help, CommandLine.Parse(line.Split(' ')).Outcome);
    }

    /// <summary>
    /// The rows cover unknown words, missing or malformed values, and options that need or exclude
    /// one another. "--seed --headless" counts as a missing value because a word with two dashes is
    /// taken as the next option, not as a value. "--seed 99999999999" is too large for an int and
    /// must be refused rather than wrapped. "NaN" is a valid double to .NET's parser, so --at has
    /// to turn it down separately, together with negative times.
    /// </summary>
    [Theory]
    [InlineData("--bogus", "unknown option '--bogus'")]
    [InlineData("-s 3", "unknown option '-s'")]
    [InlineData("play", "unexpected argument 'play'")]
    [InlineData("--seed", "--seed needs a value")]
    [InlineData("--seed --headless", "--seed needs a value")]
    [InlineData("--seed=", "--seed needs a value")]
    [InlineData("--seed abc", "--seed needs a whole number, not 'abc'")]
    [InlineData("--seed 99999999999", "--seed needs a whole number")]
    [InlineData("--seed 1.5", "--seed needs a whole number")]
    [InlineData("--lang fr", "--lang needs zh or en, not 'fr'")]
    [InlineData("--lang ZH", "--lang needs zh or en")]
    [InlineData("--data-dir", "--data-dir needs a value")]
    [InlineData("--frames 10", "--frames needs --headless")]
    [InlineData("--projectiles 5", "--projectiles needs --crowd")]
    [InlineData("--crowd -1", "--crowd needs a count from 0 to 5000, not '-1'")]
    [InlineData("--crowd 9000", "--crowd needs a count from 0 to 5000")]
    [InlineData("--crowd 10 --projectiles many", "--projectiles needs a count from 0 to 2000, not 'many'")]
    [InlineData("--headless --uncapped", "--uncapped needs a window")]
    [InlineData("--headless --frames 0", "--frames needs a positive whole number")]
    [InlineData("--headless --frames -3", "--frames needs a positive whole number")]
    [InlineData("--headless --frames ten", "--frames needs a positive whole number")]
    [InlineData("--at 2", "--at needs --screenshot")]
    [InlineData("--screenshot a.png --at soon", "--at needs a time in seconds")]
    [InlineData("--screenshot a.png --at -1", "--at needs a time in seconds")]
    [InlineData("--screenshot a.png --at NaN", "--at needs a time in seconds")]
    [InlineData("--screenshot", "--screenshot needs a value")]
    [InlineData("--windowed --fullscreen", "--windowed and --fullscreen exclude each other")]
    [InlineData("--seed 1 --seed 2", "--seed given more than once")]
    [InlineData("--autopilot=yes", "--autopilot takes no value")]
    [InlineData("--headless --screenshot a.png", "--screenshot needs a window")]
    [InlineData("--headless --fullscreen", "--fullscreen needs a window")]
    [InlineData("--record a.rvr --replay b.rvr", "--record and --replay exclude each other")]
    [InlineData("--replay a.rvr --seed 1", "--seed cannot be used with --replay")]
    [InlineData("--replay a.rvr --autopilot", "--autopilot cannot be used with --replay")]
    [InlineData("--headless --replay a.rvr --frames 10", "--frames cannot be used with --replay")]
    [InlineData("--record a.rvr --crowd 5", "--record cannot be used with --crowd")]
    [InlineData("--replay a.rvr --host stdio", "--replay cannot be used with --host stdio")]
    public void Bad_lines_fail_with_a_reason(string line, string expected)
    {
        var result = CommandLine.Parse(line.Split(' '));

        Assert.Equal(CommandLineOutcome.Error, result.Outcome);
        // Only a part of the message is compared, so a row may stop before the quoted value. Case
        // and punctuation still have to match exactly.
        Assert.Contains(expected, result.Error, StringComparison.Ordinal);
    }

    [Fact]
    public void The_usage_is_one_line_naming_every_option()
    {
        Assert.DoesNotContain('\n', CommandLine.UsageLine);
        // The names are written out by hand, so a new option is checked against both texts only
        // after it is added here.
        foreach (var option in new[] { "--seed", "--lang", "--data-dir", "--windowed", "--fullscreen", "--autopilot", "--headless", "--frames", "--screenshot", "--at", "--dump-state", "--record", "--replay", "--help" })
        {
            Assert.Contains(option, CommandLine.UsageLine, StringComparison.Ordinal);
            Assert.Contains(option, CommandLine.HelpText, StringComparison.Ordinal);
        }
    }
}
