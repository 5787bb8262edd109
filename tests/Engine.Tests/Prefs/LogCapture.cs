using Engine.Testing;

namespace Engine.Tests.Prefs;

/// <summary>An engine scene of its own, entered while it is alive, that picks out the log lines mentioning one folder.</summary>
public sealed class LogCapture(string folder) : EngineScene("log")
{
    /// <summary>"Level: message" for every line that names the folder, in order.</summary>
    public IReadOnlyList<string> Lines => [.. Log.Where(line => line.Message.Contains(folder, StringComparison.Ordinal)).Select(static line => $"{line.Level}: {line.Message}")];
}
