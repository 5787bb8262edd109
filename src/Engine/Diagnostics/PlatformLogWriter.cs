using System.Collections.Concurrent;
using System.Globalization;

namespace Engine.Diagnostics;

/// <summary>One runtime's log: lines with a level, written to bendrace.log (and the console in debug builds).</summary>
/// <remarks>
/// Main thread only; other threads go through the framework's queued log. Once the game switches the output
/// off (the last start-up step does), lines are discarded: release builds stay silent after start-up.
/// </remarks>
public sealed class PlatformLogWriter
{
    // Lines from other threads, waiting for the main thread; other threads may write while the runtime runs.
    private readonly ConcurrentQueue<string> mQueued = new();
    private StreamWriter? mWriter;
    private IClock mClock = SystemClock.Instance;
    private int mIsWriterArranged;

    /// <summary>False discards every line from then on.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Raised for every line that is written (after the enabled check); tests listen here.</summary>
    public event Action<LogLevel, string>? Written;

    /// <summary>Opens (appending) the log file in the state directory; earlier output goes to the console only.</summary>
    public void OpenFile(string stateDirectory, IClock clock)
    {
        Close();
        Directory.CreateDirectory(stateDirectory);
        mClock = clock;
        var stream = new FileStream(Path.Combine(stateDirectory, PlatformLog.FILE_NAME), FileMode.Append, FileAccess.Write, FileShare.Read);
        mWriter = new StreamWriter(stream) { AutoFlush = true };
    }

    /// <summary>Closes the log file; later lines reach only the listeners and the console.</summary>
    public void Close()
    {
        mWriter?.Dispose();
        mWriter = null;
    }

    /// <summary>Queues an info line for <see cref="WriteQueued"/>; safe to call from any thread.</summary>
    public void Enqueue(string message) => mQueued.Enqueue(message);

    /// <summary>True only for the first caller: the one that arranges for <see cref="WriteQueued"/> to run on the main thread.</summary>
    public bool ClaimQueueWriter() => Interlocked.Exchange(ref mIsWriterArranged, 1) == 0;

    /// <summary>Writes, oldest first, the lines queued when it starts (main thread); a thread that keeps writing cannot hold it up.</summary>
    public void WriteQueued()
    {
        int count = mQueued.Count;
        for (int i = 0; i < count && mQueued.TryDequeue(out string? message); i++)
        {
            Info(message);
        }
    }

    public void Info(string message) => Write(LogLevel.Info, message);

    public void Warning(string message) => Write(LogLevel.Warning, message);

    public void Error(string message) => Write(LogLevel.Error, message);

    public void Write(LogLevel level, string message)
    {
        if (!Enabled)
        {
            return;
        }
        Written?.Invoke(level, message);
        if (mWriter == null && !IsDebugBuild)
        {
            return;
        }
        string line = string.Create(CultureInfo.InvariantCulture, $"{mClock.Now:yyyy-MM-dd HH:mm:ss.fff} [{level}] {message}");
        mWriter?.WriteLine(line);
        if (IsDebugBuild)
        {
            Console.Error.WriteLine(line);
        }
    }

    private static bool IsDebugBuild => PlatformLog.IsDebugBuild;
}
