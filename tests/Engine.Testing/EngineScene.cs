using Engine.Diagnostics;
using Engine.Hosting;

namespace Engine.Testing;

/// <summary>
/// The headless runtime that the tests of every layer build on: a host on the application services given, the
/// screen size, a folder of its own, every line its log wrote, and stepping by simulated time (<see cref="RunFor"/>)
/// or by condition (<see cref="RunUntil"/>).
/// </summary>
/// <remarks>
/// The framework's tests add the main loop's requests on top (FrameScene), the game's a silent audio device and a
/// folder of their own (GameScene); what a group of tests needs beyond that (canvases, a road, racers) is a small
/// builder that derives from its layer's scene. <see cref="Restart"/> starts a fresh runtime, as a new process would;
/// the folder (deleted with the scene) outlives it, so a save or a content folder kept there carries over.
/// </remarks>
public class EngineScene : IDisposable
{
    private readonly List<(LogLevel Level, string Message)> mLog = [];

    /// <param name="name">Names the scene's folder.</param>
    /// <param name="application">The application services of the runtime, made for the scene's folder; the defaults when null.</param>
    public EngineScene(string name, Func<string, ApplicationServices>? application = null)
    {
        Folder = Directory.CreateTempSubdirectory("bendrace-" + name + "-").FullName;
        Host = Start(application);
    }

    public HeadlessHost Host { get; private set; }

    /// <summary>A folder of the scene's own, deleted with it.</summary>
    public string Folder { get; }

    public Runtime Runtime => Host.Runtime;

    /// <summary>Every line the log wrote, of every runtime this scene started, in order.</summary>
    public IReadOnlyList<(LogLevel Level, string Message)> Log => mLog;

    /// <summary>The messages of every line the log wrote, in order.</summary>
    public IReadOnlyList<string> LogLines => [.. mLog.Select(static line => line.Message)];

    /// <summary>The messages of the log lines of <paramref name="level"/>, in order.</summary>
    public List<string> Messages(LogLevel level) => [.. mLog.Where(line => line.Level == level).Select(static line => line.Message)];

    public void SetScreen(int width, int height)
    {
        Runtime.Application.ScreenWidth = width;
        Runtime.Application.ScreenHeight = height;
    }

    /// <summary>The save ("data") and the log and analytics ("state") in folders of their own under <paramref name="folder"/>.</summary>
    public static ApplicationServices SaveIn(string folder) =>
        new() { DataDirectory = Path.Combine(folder, "data"), StateDirectory = Path.Combine(folder, "state") };

    /// <summary>Ends this runtime and starts a fresh one on the same folder; the log goes on.</summary>
    public void Restart(Func<string, ApplicationServices>? application = null)
    {
        Host.Dispose();
        Host = Start(application);
    }

    public void Step(int steps = 1) => Host.Run(steps);

    /// <summary>Runs <paramref name="duration"/> of simulated time.</summary>
    public void RunFor(TimeSpan duration) => Host.RunFor(duration);

    /// <summary>Steps until <paramref name="condition"/> holds; false when it did not within <paramref name="timeLimit"/>.</summary>
    public bool RunUntil(Func<bool> condition, TimeSpan timeLimit) => Host.RunUntil(condition, timeLimit);

    public void Dispose()
    {
        Dispose(true);
        GC.SuppressFinalize(this);
    }

    protected virtual void Dispose(bool disposing)
    {
        if (disposing)
        {
            Host.Dispose();
            Directory.Delete(Folder, recursive: true);
        }
    }

    private HeadlessHost Start(Func<string, ApplicationServices>? application)
    {
        var host = new HeadlessHost(application?.Invoke(Folder));
        host.Runtime.Log.Written += OnWritten;
        return host;
    }

    private void OnWritten(LogLevel level, string message) => mLog.Add((level, message));
}
