using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;
using Raylib_cs;
using Ravenmoor.Engine.Diagnostics;

namespace Ravenmoor.Desktop.Platform;

/// <summary>
/// Routes raylib's trace lines into the game's log and watches them for GLFW failures: a failed
/// window creation shows only there (and as a crash on the next drawing call).
/// </summary>
public static unsafe partial class RaylibLog
{
    private static volatile bool _glfwFailed;
    private static volatile bool _quiet;
    private static Action<string>? _onStartupFailure;

    /// <summary>Set when raylib reported that GLFW could not start or hit an error.</summary>
    public static bool GlfwFailed => _glfwFailed;

    /// <summary>The first GLFW failure line, for the log.</summary>
    public static string? GlfwMessage { get; private set; }

    /// <summary>While true, raylib's warnings are logged at debug level: start-up probing should
    /// not print a screenful before the one line that explains the failure.</summary>
    public static bool Quiet
    {
        get => _quiet;
        set => _quiet = value;
    }

    public static void Install() => Raylib.SetTraceLogCallback(&OnTraceLine);

    /// <summary>
    /// While the window opens, a GLFW failure is followed by a crash inside raylib before control
    /// comes back; <paramref name="onFailure"/> runs from the log line itself so the process can
    /// end cleanly first. Also makes raylib's warnings quiet until <see cref="EndWindowStartup"/>.
    /// </summary>
    public static void BeginWindowStartup(Action<string> onFailure)
    {
        _onStartupFailure = onFailure;
        _quiet = true;
    }

    public static void EndWindowStartup()
    {
        _onStartupFailure = null;
        _quiet = false;
    }

    /// <summary>Forgets earlier failures (before a new window is opened, and for tests).</summary>
    public static void Reset()
    {
        _glfwFailed = false;
        _quiet = false;
        _onStartupFailure = null;
        GlfwMessage = null;
    }

    /// <summary>Classifies one formatted raylib line; split out so it is testable without raylib.</summary>
    public static void Handle(int level, string message)
    {
        if (message.StartsWith("GLFW: Failed to initialize GLFW", StringComparison.Ordinal)
            || message.StartsWith("GLFW: Error", StringComparison.Ordinal))
        {
            GlfwMessage ??= message;
            _glfwFailed = true;
            _onStartupFailure?.Invoke(message);
        }

        var logLevel = (TraceLogLevel)level switch
        {
            TraceLogLevel.Error or TraceLogLevel.Fatal => _quiet ? LogLevel.Debug : LogLevel.Error,
            TraceLogLevel.Warning => _quiet ? LogLevel.Debug : LogLevel.Warning,
            _ => LogLevel.Debug,
        };
        Log.Write(logLevel, "raylib: " + message);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnTraceLine(int level, sbyte* format, sbyte* args)
    {
        try
        {
            Handle(level, Format(format, args));
        }
        catch (Exception exception)
        {
            // Nothing may escape into native code.
            Console.Error.WriteLine("raylib log callback failed: " + exception.Message);
        }
    }

    private static string Format(sbyte* format, sbyte* args)
    {
        if (!OperatingSystem.IsLinux())
        {
            return new string(format);
        }

        const int capacity = 1024;
        var buffer = stackalloc byte[capacity];
        var written = VsnPrintf(buffer, capacity, format, args);
        if (written < 0)
        {
            return new string(format);
        }

        return Encoding.UTF8.GetString(buffer, Math.Min(written, capacity - 1));
    }

    // On x86-64 Linux a va_list is passed as a pointer, which is exactly what raylib hands over.
    [LibraryImport("libc.so.6", EntryPoint = "vsnprintf")]
    [UnmanagedCallConv(CallConvs = [typeof(CallConvCdecl)])]
    private static partial int VsnPrintf(byte* buffer, nuint size, sbyte* format, sbyte* args);
}
