using Engine.Hosting;
using Engine.Prefs;
using Frame;
using Frame.Signals;

namespace Game.Tests;

/// <summary>The real composition root, headless, on a save folder of its own that survives "restarts".</summary>
public sealed class GameFixture : IDisposable
{
    private HeadlessHost? mHost;

    public GameFixture()
    {
        Folder = Directory.CreateTempSubdirectory("bendrace-game-").FullName;
    }

    public string Folder { get; }

    public HeadlessHost Host => mHost ?? throw new InvalidOperationException("The game is not running.");

    public Root Root { get; private set; } = null!;

    /// <summary>The wall clock the next start runs on; the machine's own when none is set.</summary>
    public Engine.IClock? Clock { get; set; }

    /// <summary>The seed of the next start's generators, before the start scene draws from them; the clock's when none is set.</summary>
    public int? Seed { get; set; }

    public Container Container => Root.Container;

    /// <summary>The window mode the next start is given on its command line (--fullscreen, --windowed); none when null.</summary>
    public bool? StartFullScreen { get; set; }

    /// <summary>Starts the game as a fresh process would: a new runtime reading the save folder.</summary>
    public GameFixture Start()
    {
        Stop();
        mHost = new HeadlessHost();
        mHost.Runtime.Preferences = new PreferencesStore(Folder);
        mHost.Runtime.Application.DataDirectory = Folder;
        mHost.Runtime.Application.StateDirectory = Folder;
        mHost.Runtime.Application.StartFullScreen = StartFullScreen;
        if (Seed is int seed)
        {
            mHost.Runtime.SeedGenerators(seed);
        }
        Game.Templates.GameTemplates.Register(mHost.Runtime.Templates);
        Root = StartScene.Load(mHost.Runtime, Clock);
        return this;
    }

    /// <summary>Quits as the desktop game does: the application goes to the background first, which saves.</summary>
    public void Stop()
    {
        if (mHost == null)
        {
            return;
        }
        mHost.Pause(true);
        mHost.Dispose();
        mHost = null;
    }

    public T Value<T>(string name) => Container.Resolve<IParameter<T>>(name)!.Value;

    public void Dispose()
    {
        mHost?.Dispose();
        Directory.Delete(Folder, recursive: true);
    }
}
