using System.Globalization;

namespace Engine.Diagnostics;

/// <summary>The engine's log: lines with a level, written to bendrace.log (and the console in debug builds).</summary>
/// <remarks>
/// Main thread only; other threads go through the framework's queued log. Once the game switches the output
/// off (the last start-up step does), lines are discarded: release builds stay silent after start-up.
/// </remarks>
public static class PlatformLog
{
    public const string FILE_NAME = "bendrace.log";

    private static StreamWriter? mWriter;
    private static IClock mClock = SystemClock.Instance;

    /// <summary>False discards every line from then on.</summary>
    public static bool Enabled { get; set; } = true;

    /// <summary>Raised for every line that is written (after the enabled check); tests listen here.</summary>
    public static event Action<LogLevel, string>? Written;

    /// <summary>Opens (appending) the log file in the state directory; earlier output goes to the console only.</summary>
    public static void OpenFile(string stateDirectory, IClock clock)
    {
        Close();
        Directory.CreateDirectory(stateDirectory);
        mClock = clock;
        var stream = new FileStream(Path.Combine(stateDirectory, FILE_NAME), FileMode.Append, FileAccess.Write, FileShare.Read);
        mWriter = new StreamWriter(stream) { AutoFlush = true };
    }

    /// <summary>Closes the log file; later lines reach only the listeners and the console.</summary>
    public static void Close()
    {
        mWriter?.Dispose();
        mWriter = null;
    }

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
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

#if DEBUG
    private static bool IsDebugBuild => true;
#else
    private static bool IsDebugBuild => false;
#endif
}
