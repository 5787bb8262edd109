using System.Globalization;

namespace Engine.Diagnostics;

/// <summary>Writes exceptions that escaped game callbacks, with their stack traces, to errors.log.</summary>
/// <remarks>Written even after the platform log is switched off: a crash report must never be lost.</remarks>
public static class ErrorLog
{
    public const string FILE_NAME = "errors.log";

    private static string? mPath;
    private static IClock mClock = SystemClock.Instance;

    /// <summary>Sends later reports to errors.log in the state directory.</summary>
    public static void Configure(string stateDirectory, IClock clock)
    {
        Directory.CreateDirectory(stateDirectory);
        mPath = Path.Combine(stateDirectory, FILE_NAME);
        mClock = clock;
    }

    /// <summary>Raised for every report; tests listen here.</summary>
    public static event Action<Exception, string>? Reported;

    public static void Write(Exception exception, string context)
    {
        Reported?.Invoke(exception, context);
        PlatformLog.Error(context + ": " + exception.Message);
        if (mPath == null)
        {
            Console.Error.WriteLine(context + ": " + exception);
            return;
        }
        string text = string.Create(CultureInfo.InvariantCulture, $"{mClock.Now:yyyy-MM-dd HH:mm:ss.fff} {context}{Environment.NewLine}{exception}{Environment.NewLine}{Environment.NewLine}");
        try
        {
            File.AppendAllText(mPath, text);
        }
        catch (IOException)
        {
            Console.Error.Write(text);
        }
    }
}
