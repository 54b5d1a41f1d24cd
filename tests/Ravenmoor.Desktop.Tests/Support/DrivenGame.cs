/*
 * Keeps one game process running for a whole test, so that the test can alternate between sending
 * input and checking its effect. Input goes out through short-lived xdotool processes aimed at the
 * same display, and the answer comes back through the state file, which WaitFor polls until a
 * condition holds. The game's console text is gathered on background threads and added to failure
 * messages. The caller supplies the display and the folder, and must dispose the object to end the
 * game.
 */
using System.Diagnostics;
using System.Text.Json;

namespace Ravenmoor.Desktop.Tests.Support;

/// <summary>
/// The real game in a window on a virtual display of the test's own, driven by injected X input
/// (xdotool) and watched through its live state dump. Screenshots come from the window's own
/// screenshot key (F12), which writes into the game's working folder.
/// </summary>
internal sealed class DrivenGame : IDisposable
{
    private readonly string _xdotool;
    private readonly string _display;
    private readonly Process _game;
    private readonly System.Text.StringBuilder _log = new();
    /// <summary>
    /// Number of the next screenshot file. It must stay in step with the game's numbering, so F12
    /// should be pressed through Screenshot and not through Key.
    /// </summary>
    private int _shots;

    public DrivenGame(string dotnet, string app, string xdotool, string display, string folder)
    {
        _xdotool = xdotool;
        _display = display;
        Folder = folder;
        StatePath = Path.Combine(folder, "state.json");
        // The working directory decides where the game's F12 screenshots land, and Screenshot
        // looks for them in the same folder.
        var start = new ProcessStartInfo(dotnet)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = folder,
        };
        foreach (var argument in new[] { app, "--dump-state", StatePath, "--data-dir", Path.Combine(folder, "data"), "--windowed", "--lang", "en" })
        {
            start.ArgumentList.Add(argument);
        }

