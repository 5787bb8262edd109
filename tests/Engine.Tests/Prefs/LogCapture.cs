using Engine.Hosting;
using Engine.Diagnostics;

namespace Engine.Tests.Prefs;

/// <summary>Collects the log lines that mention one folder while it is alive: the log of a runtime of its own, entered meanwhile.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly string mFolder;
    private readonly List<string> mLines = [];
    private readonly HeadlessHost mHost = new();

    public LogCapture(string folder)
    {
        mFolder = folder;
        mHost.Runtime.Log.Written += OnWritten;
    }

    public IReadOnlyList<string> Lines => mLines;

    public void Dispose()
    {
        mHost.Runtime.Log.Written -= OnWritten;
        mHost.Dispose();
    }

    private void OnWritten(LogLevel level, string message)
    {
        if (message.Contains(mFolder, StringComparison.Ordinal))
        {
            mLines.Add($"{level}: {message}");
        }
    }
}
