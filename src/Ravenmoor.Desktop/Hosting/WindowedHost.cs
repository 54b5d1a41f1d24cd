using System.Diagnostics;
using Raylib_cs;
using Ravenmoor.Content.Validation;
using Ravenmoor.Desktop.Audio;
using Ravenmoor.Desktop.Audio.Synthesis;
using Ravenmoor.Desktop.Cli;
using Ravenmoor.Desktop.Fonts;
using Ravenmoor.Desktop.Platform;
using Ravenmoor.Engine.Diagnostics;
using Ravenmoor.Engine.Storage;

namespace Ravenmoor.Desktop.Hosting;

/// <summary>
/// Opens the window, the fonts and the sound device, runs the frame loop until the window is
/// closed (or the screenshot is taken) and closes everything in reverse order.
/// </summary>
public sealed class WindowedHost
{
    /// <summary>A longer frame (a stall, a debugger break) is clamped so the game does not leap.</summary>
    public const float MaxFrameSeconds = 0.1f;

    /// <summary>Set to a step in seconds (for example 0.0166667) to step every frame by exactly that
    /// instead of the time the frame took, so frame k of a run is the same scene in every run and
    /// every build (for comparing frame costs; the game then runs slower or faster than the clock).</summary>
    public const string StepSecondsVariable = "RAVENMOOR_STEP_SECONDS";

    /// <summary>With <c>--dump-state</c>, the file is also rewritten this often while the game runs.</summary>
    public const int LiveDumpEveryFrames = 10;

    private readonly WindowSettings _settings;
    private readonly TextWriter _error;

    public WindowedHost(WindowSettings settings, TextWriter error)
    {
        _settings = settings;
        _error = error;
    }

    public int Run(LaunchOptions options, GlyphSet glyphs, Func<WindowServices, IGameLoop> createLoop)
    {
        var problem = DisplayProbe.FindProblem();
        if (problem is not null)
        {
            _error.WriteLine(DisplayProbe.Message(problem));
            return ExitCodes.NoDisplay;
        }

        // The clips do not need the window: synthesise them while it opens.
        var clipsTask = Task.Run(() => ClipLibrary.Synthesize());

        RaylibLog.Reset();
        RaylibLog.Install();
        var flags = ConfigFlags.ResizableWindow | (_settings.VSync ? ConfigFlags.VSyncHint : 0);
        Raylib.SetConfigFlags(flags);
        RaylibLog.BeginWindowStartup(FailWindowStartup);
        Raylib.InitWindow(_settings.Width, _settings.Height, WindowSettings.Title);
        RaylibLog.EndWindowStartup();
        if (RaylibLog.GlfwFailed || !Raylib.IsWindowReady())
        {
            // Any further raylib call would touch a missing GL context and crash: stop here.
            Log.Debug($"window: {RaylibLog.GlfwMessage ?? "raylib reported no window"}");
            _error.WriteLine(DisplayProbe.Message("OpenGL could not start on this display"));
            return ExitCodes.NoDisplay;
        }

        Raylib.SetExitKey(KeyboardKey.Null);
        WindowIcon.Apply();
        Raylib.SetWindowMinSize(640, 360);
        var cap = new FrameCap();
        cap.Apply(_settings.EffectiveFrameRateCap(Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor())));
        if (_settings.Fullscreen)
        {
            Raylib.ToggleBorderlessWindowed();
        }

        TextRenderer text;
        try
        {
            text = TextRenderer.LoadShipped(glyphs);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            _error.WriteLine($"Ravenmoor: the fonts in {FontFiles.Directory} could not be loaded ({exception.Message}); reinstall the game.");
            Raylib.CloseWindow();
            return ExitCodes.Failure;
        }

        var audio = RaylibAudioDevice.Open();
        var library = clipsTask.GetAwaiter().GetResult();
        Log.Info($"audio: {ClipLibrary.Names.Count} clips synthesised in {library.SynthesisTime.TotalMilliseconds:0} ms");
        var clips = VoiceClips.With(SynthesizedClips.ToAudioClips(library));
        foreach (var clip in clips.Values)
        {
            audio.LoadClip(clip);
        }

        // The loop drives the device (an engine world does it in its audio system), so the
        // host never updates it a second time.
        IGameLoop loop;
        try
        {
            loop = createLoop(new WindowServices(text, audio, clips, cap));
        }
        catch (EssentialContentException exception)
        {
            _error.WriteLine($"Ravenmoor: {exception.Message}");
            ContentErrorScreen.Show(text, exception.Message, options, SaveScreenshot);
            text.Dispose();
            audio.Dispose();
            Raylib.CloseWindow();
            return ExitCodes.BrokenContent;
        }

        var meter = new FrameAllocationMeter();
        var rate = new FrameRateMeter();
        var code = RunFrames(loop, options, meter, rate, cap, out var frames, out var guard);
        Log.Info(rate.Summary());

        if (options.DumpStatePath is not null && !StateDump.TryWrite(options.DumpStatePath, loop, frames, guard.Caught, meter.BytesPerFrame))
        {
            code = ExitCodes.Failure;
        }