        start.Environment["DISPLAY"] = display;
        _game = Process.Start(start)!;
        _game.OutputDataReceived += (_, e) => Append(e.Data);
        _game.ErrorDataReceived += (_, e) => Append(e.Data);
        _game.BeginOutputReadLine();
        _game.BeginErrorReadLine();
    }

    public string Folder { get; }

    public string StatePath { get; }

    public string Log
    {
        get
        {
            // Append adds lines from the output reader threads while the test's thread reads the
            // log.
            lock (_log)
            {
                return _log.ToString();
            }
        }
    }

    public Process Process => _game;

    /// <summary>Waits until the live state dump satisfies <paramref name="condition"/>; fails
    /// naming <paramref name="what"/>, the last state and the log.</summary>
    public JsonElement WaitFor(string what, Func<JsonElement, bool> condition, double seconds = 30)
    {
        var clock = Stopwatch.StartNew();
        string last = "(no state yet)";
        // A game that has ended will not change its state again, so the loop stops then instead of
        // using up the time limit.
        while (clock.Elapsed.TotalSeconds < seconds && !_game.HasExited)
        {
            if (TryReadState(out var state, out var text))
            {
                // Kept only after a successful parse, so the failure message shows the last whole
                // state and not a half-written one.
                last = text;
                if (condition(state))
                {
                    return state;
                }
            }

            Thread.Sleep(100);
        }

        throw new Xunit.Sdk.XunitException($"{what} never came within {seconds} s; last state: {last}\nlog:\n{Log}");
    }

    /// <summary>Waits for the screen named by its open scenes and top panel.</summary>
    public JsonElement WaitForScreen(string scene, string topPanel, double seconds = 30) =>
        WaitFor($"{scene} with {topPanel} on top", s => Scene(s) == scene && TopPanel(s) == topPanel, seconds);

    /// <summary>
    /// Joins the open scenes in the dump's order, so scenes "a" and "b" give "a,b", and
    /// WaitForScreen must be given that whole string.
    /// </summary>
    public static string Scene(JsonElement state) =>
        string.Join(",", state.GetProperty("game").GetProperty("screen").GetProperty("scenes").EnumerateArray().Select(e => e.GetString()));

    public static string? TopPanel(JsonElement state) => state.GetProperty("game").GetProperty("screen").GetProperty("topPanel").GetString();

    public static double TimeScale(JsonElement state) => state.GetProperty("game").GetProperty("screen").GetProperty("timeScale").GetDouble();

    public static int FrameCount(JsonElement state) => state.GetProperty("game").GetProperty("frameCount").GetInt32();

    /// <summary>Presses and releases a key (xdotool names: Return, Escape, Tab, Down, shift+Tab).</summary>
    public void Key(string key)
    {
        Run("keydown", key);
        // The key stays down long enough for a game that checks input once per frame to see it,
        // and the pause after the release keeps two presses apart.
        Thread.Sleep(120);
        Run("keyup", key);
        Thread.Sleep(250);
    }

    /// <summary>Moves the pointer there (window pixels), then presses and releases the left button.</summary>
    public void Click(int x, int y)
    {
        Run("mousemove", x.ToString(System.Globalization.CultureInfo.InvariantCulture), y.ToString(System.Globalization.CultureInfo.InvariantCulture));
        // Gives the game time to take in the new pointer position before the button goes down.
        Thread.Sleep(150);
        Run("mousedown", "1");
        Thread.Sleep(120);
        Run("mouseup", "1");
        Thread.Sleep(250);
    }

    /// <summary>Takes a screenshot with the window's own key and reads it.</summary>
    public PngImage Screenshot()
    {
        var path = Path.Combine(Folder, $"screenshot{_shots++:000}.png");
        Key("F12");
        // The file can appear before it is fully written, so it is polled until it decodes, for up
        // to 5 seconds (50 times 100 ms). If it never does, the read below throws the actual
        // reason.
        for (var i = 0; i < 50 && !IsComplete(path); i++)
        {
            Thread.Sleep(100);
        }

        return PngImage.Read(path);
    }

    public int WaitForExit(double seconds)
    {
        if (!_game.WaitForExit(TimeSpan.FromSeconds(seconds)))
        {
            throw new Xunit.Sdk.XunitException($"the game did not end within {seconds} s; log:\n{Log}");
        }

        // Waits for the rest of the redirected output too, so the log is complete when the caller
        // reads it.
        _game.WaitForExit();
        return _game.ExitCode;
    }

    public void Dispose()
    {
        if (!_game.HasExited)
        {
            _game.Kill(entireProcessTree: true);
            // Kill only requests the end; waiting makes sure the game is gone before the caller
            // deletes its folder.
            _game.WaitForExit();
        }

        _game.Dispose();
    }

    public bool TryReadState(out JsonElement state, out string text)
    {
        state = default;
        text = string.Empty;
        // The game may be replacing the file at this moment, so a missing, locked or partly
        // written file counts as "not yet" and the caller tries again.
        try
        {
            text = File.ReadAllText(StatePath);
            using var document = JsonDocument.Parse(text);
            // The clone outlives the document, which is disposed on return.
            state = document.RootElement.Clone();
            return true;
        }
        catch (Exception exception) when (exception is IOException or JsonException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static bool IsComplete(string path)
    {
        try
        {
            _ = PngImage.Read(path);
            // These exceptions are what a missing or cut-off file causes in the reader: a chunk
            // running past the end gives an ArgumentException, and too little pixel data an
            // IOException.
            return true;
        }
        catch (Exception exception) when (exception is IOException or InvalidDataException or ArgumentException or IndexOutOfRangeException)
        {
            return false;
        }
    }

    private void Run(params string[] arguments)
    {
        var start = new ProcessStartInfo(_xdotool) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        start.Environment["DISPLAY"] = _display;
        using var process = Process.Start(start)!;
        // Waiting for xdotool to finish keeps events in order, so a release does not overtake its
        // press.
        process.WaitForExit(5000);
    }

    private void Append(string? line)
    {
        // A null line marks the end of a stream and is not text.
        if (line is null)
        {
            return;
        }

        lock (_log)
        {
            _log.AppendLine(line);
        }
    }
}
