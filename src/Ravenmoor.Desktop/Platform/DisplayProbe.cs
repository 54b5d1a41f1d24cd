using System.Runtime.InteropServices;

namespace Ravenmoor.Desktop.Platform;

/// <summary>
/// Asks X11 for a display before raylib does: raylib crashes the process (no exception) when it
/// opens a window without one, so the check has to come first.
/// </summary>
public static partial class DisplayProbe
{
    private const string X11 = "libX11.so.6";

    /// <summary>Null when a display answered; otherwise why not, for the one-line message.</summary>
    public static string? FindProblem()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return null;
        }

        var name = Environment.GetEnvironmentVariable("DISPLAY");
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero)
            {
                return string.IsNullOrEmpty(name) ? "DISPLAY is not set" : $"the X display '{name}' does not answer";
            }

            _ = XCloseDisplay(display);
            return null;
        }
        catch (DllNotFoundException)
        {
            return "the X11 library (libX11.so.6) is not installed";
        }
        catch (EntryPointNotFoundException)
        {
            return "the X11 library (libX11.so.6) is unusable";
        }
    }

    /// <summary>The line printed instead of opening a window.</summary>
    public static string Message(string problem) =>
        $"Ravenmoor: no display found ({problem}); run with --headless to play without a window.";

    [LibraryImport(X11)]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(IntPtr display);
}
