using System.Runtime.InteropServices;

namespace Ravenmoor.Desktop.Rendering;

/// <summary>
/// The few GL calls raylib has no wrapper for, resolved once from the GL library the window
/// already loaded (never a second one). A library without a symbol leaves its pointer null and
/// each caller its own way round it.
/// </summary>
internal static unsafe class GlFunctions
{
    private static readonly nint Library = NativeLibrary.TryLoad("libGL.so.1", out var gl) ? gl : 0;

    /// <summary>glFlush: hands the queued drawing to the driver without waiting for it.</summary>
    public static readonly delegate* unmanaged<void> Flush = (delegate* unmanaged<void>)Resolve("glFlush");

    /// <summary>glFinish: waits until the driver has drawn everything queued.</summary>
    public static readonly delegate* unmanaged<void> Finish = (delegate* unmanaged<void>)Resolve("glFinish");

    /// <summary>glDepthFunc.</summary>
    public static readonly delegate* unmanaged<uint, void> DepthFunc = (delegate* unmanaged<uint, void>)Resolve("glDepthFunc");

    private static nint Resolve(string name) =>
        Library != 0 && NativeLibrary.TryGetExport(Library, name, out var address) ? address : 0;
}