        (loop as IDisposable)?.Dispose();
        text.Dispose();
        audio.Dispose();
        Raylib.CloseWindow();
        return code;
    }

    /// <summary>Called from inside raylib when the window cannot open: returning would crash, so
    /// this ends the process with the one explaining line.</summary>
    private void FailWindowStartup(string glfwMessage)
    {
        Log.Debug($"window: {glfwMessage}");
        _error.WriteLine(DisplayProbe.Message("OpenGL could not start on this display"));
        _error.Flush();
        Environment.Exit(ExitCodes.NoDisplay);
    }

    private static int RunFrames(IGameLoop loop, LaunchOptions options, FrameAllocationMeter meter, FrameRateMeter rate, FrameCap cap, out int frames, out FrameGuard guard)
    {
        guard = new FrameGuard();
        Action<float> update = loop.Update;
        Action draw = loop.Draw;
        var clock = Stopwatch.StartNew();
        frames = 0;
        var order = new FrameOrder();
        var work = new Stopwatch();
        var step = FixedStep(Environment.GetEnvironmentVariable(StepSecondsVariable));
        while (!Raylib.WindowShouldClose() && !loop.QuitRequested)
        {
            if (Raylib.IsKeyPressed(KeyboardKey.F11)
                || (Raylib.IsKeyPressed(KeyboardKey.Enter) && (Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt))))
            {
                Raylib.ToggleBorderlessWindowed();
            }

            // One step a frame, always after the input the last swap polled: a frame that changes
            // the order draws the last picture again or steps twice between two pictures, but no
            // key press is read twice or never.
            var ahead = order.StepAhead;
            work.Restart();
            if (!ahead)
            {
                guard.Run(update, step ?? FrameSeconds());
            }

            Raylib.BeginDrawing();
            guard.Run(draw);
            frames++;
            meter.Sample(frames);
            rate.Frame();
            // With a fixed step the screenshot waits for game time, so it is the same frame in every run.
            var elapsed = step is { } fixedStep ? frames * (double)fixedStep : clock.Elapsed.TotalSeconds;
            if (options.ScreenshotPath is { } path && elapsed >= options.ScreenshotAtSeconds)
            {
                // Read the back buffer before it is swapped away.
                var saved = SaveScreenshot(path);
                Raylib.EndDrawing();
                return saved ? ExitCodes.Success : ExitCodes.Failure;
            }

            if (ahead)
            {
                // The swap waits for the rasteriser. Flushed now, this frame is rasterised while
                // the next one is stepped (with the input read at this frame's start).
                RasterFlush.Now();
                guard.Run(update, step ?? FrameSeconds());
            }

            work.Stop();
            Raylib.EndDrawing();
            order.Record(Raylib.GetFrameTime(), work.Elapsed.TotalSeconds, cap.FramesPerSecond);
            if (order.StepAhead != ahead)
            {
                Log.Debug(order.StepAhead
                    ? $"window: frames miss the cap of {cap.FramesPerSecond} fps, the next frame is stepped while this one is rasterised"
                    : "window: frames keep the cap again, each frame is stepped after the swap");
            }
            if (options.DumpStatePath is { } statePath && frames % LiveDumpEveryFrames == 0)
            {
                // Scripts that drive the window read where the game is while it runs.
                StateDump.TryWrite(statePath, loop, frames, guard.Caught);
            }

            if (frames == 1)
            {
                // Scripts that drive the window wait for this line before sending input.
                var sinceStart = DateTime.Now - Process.GetCurrentProcess().StartTime;
                Log.Info($"window: first frame drawn, {sinceStart.TotalMilliseconds:0} ms after the process started");
            }
        }

        if (options.ScreenshotPath is not null && !loop.QuitRequested)
        {
            Log.Error("the window was closed before the screenshot was taken");
            return ExitCodes.Failure;
        }

        return ExitCodes.Success;
    }

    private static float FrameSeconds() => MathF.Min(Raylib.GetFrameTime(), MaxFrameSeconds);

    /// <summary>The step <see cref="StepSecondsVariable"/> asks for, or null (with a warning when
    /// it is not a number of seconds above 0 and at most <see cref="MaxFrameSeconds"/>).</summary>
    internal static float? FixedStep(string? value)
    {
        if (string.IsNullOrWhiteSpace(value))
        {
            return null;
        }

        if (float.TryParse(value, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var seconds)
            && seconds > 0f && seconds <= MaxFrameSeconds)
        {
            Log.Info($"window: every frame steps the game by {seconds} s ({StepSecondsVariable})");
            return seconds;
        }

        Log.Warning($"window: {StepSecondsVariable}={value} is not a step in seconds above 0 and at most {MaxFrameSeconds}; frames step by the time they take");
        return null;
    }

    private static bool SaveScreenshot(string path)
    {
        // Drawing is batched; what is still queued is not in the framebuffer yet.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            RequestedFile.Write(path, temporary => Raylib.ExportImage(image, temporary));
            Log.Info($"screenshot saved to {path}");
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Error($"could not save the screenshot: {exception.Message}");
            return false;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
