using System.Runtime.InteropServices;

namespace Ravenmoor.Desktop.Platform;

/// <summary>
/// Asks X11 (and its OpenGL extension) for a display before raylib does: raylib crashes the
/// process, with no exception, when it opens a window without one, so the check has to come
/// first.
/// </summary>
public static unsafe partial class DisplayProbe
{
    private const string X11 = "libX11.so.6";

    /// <summary>Null when a display with OpenGL answered; otherwise why not, for the one-line message.</summary>
    public static string? FindProblem()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return null;
        }

        var name = Environment.GetEnvironmentVariable("DISPLAY");
        IntPtr display;
        try
        {
            display = XOpenDisplay(IntPtr.Zero);
        }
        catch (DllNotFoundException)
        {
            return "the X11 library (libX11.so.6) is not installed";
        }
        catch (EntryPointNotFoundException)
        {
            return "the X11 library (libX11.so.6) is unusable";
        }

        if (display == IntPtr.Zero)
        {
            return string.IsNullOrEmpty(name) ? "DISPLAY is not set" : $"the X display '{name}' does not answer";
        }

        try
        {
            return FindGlxProblem(display);
        }
        finally
        {
            _ = XCloseDisplay(display);
        }
    }

    /// <summary>The line printed instead of opening a window.</summary>
    public static string Message(string problem) =>
        $"Ravenmoor: no display found ({problem}); run with --headless to play without a window.";

    private static string? FindGlxProblem(IntPtr display)
    {
        if (!NativeLibrary.TryLoad("libGL.so.1", out var gl) && !NativeLibrary.TryLoad("libGLX.so.0", out gl))
        {
            return "OpenGL (libGL.so.1) is not installed";
        }

        try
        {
            if (!NativeLibrary.TryGetExport(gl, "glXQueryExtension", out var export))
            {
                return "the OpenGL library has no GLX";
            }

            var queryExtension = (delegate* unmanaged[Cdecl]<IntPtr, int*, int*, int>)export;
            int errorBase, eventBase;
            return queryExtension(display, &errorBase, &eventBase) != 0 ? null : "the X display has no OpenGL (GLX) support";
        }
        finally
        {
            NativeLibrary.Free(gl);
        }
    }

    [LibraryImport(X11)]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(IntPtr display);
}
