namespace Engine.Diagnostics;

/// <summary>Writes exceptions that escaped game callbacks, with their stack traces, and problems the player must hear of, to the current runtime's errors.log.</summary>
/// <remarks>
/// Written even after the platform log is switched off: a crash report or a failed save must never be lost. The same
/// report repeated (a broken behaviour throwing every step) is written once and then counted. Without a runtime
/// (before start-up made one) a report goes to the console only.
/// </remarks>
public static class ErrorLog
{
    public const string FILE_NAME = "errors.log";

    /// <summary>Raised for every exception the current runtime reports, repeats included; tests listen here.</summary>
    public static event Action<Exception, string>? Reported
    {
        add => Runtime.Current.Errors.Reported += value;
        remove => Runtime.Current.Errors.Reported -= value;
    }

    /// <summary>Raised for every problem the current runtime reports, repeats included: the context and the line.</summary>
    public static event Action<string, string>? ProblemReported
    {
        add => Runtime.Current.Errors.ProblemReported += value;
        remove => Runtime.Current.Errors.ProblemReported -= value;
    }

    /// <summary>An exception with its stack trace.</summary>
    public static void Write(Exception exception, string context)
    {
        if (Runtime.HasCurrent)
        {
            Runtime.Current.Errors.Write(exception, context);
            return;
        }
        Console.Error.Write("bendrace: " + context + Environment.NewLine + exception + Environment.NewLine);
    }

    /// <summary>One line without a stack trace (a save that failed, a configuration that could not be read), also on the console.</summary>
    public static void Problem(string context, string message)
    {
        if (Runtime.HasCurrent)
        {
            Runtime.Current.Errors.Problem(context, message);
            return;
        }
        Console.Error.Write("bendrace: " + context + " " + message + Environment.NewLine);
    }
}
