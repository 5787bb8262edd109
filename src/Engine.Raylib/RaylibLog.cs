using System.Collections.Concurrent;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Engine.Diagnostics;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>Raylib's own messages go to the game's log file instead of the terminal (and to the terminal too when verbose).</summary>
/// <remarks>Raylib may report from its audio thread: such lines wait in a queue until the main thread writes the next one or drains them.</remarks>
public static unsafe class RaylibLog
{
    private const string PREFIX = "[Raylib] ";

    private static readonly ConcurrentQueue<(LogLevel Level, string Text)> mPending = new();
    private static int mMainThread;
    private static bool mVerbose;

    /// <summary>Takes Raylib's messages of <paramref name="level"/> and above from now on; call on the main thread before the window opens.</summary>
    public static void Install(TraceLogLevel level, bool verbose)
    {
        mMainThread = Environment.CurrentManagedThreadId;
        mVerbose = verbose;
        Rl.SetTraceLogLevel(level);
        Rl.SetTraceLogCallback(&OnMessage);
    }

    /// <summary>Writes the lines that came from other threads.</summary>
    public static void Drain()
    {
        while (mPending.TryDequeue(out (LogLevel Level, string Text) line))
        {
            PlatformLog.Write(line.Level, line.Text);
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMessage(int level, sbyte* text, sbyte* args)
    {
        string message = Logging.GetLogMessage((nint)text, (nint)args);
        if (mVerbose)
        {
            Console.WriteLine(Name(level) + ": " + message);
        }
        LogLevel ours = level >= (int)TraceLogLevel.Error ? LogLevel.Error : level >= (int)TraceLogLevel.Warning ? LogLevel.Warning : LogLevel.Info;
        if (Environment.CurrentManagedThreadId != mMainThread)
        {
            mPending.Enqueue((ours, PREFIX + message));
            return;
        }
        Drain();
        PlatformLog.Write(ours, PREFIX + message);
    }

    private static string Name(int level) => level switch
    {
        (int)TraceLogLevel.Trace => "TRACE",
        (int)TraceLogLevel.Debug => "DEBUG",
        (int)TraceLogLevel.Info => "INFO",
        (int)TraceLogLevel.Warning => "WARNING",
        (int)TraceLogLevel.Error => "ERROR",
        _ => "FATAL",
    };
}
