using Engine;
using Engine.Audio;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Prefs;
using Engine.Resources;

namespace Game.Tests;

/// <summary>
/// The headless runtime that every game test scene builds on: a host, a silent audio device, a folder of the scene's
/// own, the error lines of the log, and stepping by simulated time (<see cref="RunFor"/>) or by condition
/// (<see cref="RunUntil"/>).
/// </summary>
/// <remarks>
/// A scene adds only what its tests need on top (templates, factories, a canvas, a road), as a small class that
/// derives from this one or holds one. The whole game through its composition root is <see cref="GameFixture"/>.
/// The folder is deleted with the scene; it holds the preferences when asked to, and can stand in for the content
/// folder (given at start, or set later through <see cref="UseFolderAsContent"/>).
/// </remarks>
public class GameScene : IDisposable
{
    private readonly List<string> mErrors = [];

    /// <param name="name">Names the scene's folder.</param>
    /// <param name="haptics">Rumbles are recorded here; none when null.</param>
    /// <param name="preferencesInFolder">The preferences store keeps its file in the scene's folder.</param>
    /// <param name="contentInFolder">Content files are read from the scene's folder instead of the shipped content.</param>
    public GameScene(string name, IHaptics? haptics = null, bool preferencesInFolder = false, bool contentInFolder = false)
    {
        Folder = Directory.CreateTempSubdirectory("bendrace-" + name + "-").FullName;
        Host = new HeadlessHost(contentInFolder ? new ApplicationServices { ContentDirectory = Folder } : null);
        AudioSystem.Install(Host.Runtime, Device, haptics);
        if (preferencesInFolder)
        {
            Host.Runtime.Preferences = new PreferencesStore(Folder);
        }
        Host.Runtime.Log.Written += OnLogWritten;
    }

    public HeadlessHost Host { get; }

    public TemplateRegistry Templates => Host.Runtime.Templates;

    /// <summary>The silent audio device; it reports every voice started.</summary>
    public NullAudioDevice Device { get; } = new();

    /// <summary>A folder of the scene's own, deleted with it.</summary>
    public string Folder { get; }

    /// <summary>The error lines of the log, in order.</summary>
    public IReadOnlyList<string> Errors => mErrors;

    /// <summary>Content files are read from <see cref="Folder"/> from now on.</summary>
    public void UseFolderAsContent() => ContentResources.Root = Folder;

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
        if (!disposing)
        {
            return;
        }
        Host.Runtime.Log.Written -= OnLogWritten;
        Host.Dispose();
        Directory.Delete(Folder, recursive: true);
    }

    private void OnLogWritten(LogLevel level, string message)
    {
        if (level == LogLevel.Error)
        {
            mErrors.Add(message);
        }
    }
}
