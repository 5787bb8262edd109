using System.Runtime.InteropServices;

namespace Engine.Raylib;

/// <summary>Keeps a window system that drops the window from killing the game before it saves.</summary>
/// <remarks>
/// X's own handlers end the process at the first error about a window someone else destroyed, or when the
/// connection breaks, so whatever changed since the last save would be lost. Ours note a protocol error and let the
/// loop end as if the window had been closed; a broken connection cannot be gone on with (X ends the process once
/// the handler returns), so the last-chance callback saves there and then. Nothing happens without X.
/// </remarks>
internal static class WindowSystemGuard
{
    private const string X11 = "libX11.so.6";

    // Kept alive for as long as X may call them.
    private static readonly ErrorHandler mOnError = OnError;
    private static readonly IoErrorHandler mOnIoError = OnIoError;
    private static Action? mLastChance;
    private static bool mIsInstalled;

    /// <summary>True once X reported an error: the window is no longer ours to draw in.</summary>
    public static bool IsWindowLost { get; private set; }

    /// <param name="lastChance">runs when the connection is gone for good, just before X ends the process</param>
    public static void Install(Action lastChance)
    {
        mLastChance = lastChance;
        if (mIsInstalled || !OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return;
        }
        try
        {
            XSetErrorHandler(mOnError);
            XSetIOErrorHandler(mOnIoError);
            mIsInstalled = true;
        }
        catch (Exception exception) when (exception is DllNotFoundException or EntryPointNotFoundException)
        {
            // A window system other than X: nothing of this applies.
        }
    }

    private static int OnError(IntPtr display, IntPtr error)
    {
        IsWindowLost = true;
        return 0;
    }

    private static int OnIoError(IntPtr display)
    {
        IsWindowLost = true;
        try
        {
            mLastChance?.Invoke();
        }
        catch (Exception exception)
        {
            Console.Error.WriteLine("bendrace: could not save before the window system went away: " + exception.Message);
        }
        Console.Error.WriteLine("bendrace: the connection to the window system was lost; progress was saved");
        return 0;
    }

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int ErrorHandler(IntPtr display, IntPtr error);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int IoErrorHandler(IntPtr display);

    [DllImport(X11)]
    private static extern IntPtr XSetErrorHandler(ErrorHandler handler);

    [DllImport(X11)]
    private static extern IntPtr XSetIOErrorHandler(IoErrorHandler handler);
}
