using System.Runtime.InteropServices;
using Raylib_cs;

namespace Ravenmoor.Desktop.Hosting;

/// <summary>
/// Hands the drawing queued so far to the GL driver without waiting for it. A software
/// rasteriser (Mesa's llvmpipe under a virtual display) only starts its raster threads when a
/// frame is flushed, at the swap or when its bins fill; flushing earlier lets them work while
/// the main thread goes on. A hardware driver simply starts the GPU a little sooner.
/// </summary>
public static unsafe class RasterFlush
{
    // Resolved once from the GL library the window already loaded, never a second one; a
    // library without the symbol leaves only raylib's own batch flush.
    private static readonly delegate* unmanaged<void> GlFlush = Resolve();

    /// <summary>Sends raylib's pending vertex batch, then flushes the driver's queue.</summary>
    public static void Now()
    {
        Rlgl.DrawRenderBatchActive();
        if (GlFlush != null)
        {
            GlFlush();
        }
    }

    private static delegate* unmanaged<void> Resolve() =>
        NativeLibrary.TryLoad("libGL.so.1", out var gl) && NativeLibrary.TryGetExport(gl, "glFlush", out var address)
            ? (delegate* unmanaged<void>)address
            : null;
}
