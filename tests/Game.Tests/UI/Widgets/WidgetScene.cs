using Engine;
using Engine.Audio;
using Engine.Hosting;
using Engine.Prefs;
using Engine.Resources;
using Engine.UI;
using Frame;
using Game.Templates;
using Platform.SoundPlayer;

namespace Game.Tests.UI.Widgets;

/// <summary>A headless runtime with silent audio, a preferences store in a folder of its own and one canvas to build widgets on.</summary>
public sealed class WidgetScene : IDisposable
{
    private readonly string mFolder = Path.Combine(Path.GetTempPath(), "bendrace-widgets-" + Guid.NewGuid().ToString("N"));

    public WidgetScene()
    {
        Host = new HeadlessHost();
        AudioSystem.Install(Host.Runtime, new NullAudioDevice());
        SoundPlayerTemplates.Register(Host.Runtime.Templates);
        Directory.CreateDirectory(mFolder);
        Host.Runtime.Preferences = new PreferencesStore(mFolder);
        ContentResources.Root = Path.Combine(AppContext.BaseDirectory, "content");
        Canvas = UiKit.Canvas("Widgets", 0);
        Storage.Add(Saves);
    }

    public HeadlessHost Host { get; }

    public Canvas Canvas { get; }

    public Transform Root => Canvas.Transform;

    public Storage Storage { get; } = new();

    /// <summary>Counts how often <see cref="Storage"/> saved.</summary>
    public SaveCounter Saves { get; } = new();

    public void Step(int steps = 1) => Host.Run(steps);

    public void Dispose()
    {
        Host.Dispose();
        Directory.Delete(mFolder, recursive: true);
    }

    public sealed class SaveCounter : IStoragable
    {
        public int Count { get; private set; }

        public void Save() => Count++;

        public void Load()
        {
        }
    }
}
