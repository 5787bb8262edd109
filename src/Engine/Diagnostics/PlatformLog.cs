using System.Globalization;

namespace Engine.Diagnostics;

/// <summary>The engine's log: lines with a level, written to the current runtime's bendrace.log (and the console in debug builds).</summary>
/// <remarks>
/// Main thread only; other threads go through the framework's queued log. Once the game switches the output
/// off (the last start-up step does), lines are discarded: release builds stay silent after start-up. Without a
/// runtime (before start-up made one) a line reaches only the debug console.
/// </remarks>
public static class PlatformLog
{
    public const string FILE_NAME = "bendrace.log";

#if DEBUG
    internal static bool IsDebugBuild => true;
#else
    internal static bool IsDebugBuild => false;
#endif

    /// <summary>False discards every line of the current runtime from then on.</summary>
    public static bool Enabled
    {
        get => Runtime.Current.Log.Enabled;
        set => Runtime.Current.Log.Enabled = value;
    }

    /// <summary>Whether a line written now goes anywhere: a caller whose message takes work to make asks first.</summary>
    public static bool IsWriting => Runtime.HasCurrent ? Runtime.Current.Log.Enabled : IsDebugBuild;

    /// <summary>Raised for every line the current runtime writes (after the enabled check); tests listen here.</summary>
    public static event Action<LogLevel, string>? Written
    {
        add => Runtime.Current.Log.Written += value;
        remove => Runtime.Current.Log.Written -= value;
    }

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        if (Runtime.HasCurrent)
        {
            Runtime.Current.Log.Write(level, message);
        }
        else if (IsDebugBuild)
        {
            Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"[{level}] {message}"));
        }
    }
}
