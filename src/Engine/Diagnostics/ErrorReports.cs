using System.Globalization;

namespace Engine.Diagnostics;

/// <summary>One runtime's errors.log: exceptions that escaped game callbacks, with their stack traces, and problems the player must hear of.</summary>
/// <remarks>
/// Written even after the platform log is switched off: a crash report or a failed save must never be lost. The same
/// report repeated (a broken behaviour throwing every step) is written once and then counted: the count is
/// written at 10, 100, 1,000 ... repeats and once more when the log closes.
/// </remarks>
public sealed class ErrorReports
{
    /// <summary>Distinct reports tracked for counting; reports beyond these are counted together.</summary>
    private const int MAX_DISTINCT = 1024;

    private const string OTHERS = "other reports";

    private readonly PlatformLogWriter mPlatformLog;
    private readonly Lock mLock = new();
    private readonly Dictionary<string, long> mCounts = new(StringComparer.Ordinal);
    private string? mPath;
    private IClock mClock = SystemClock.Instance;

    public ErrorReports(PlatformLogWriter platformLog)
    {
        mPlatformLog = platformLog;
    }

    /// <summary>Sends later reports to errors.log in the state directory; null sends them to the console only.</summary>
    public void Configure(string? stateDirectory, IClock clock)
    {
        if (stateDirectory != null)
        {
            Directory.CreateDirectory(stateDirectory);
        }
        mPath = stateDirectory == null ? null : Path.Combine(stateDirectory, ErrorLog.FILE_NAME);
        mClock = clock;
    }

    /// <summary>Raised for every exception reported, repeats included; tests listen here.</summary>
    public event Action<Exception, string>? Reported;

    /// <summary>Raised for every problem reported, repeats included: the context and the line.</summary>
    public event Action<string, string>? ProblemReported;

    /// <summary>An exception with its stack trace.</summary>
    public void Write(Exception exception, string context)
    {
        Reported?.Invoke(exception, context);
        mPlatformLog.Error(context + ": " + exception.Message);
        string key = context + "|" + exception.GetType().FullName + "|" + exception.Message;
        if (Count(key, out long count))
        {
            Append(context + Environment.NewLine + exception + Environment.NewLine, toConsole: mPath == null);
        }
        else if (IsMilestone(count))
        {
            Append(Repeated(context + ": " + exception.Message, count, "so far"), toConsole: false);
        }
    }

    /// <summary>One line without a stack trace (a save that failed, a configuration that could not be read), also on the console.</summary>
    public void Problem(string context, string message)
    {
        ProblemReported?.Invoke(context, message);
        string line = context + " " + message;
        mPlatformLog.Error(line);
        if (Count(line, out long count))
        {
            Append(line, toConsole: true);
        }
        else if (IsMilestone(count))
        {
            Append(Repeated(line, count, "so far"), toConsole: false);
        }
    }

    /// <summary>Writes how often each repeated report came in all; counting starts afresh.</summary>
    public void Close()
    {
        lock (mLock)
        {
            foreach ((string key, long count) in mCounts)
            {
                if (count > 1 && !IsMilestone(count))
                {
                    AppendLocked(Repeated(key.Replace('|', ' '), count, "in all"), toConsole: false);
                }
            }
            mCounts.Clear();
        }
    }

    /// <summary>Counts the report; true when it is the first of its kind and must be written in full.</summary>
    private bool Count(string key, out long count)
    {
        lock (mLock)
        {
            if (!mCounts.ContainsKey(key) && mCounts.Count >= MAX_DISTINCT)
            {
                key = OTHERS;
            }
            mCounts.TryGetValue(key, out count);
            count++;
            mCounts[key] = count;
            return count == 1 && key != OTHERS;
        }
    }

    internal static bool IsMilestone(long count)
    {
        if (count < 10)
        {
            return false;
        }
        while (count % 10 == 0)
        {
            count /= 10;
        }
        return count == 1;
    }

    internal static string Repeated(string what, long count, string when) =>
        string.Create(CultureInfo.InvariantCulture, $"{what} (repeated {count} times {when})");

    private void Append(string text, bool toConsole)
    {
        lock (mLock)
        {
            AppendLocked(text, toConsole);
        }
    }

    private void AppendLocked(string text, bool toConsole)
    {
        string entry = string.Create(CultureInfo.InvariantCulture, $"{mClock.Now:yyyy-MM-dd HH:mm:ss.fff} {text}{Environment.NewLine}");
        bool written = false;
        if (mPath != null)
        {
            try
            {
                File.AppendAllText(mPath, entry);
                written = true;
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                // The state folder is gone or full: the console is all that is left.
            }
        }
        if (toConsole || !written)
        {
            Console.Error.Write("bendrace: " + text + Environment.NewLine);
        }
    }
}
