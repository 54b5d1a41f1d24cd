using Raylib_cs;
using Ravenmoor.Desktop.Rendering;

namespace Ravenmoor.Desktop.Hosting;

/// <summary>
/// Hands the drawing queued so far to the GL driver without waiting for it. A software
/// rasteriser (Mesa's llvmpipe under a virtual display) only starts its raster threads when a
/// frame is flushed, at the swap or when its bins fill; flushing earlier lets them work while
/// the main thread goes on. A hardware driver simply starts the GPU a little sooner.
/// </summary>
public static unsafe class RasterFlush
{
    /// <summary>Sends raylib's pending vertex batch, then flushes the driver's queue.</summary>
    public static void Now()
    {
        Rlgl.DrawRenderBatchActive();
        // A GL library without glFlush leaves only raylib's own batch flush.
        if (GlFunctions.Flush != null)
        {
            GlFunctions.Flush();
        }
    }
}
