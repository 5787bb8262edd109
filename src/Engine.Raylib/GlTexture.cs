using System.Runtime.InteropServices;
using Rlgl = Raylib_cs.Rlgl;

namespace Engine.Raylib;

/// <summary>The one texture setting Raylib does not reach: which channels a texture's samples read from.</summary>
internal static class GlTexture
{
    private const int TEXTURE_2D = 0x0DE1;
    private const int TEXTURE_SWIZZLE_R = 0x8E42;
    private const int TEXTURE_SWIZZLE_G = 0x8E43;
    private const int TEXTURE_SWIZZLE_B = 0x8E44;
    private const int TEXTURE_SWIZZLE_A = 0x8E45;
    private const int ONE = 1;
    private const int RED = 0x1903;

    // The call goes to the system's libGL by name, which Linux has; elsewhere, or where it cannot be found, the
    // caller keeps Raylib's own texture formats.
    private static bool mIsAvailable = OperatingSystem.IsLinux();

    /// <summary>Whether <see cref="TryReadAsWhiteWithAlpha"/> can work here.</summary>
    public static bool IsAvailable => mIsAvailable;

    /// <summary>
    /// Sets a one-channel texture to be sampled as white with its channel as alpha (Raylib samples it as grey,
    /// opaque); false when libGL cannot be reached, and the texture is left as it was.
    /// </summary>
    public static bool TryReadAsWhiteWithAlpha(uint texture)
    {
        if (!mIsAvailable)
        {
            return false;
        }
        Rlgl.EnableTexture(texture);
        try
        {
            TexParameter(TEXTURE_2D, TEXTURE_SWIZZLE_R, ONE);
            TexParameter(TEXTURE_2D, TEXTURE_SWIZZLE_G, ONE);
            TexParameter(TEXTURE_2D, TEXTURE_SWIZZLE_B, ONE);
            TexParameter(TEXTURE_2D, TEXTURE_SWIZZLE_A, RED);
            return true;
        }
        catch (Exception exception) when (exception is DllNotFoundException or EntryPointNotFoundException)
        {
            mIsAvailable = false;
            return false;
        }
        finally
        {
            Rlgl.DisableTexture();
        }
    }

    // The context Raylib made is current on this thread; libGL hands the call to it.
    [DllImport("libGL.so.1", EntryPoint = "glTexParameteri")]
    private static extern void TexParameter(int target, int name, int value);
}
