using System.Runtime.InteropServices;

namespace Engine.Raylib;

/// <summary>Hands the pages of freed native memory (textures, fonts, meshes the driver kept) back to the system.</summary>
/// <remarks>
/// The software GL driver keeps textures and buffers in the C heap, and the startup free in <see cref="WindowHost"/>
/// lets glibc serve blocks of up to 8 MB from it rather than mapping each. A block freed in the middle of the heap
/// stays in the process's memory until something asks glibc to trim: an unloaded font size or a font's loading
/// scratch (its atlas image) kept 20 MB or so resident for the rest of a run. Whoever frees such memory notes it;
/// the next frame, before anything is drawn, trims once. The driver's own scratch (shader builds, a heavy frame's
/// binning) is nobody's to note: every <see cref="TRIM_INTERVAL"/> frames the heap is trimmed anyway (a trim takes
/// about half a millisecond). Other C libraries return memory by themselves, so this does nothing where glibc's
/// malloc_trim is missing.
/// </remarks>
internal static class NativeHeap
{
    /// <summary>Frames between trims when nothing noted a free.</summary>
    public const int TRIM_INTERVAL = 120;

    private static bool mIsTrimAvailable = OperatingSystem.IsLinux();
    private static bool mHasFreed;
    private static int mFramesSinceTrim;

    /// <summary>Notes that native memory was freed since the last frame began.</summary>
    public static void NoteFreed() => mHasFreed = true;

    /// <summary>Called before each frame is drawn: trims the heap when something was freed since the last call, or the interval is up.</summary>
    public static void BeginFrame()
    {
        if (!mHasFreed && ++mFramesSinceTrim < TRIM_INTERVAL)
        {
            return;
        }
        mHasFreed = false;
        mFramesSinceTrim = 0;
        if (!mIsTrimAvailable)
        {
            return;
        }
        try
        {
            MallocTrim(0);
        }
        catch (Exception exception) when (exception is EntryPointNotFoundException or DllNotFoundException)
        {
            mIsTrimAvailable = false;
        }
    }

    [DllImport("libc", EntryPoint = "malloc_trim")]
    private static extern int MallocTrim(nuint pad);
}
