using Engine.Diagnostics;

namespace Engine.Tests.Prefs;

/// <summary>Collects the log lines that mention one folder while it is alive.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly string mFolder;
    private readonly List<string> mLines = [];
    private readonly bool mWasEnabled;

    public LogCapture(string folder)
    {
        mFolder = folder;
        mWasEnabled = PlatformLog.Enabled;
        PlatformLog.Enabled = true;
        PlatformLog.Written += OnWritten;
    }

    public IReadOnlyList<string> Lines => mLines;

    public void Dispose()
    {
        PlatformLog.Written -= OnWritten;
        PlatformLog.Enabled = mWasEnabled;
    }

    private void OnWritten(LogLevel level, string message)
    {
        if (message.Contains(mFolder, StringComparison.Ordinal))
        {
            mLines.Add($"{level}: {message}");
        }
    }
}
