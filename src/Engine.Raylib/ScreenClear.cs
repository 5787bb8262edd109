using System.Runtime.InteropServices;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>Clears the window's colour, depth and stencil in one call.</summary>
/// <remarks>
/// Raylib clears colour and depth only. The window's depth buffer shares its words with the stencil, so the software
/// driver clears depth alone by masking every word, which took about a tenth of a race frame; clearing both together
/// is a plain fill and leaves the image the same. Where the GL library cannot be called directly, Raylib's clear is used.
/// </remarks>
internal static partial class ScreenClear
{
    private const uint COLOR_BUFFER_BIT = 0x4000;
    private const uint DEPTH_BUFFER_BIT = 0x0100;
    private const uint STENCIL_BUFFER_BIT = 0x0400;

    private static bool mIsDirectUnavailable;

    public static void Clear(Raylib_cs.Color color)
    {
        if (!mIsDirectUnavailable)
        {
            try
            {
                Rlgl.ClearColor(color.R, color.G, color.B, color.A);
                GlClear(COLOR_BUFFER_BIT | DEPTH_BUFFER_BIT | STENCIL_BUFFER_BIT);
                return;
            }
            catch (Exception failure) when (failure is DllNotFoundException or EntryPointNotFoundException)
            {
                mIsDirectUnavailable = true;
            }
        }
        Rl.ClearBackground(color);
    }

    [LibraryImport("libGL.so.1", EntryPoint = "glClear")]
    private static partial void GlClear(uint mask);
}
