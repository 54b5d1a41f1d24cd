/*
 * Launches the built game as a child process and checks what a shell would see: the exit code and
 * the exact split between standard output and standard error. The cases cover a missing display,
 * headless runs, seeds, bad arguments and the help text. Apart from the seed test, which compares
 * state dumps in a temporary folder, they need nothing but the process result.
 */
using Ravenmoor.Desktop.Tests.Support;

namespace Ravenmoor.Desktop.Tests.Smoke;

/// <summary>The built executable's behaviour without any display.</summary>
public class ProcessExitTests
{
    [Fact]
    public void Without_a_display_it_prints_one_line_and_exits_non_zero()
    {
        // Both variables are overridden so that a desktop session on the test machine does not let
        // the game open a window.
        var result = DesktopApp.Run([], new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });

        Assert.Equal(3, result.ExitCode);
        Assert.Equal(string.Empty, result.Output);
        var line = Assert.Single(result.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("no display found", line, StringComparison.Ordinal);
        Assert.Contains("--headless", line, StringComparison.Ordinal);
    }

    [Fact]
    public void Headless_runs_make_no_raylib_call_and_print_only_the_summary()
    {
        // The 120 frames appear as gameTime=2 in the summary, so a headless frame advances the
        // game by 1/60 s.
        var result = DesktopApp.Run(["--headless", "--frames", "120", "--autopilot"], new Dictionary<string, string?> { ["DISPLAY"] = null });

        Assert.Equal(0, result.ExitCode);
        // The autopilot may already have shot a zombie or two; everything else is fixed.
        Assert.Matches(@"^frames=120 gameTime=2 kills=\d+ deaths=0 exceptions=0 level=1 perks=0 crates=0 gems=0 rooms=0 levelsWon=0 maxLevel=0\n$", result.Output);

        // raylib prints its own lines (and ALSA its errors) as soon as anything of it runs.
        Assert.Equal(string.Empty, result.Error);
    }

    [Fact]
    public void Seeded_headless_runs_repeat_exactly()
    {
        var directory = Directory.CreateTempSubdirectory("ravenmoor-seed-").FullName;
        try
        {
            // Returns the game part as raw text, so even a difference in the last digit of a
            // number counts.
            string RunOnce(string name, string seed)
            {
                var path = Path.Combine(directory, name);
                var result = DesktopApp.Run(["--headless", "--frames", "300", "--autopilot", "--seed", seed, "--dump-state", path]);
                Assert.Equal(0, result.ExitCode);

                // The game's part only: the allocation figure beside it belongs to the runtime.
                using var json = System.Text.Json.JsonDocument.Parse(File.ReadAllText(path));
                return json.RootElement.GetProperty("game").GetRawText();
            }

            var first = RunOnce("a.json", "11");
            Assert.Equal(first, RunOnce("b.json", "11"));
            // Another seed must change the result; otherwise the equality above would also hold
            // for a game that ignores its seed.
            Assert.NotEqual(first, RunOnce("c.json", "12"));
        }
        finally
        {
            Directory.Delete(directory, recursive: true);
        }
    }

    [Theory]
    [InlineData("--bogus")]
    [InlineData("--frames 3")]
    [InlineData("--lang de")]
    public void Bad_arguments_print_one_usage_line_and_exit_2(string line)
    {
        // Splitting makes "--frames 3" two arguments, as a shell would. The headless tests pass
        // the same option successfully, so it is its use without --headless that is refused here.
        var result = DesktopApp.Run(line.Split(' '));

        Assert.Equal(2, result.ExitCode);
        var error = Assert.Single(result.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("usage: Ravenmoor", error, StringComparison.Ordinal);
        Assert.Equal(string.Empty, result.Output);
    }

    [Fact]
    public void Help_prints_the_usage_and_succeeds()
    {
        var result = DesktopApp.Run(["--help"]);

        Assert.Equal(0, result.ExitCode);
        // Help that was asked for goes to standard output with code 0, whereas the usage line for
        // bad arguments goes to standard error with code 2.
        Assert.StartsWith("usage: Ravenmoor", result.Output, StringComparison.Ordinal);
        Assert.Contains("4 a room the game cannot do without", result.Output, StringComparison.Ordinal);
    }
}
