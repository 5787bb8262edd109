using System.Runtime.InteropServices;

namespace Engine.Raylib;

/// <summary>Hands the draws made so far to the software driver's raster threads while the frame goes on.</summary>
/// <remarks>
/// The software driver shades vertices and sorts triangles into screen tiles on the drawing thread, and fills the
/// tiles on its own threads only when the frame is handed over: without a flush the two take turns. A flush after
/// each good share of the frame's triangles lets the raster threads fill the first part while the rest is still being
/// sorted; the image is the same. Where the GL library cannot be called directly, frames are not flushed early.
/// </remarks>
internal static partial class RasterFlush
{
    /// <summary>Triangles submitted between two flushes; a race frame holds about three times as many.</summary>
    public const int TRIANGLES = 8000;

    private static bool mIsUnavailable;

    public static void Flush()
    {
        if (mIsUnavailable)
        {
            return;
        }
        try
        {
            GlFlush();
        }
        catch (Exception failure) when (failure is DllNotFoundException or EntryPointNotFoundException)
        {
            mIsUnavailable = true;
        }
    }

    [LibraryImport("libGL.so.1", EntryPoint = "glFlush")]
    private static partial void GlFlush();
}
