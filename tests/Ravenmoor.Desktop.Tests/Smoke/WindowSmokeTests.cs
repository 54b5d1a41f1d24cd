/*
 * Runs the built desktop game as a separate process on a virtual X display and judges it from
 * outside, by exit code, console text, screenshot files and the JSON state dump. The simpler tests
 * let command-line switches drive the game and stop it after a set time. The input and full-screen
 * tests write a bash script that waits for a line in the game's log before it sends xdotool
 * events, because keys sent earlier would reach no window. The close test starts the display and
 * the game itself, since it must talk to both while they run.
 */
using System.Diagnostics;
using System.Text.Json;
using Ravenmoor.Desktop.Tests.Support;

namespace Ravenmoor.Desktop.Tests.Smoke;

[Collection(WindowCollection.Name)]
public sealed class WindowSmokeTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so every test gets its own folder,
    /// and Dispose removes it with the screenshots, logs and scripts inside.
    /// </summary>
    private readonly string _directory = Directory.CreateTempSubdirectory("ravenmoor-smoke-").FullName;

    public void Dispose() => Directory.Delete(_directory, recursive: true);

    [SkippableFact]
    public void The_window_shows_a_real_frame_and_the_screenshot_ends_the_run()
    {
        var shot = Path.Combine(_directory, "frame.png");

        // The autopilot clicks Play on the main menu; by then the game's HUD is up.
        var result = DesktopApp.RunUnderXvfb(DesktopApp.Dotnet, [RepoPaths.DesktopAssembly, "--screenshot", shot, "--at", "5", "--seed", "7", "--autopilot", "--data-dir", _directory]);

        // The exit code is checked before the picture, so a failed start reports the game's own
        // output instead of a missing file.
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Output} {result.Error}");

        // A character outside the start-up set costs one rebuild, never one per frame.
        Assert.InRange(result.Output.Split('\n').Count(l => l.Contains("rebuilding the atlases", StringComparison.Ordinal)), 0, 1);
        var image = PngImage.Read(shot);
        Assert.Equal((1280, 720), (image.Width, image.Height));
        Assert.True(image.DistinctColours() > 200, $"only {image.DistinctColours()} colours: not a drawn scene");

        // The health label is drawn over the dark panel top left: bright text pixels must be there.
        var bright = 0;
        // The scanned box is 172 by 24 pixels, 4128 in all, and more than 50 of them must be near
        // white.
        for (var y = 22; y < 46; y++)
        {
            for (var x = 28; x < 200; x++)
            {
                var (r, g, b) = image.Pixel(x, y);
                // All three channels must pass 200, so a strongly coloured pixel such as pure red
                // does not count as text.
                bright += r > 200 && g > 200 && b > 200 ? 1 : 0;
            }
        }

        Assert.True(bright > 50, $"the HUD text is missing ({bright} bright pixels)");
    }

    [SkippableFact]
    public void Real_x_input_moves_and_fires_the_soldier()
    {
        var xdotool = DesktopApp.RequireTool("xdotool", "xdotool");
        var shot = Path.Combine(_directory, "input.png");
        var state = Path.Combine(_directory, "state.json");
        var log = Path.Combine(_directory, "app.log");
        // The script takes its values by position, so the argument list passed to bash below must
        // keep the order of the assignments on the script's second line. Each wait loop gives up
        // after about 30 seconds (300 times 0.1) or as soon as the game is gone. The closing wait
        // hands the game's exit code on as the script's own.
        var script = Path.Combine(_directory, "drive.sh");

        // Everything runs on one virtual display: start the game, wait for its first frame, then
        // hold keys and buttons long enough for several frames to see them.
        File.WriteAllText(script, """
            set -u
            dotnet="$1"; app="$2"; shot="$3"; state="$4"; log="$5"; xdotool="$6"
            "$dotnet" "$app" --screenshot "$shot" --at 9 --dump-state "$state" --data-dir "$(dirname "$state")" >"$log" 2>&1 &
            pid=$!
            for _ in $(seq 1 300); do
              grep -q "screen: menu drawn" "$log" 2>/dev/null && break
              kill -0 "$pid" 2>/dev/null || break
              sleep 0.1
            done
            # Enter presses Play; the loading bar leads into the game.
            "$xdotool" keydown Return; sleep 0.2; "$xdotool" keyup Return
            for _ in $(seq 1 300); do
              grep -q "screen: scene0" "$log" 2>/dev/null && break
              kill -0 "$pid" 2>/dev/null || break
              sleep 0.1
            done
            sleep 0.5
            "$xdotool" keydown d; sleep 0.5; "$xdotool" keyup d
            "$xdotool" mousemove 1200 360; sleep 0.2
            "$xdotool" mousedown 1; sleep 0.5; "$xdotool" mouseup 1
            wait "$pid"
            """);

        var result = DesktopApp.RunUnderXvfb("bash", [script, DesktopApp.Dotnet, RepoPaths.DesktopAssembly, shot, state, log, xdotool]);

        // The script sends the game's output to this file, so it is not in the result. The file
        // may be absent if the script failed before it started the game.
        var appLog = File.Exists(log) ? File.ReadAllText(log) : string.Empty;
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Error} {appLog}");
        // The game has ended by now, so the dump is no longer being written and holds the state
        // after all the input.
        using var json = JsonDocument.Parse(File.ReadAllText(state));
        var game = json.RootElement.GetProperty("game");
        var x = game.GetProperty("soldier").GetProperty("x").GetDouble();
        Assert.True(x > 1.0, $"the soldier did not walk right (x = {x}); log: {appLog}");
        // The button is held for half a second and must give at least two shots, so firing once
        // per press is not enough.
        Assert.True(game.GetProperty("shotsFired").GetInt32() >= 2, "the soldier did not fire; log: " + appLog);
        Assert.True(game.GetProperty("soldier").GetProperty("yaw").GetDouble() > 0.5, "the soldier did not turn toward the pointer");
    }

    [SkippableFact]
    public void F11_and_alt_enter_toggle_full_screen()
    {
        var xdotool = DesktopApp.RequireTool("xdotool", "xdotool");
        // After the shift by 6, only the key chords are left in "$@". Inside the loop $keys is
        // unquoted on purpose: "alt Return" must split into two arguments so that xdotool holds
        // both keys at once.
        var script = Path.Combine(_directory, "toggle.sh");

        // Starts the game, waits for its first frame, presses the keys given, and lets the
        // screenshot show the window's size at the end.
        File.WriteAllText(script, """
            set -u
            dotnet="$1"; app="$2"; shot="$3"; log="$4"; xdotool="$5"; mode="$6"; shift 6
            "$dotnet" "$app" $mode --screenshot "$shot" --at 3 >"$log" 2>&1 &
            pid=$!
            for _ in $(seq 1 300); do
              grep -q "first frame" "$log" 2>/dev/null && break
              kill -0 "$pid" 2>/dev/null || break
              sleep 0.1
            done
            sleep 0.3
            for keys in "$@"; do
              "$xdotool" keydown $keys; sleep 0.2; "$xdotool" keyup $keys; sleep 0.4
            done
            wait "$pid"
            """);

        (int, int) RunWith(string mode, params string[] keys)
        {
            // Key count and mode make the name unique among the three runs (toggle-1-windowed,
            // toggle-1-fullscreen, toggle-0-fullscreen), so no run can pass on a picture left by
            // another.
            var shot = Path.Combine(_directory, $"toggle-{keys.Length}-{mode.Trim('-')}.png");
            var log = shot + ".log";
            var xvfb = DesktopApp.RequireTool("xvfb-run", "xvfb");
            // The virtual screen is 1920x1080, larger than the 1280x720 window, so the
            // screenshot's size alone tells full screen from windowed.
            var result = AppProcess.Run(
                xvfb,
                ["-a", "-s", "-screen 0 1920x1080x24", "bash", script, DesktopApp.Dotnet, RepoPaths.DesktopAssembly, shot, log, xdotool, mode, .. keys],
                DesktopApp.Timeout);
            Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Error} {(File.Exists(log) ? File.ReadAllText(log) : string.Empty)}");
            var image = PngImage.Read(shot);
            return (image.Width, image.Height);
        }

        Assert.Equal((1920, 1080), RunWith("--windowed", "F11"));
        Assert.Equal((1280, 720), RunWith("--fullscreen", "alt Return"));
        // With no key pressed the run stays full screen, which proves that the 1280x720 above came
        // from the key chord and not from an ignored switch.
        Assert.Equal((1920, 1080), RunWith("--fullscreen"));
    }

    [SkippableFact]
    public void Closing_the_window_ends_the_game_cleanly()
    {
        var xvfb = DesktopApp.RequireTool("Xvfb", "xvfb");
        var state = Path.Combine(_directory, "closed.json");
        using var display = VirtualDisplay.Start(xvfb);
        var start = new ProcessStartInfo(DesktopApp.Dotnet) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        // No screenshot or end time is passed, so the close request is what should end this run.
        foreach (var argument in new[] { RepoPaths.DesktopAssembly, "--dump-state", state })
        {
            start.ArgumentList.Add(argument);
        }

        start.Environment["DISPLAY"] = display.Name;
        using var game = Process.Start(start)!;
        // Set on the thread that delivers the game's output and awaited on the test's thread.
        var firstFrame = new ManualResetEventSlim();
        var output = new System.Text.StringBuilder();
        game.OutputDataReceived += (_, e) =>
        {
            lock (output)
            {
                output.AppendLine(e.Data);
            }

            // Data is null once the stream ends, and comparing with true treats that as no match.
            if (e.Data?.Contains("first frame", StringComparison.Ordinal) == true)
            {
                firstFrame.Set();
            }
        };
        // The error text is thrown away but still has to be read, because a full pipe would block
        // the game.
        game.ErrorDataReceived += (_, _) => { };
        game.BeginOutputReadLine();
        game.BeginErrorReadLine();

        try
        {
            // The close request has to come after the first frame, when the window is sure to
            // exist.
            Assert.True(firstFrame.Wait(DesktopApp.Timeout), "the game never drew a frame: " + output);
            Assert.True(X11WindowCloser.RequestClose(display.Name, "Ravenmoor", TimeSpan.FromSeconds(10)), "the window was not found");
            Assert.True(game.WaitForExit(30_000), "the game did not end after the close request");
            // The overload with a time limit can return before the redirected output is fully
            // delivered; this one also waits for the end of both streams.
            game.WaitForExit();

            Assert.Equal(0, game.ExitCode);
            using var json = JsonDocument.Parse(File.ReadAllText(state));
            // The dump must exist and count at least one frame, so closing the window still has to
            // go through the game's normal ending.
            Assert.True(json.RootElement.GetProperty("frames").GetInt32() > 0);
        }
        finally
        {
            // A failed assertion above leaves the game running. It is killed here, before the
            // using declarations dispose the process and then the display.
            if (!game.HasExited)
            {
                game.Kill(entireProcessTree: true);
            }
        }
    }

    [SkippableFact]
    public void With_a_working_sound_device_the_audio_path_runs_cleanly()
    {
        // ALSA's null device: the device opens and accepts sounds, which exercises loading,
        // voice aliases and the music stream without a sound card.
        var config = Path.Combine(_directory, "alsa.conf");
        File.WriteAllText(config, "pcm.!default { type null }\nctl.!default { type hw card 0 }\n");
        var shot = Path.Combine(_directory, "audio.png");

        var result = DesktopApp.RunUnderXvfb(
            DesktopApp.Dotnet,
            [RepoPaths.DesktopAssembly, "--screenshot", shot, "--at", "1.5", "--autopilot"],
            new Dictionary<string, string?> { ["ALSA_CONFIG_PATH"] = config });

        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Output} {result.Error}");
        // Exit code 0 with a picture written means the game went on drawing to its end time with
        // the sound device open.
        Assert.True(File.Exists(shot));
    }

    [SkippableFact]
    public void A_display_without_opengl_gets_one_line_and_an_exit_code_not_a_crash()
    {
        var xvfb = DesktopApp.RequireTool("xvfb-run", "xvfb");

        // Calls the runner directly because the X server needs one more argument, which turns off
        // GLX and with it OpenGL windows. xvfb-run returns the exit code of the command it ran, so
        // the 3 below is the game's.
        var result = AppProcess.Run(
            xvfb,
            ["-a", "-s", DesktopApp.ScreenArguments + " -extension GLX", DesktopApp.Dotnet, RepoPaths.DesktopAssembly],
            DesktopApp.Timeout);

        Assert.Equal(3, result.ExitCode);
        Assert.Contains("no display found", result.Error, StringComparison.Ordinal);
        Assert.Contains("--headless", result.Error, StringComparison.Ordinal);
    }
}
