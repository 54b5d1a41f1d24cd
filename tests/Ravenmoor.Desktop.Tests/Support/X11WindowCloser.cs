/*
 * Opens its own Xlib connection, polls the root window's children for an exact title and sends the
 * first match a WM_DELETE_WINDOW message. The program that owns the window decides how to react,
 * so true from RequestClose means the request was sent, not that the window is gone. The
 * connection is closed on every way out once it has been opened.
 */
using System.Runtime.InteropServices;
using System.Text;

namespace Ravenmoor.Desktop.Tests.Support;

/// <summary>
/// Asks a top-level window to close the way a window manager's close button does: a
/// WM_DELETE_WINDOW client message. xdotool of this vintage can only destroy a window outright,
/// which is not what a player does.
/// </summary>
internal static unsafe partial class X11WindowCloser
{
    private const string X11 = "libX11.so.6";
    private const int ClientMessage = 33;
    /// <summary>
    /// Xlib pads the XEvent union to 24 longs, which is 24 × 8 = 192 bytes on 64-bit Linux.
    /// </summary>
    private const int XEventSize = 192;

    /// <summary>Finds the top-level window named <paramref name="title"/> on <paramref name="displayName"/>
    /// within <paramref name="timeout"/> and sends it the close request; false if it never appeared.</summary>
    public static bool RequestClose(string displayName, string title, TimeSpan timeout)
    {
        var display = XOpenDisplay(displayName);
        if (display == IntPtr.Zero)
        {
            throw new InvalidOperationException($"cannot open the X display {displayName}");
        }

        try
        {
            var deadline = DateTime.UtcNow + timeout;
            // The clock is checked before each search, so a zero timeout returns false without
            // looking once.
            while (DateTime.UtcNow < deadline)
            {
                var window = FindTopLevel(display, title);
                if (window != 0)
                {
                    SendDelete(display, window);
                    return true;
                }

                Thread.Sleep(100);
            }

            return false;
        }
        finally
        {
            _ = XCloseDisplay(display);
        }
    }

    private static nuint FindTopLevel(IntPtr display, string title)
    {
        var root = XDefaultRootWindow(display);
        // Lists direct children of the root only, not their descendants. A failed query counts as
        // "not found yet", and the caller keeps polling.
        if (XQueryTree(display, root, out _, out _, out var children, out var count) == 0)
        {
            return 0;
        }

        try
        {
            for (var i = 0; i < count; i++)
            {
                if (XFetchName(display, children[i], out var name) != 0 && name != IntPtr.Zero)
                {
                    // The title is copied into a managed string first, because the next line frees
                    // Xlib's buffer, match or not.
                    var text = Marshal.PtrToStringUTF8(name);
                    _ = XFree(name);
                    if (text == title)
                    {
                        return children[i];
                    }
                }
            }

            return 0;
        }
        finally
        {
            // Xlib allocates the child list and the caller must free it; it is null when the root
            // has no children. A matching id has already been read from it by the time this runs.
            if (children != null)
            {
                _ = XFree((IntPtr)children);
            }
        }
    }

    private static void SendDelete(IntPtr display, nuint window)
    {
        var protocols = XInternAtom(display, "WM_PROTOCOLS", 0);
        var delete = XInternAtom(display, "WM_DELETE_WINDOW", 0);

        // XClientMessageEvent inside the XEvent union, x86-64 layout.
        var xEvent = stackalloc byte[XEventSize];
        // Fields not written below must be zero, among them the second data item, where the
        // protocol expects a timestamp and zero means the current time.
        new Span<byte>(xEvent, XEventSize).Clear();
        *(int*)xEvent = ClientMessage;
        *(IntPtr*)(xEvent + 24) = display;
        *(nuint*)(xEvent + 32) = window;
        *(nuint*)(xEvent + 40) = protocols;
        *(int*)(xEvent + 48) = 32;
        *(nuint*)(xEvent + 56) = delete;
        // With an empty event mask the X server delivers the event to the client that created the
        // window.
        _ = XSendEvent(display, window, 0, 0, xEvent);
        // XSendEvent only puts the request in the output buffer; the flush pushes it to the
        // server.
        _ = XFlush(display);
    }

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport(X11)]
    private static partial nuint XDefaultRootWindow(IntPtr display);

    [LibraryImport(X11)]
    private static partial int XQueryTree(IntPtr display, nuint window, out nuint root, out nuint parent, out nuint* children, out uint count);

    [LibraryImport(X11)]
    private static partial int XFetchName(IntPtr display, nuint window, out IntPtr name);

    [LibraryImport(X11)]
    private static partial int XFree(IntPtr data);

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial nuint XInternAtom(IntPtr display, string name, int onlyIfExists);

    [LibraryImport(X11)]
    private static partial int XSendEvent(IntPtr display, nuint window, int propagate, nint eventMask, byte* xEvent);

    [LibraryImport(X11)]
    private static partial int XFlush(IntPtr display);
}
