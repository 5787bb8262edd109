using System.Runtime.InteropServices;
using System.Text;
using Engine.Diagnostics;
using Microsoft.Win32.SafeHandles;

namespace Engine.Raylib;

/// <summary>Catches what native libraries print to the process's standard error during one call, and logs it instead.</summary>
/// <remarks>
/// ALSA reports a missing sound card with some thirty lines written from C straight to file descriptor 2, where
/// no managed logging can reach them. For the length of the call descriptor 2 points at an in-memory file; its
/// lines then go to the log, each with a prefix. Where that cannot be set up the call runs as it is.
/// </remarks>
public static class NativeStderr
{
    private const int STDERR = 2;

    /// <summary>Runs <paramref name="call"/> with standard error caught; returns the lines that were printed (also logged).</summary>
    public static IReadOnlyList<string> CaptureIntoLog(string prefix, Action call)
    {
        if (!OperatingSystem.IsLinux())
        {
            call();
            return [];
        }
        int capture = MemfdCreate("stderr", 0);
        int saved = capture < 0 ? -1 : Dup(STDERR);
        if (saved < 0 || Dup2(capture, STDERR) < 0)
        {
            Close(saved);
            Close(capture);
            call();
            return [];
        }
        try
        {
            call();
        }
        finally
        {
            Dup2(saved, STDERR);
            Close(saved);
        }
        string[] lines = ReadAll(capture).Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        foreach (string line in lines)
        {
            PlatformLog.Info(prefix + line);
        }
        return lines;
    }

    private static string ReadAll(int descriptor)
    {
        // The handle owns the descriptor from here and closes it.
        using var handle = new SafeFileHandle(descriptor, ownsHandle: true);
        using var stream = new FileStream(handle, FileAccess.Read);
        stream.Position = 0;
        using var reader = new StreamReader(stream, Encoding.UTF8);
        return reader.ReadToEnd();
    }

    private static void Close(int descriptor)
    {
        if (descriptor >= 0)
        {
            CloseDescriptor(descriptor);
        }
    }

    [DllImport("libc", EntryPoint = "memfd_create", SetLastError = true)]
    private static extern int MemfdCreate(string name, uint flags);

    [DllImport("libc", EntryPoint = "dup", SetLastError = true)]
    private static extern int Dup(int descriptor);

    [DllImport("libc", EntryPoint = "dup2", SetLastError = true)]
    private static extern int Dup2(int from, int to);

    [DllImport("libc", EntryPoint = "close", SetLastError = true)]
    private static extern int CloseDescriptor(int descriptor);
}
