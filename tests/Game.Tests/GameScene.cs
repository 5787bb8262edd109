using Engine;
using Engine.Audio;
using Engine.Diagnostics;
using Engine.Prefs;
using Engine.Resources;
using Engine.Testing;

namespace Game.Tests;

/// <summary>
/// The engine scene that every game test scene builds on: a silent audio device (with recorded rumbles where a
/// scene wants them), the scene's folder for the preferences or the content, and the error lines of the log.
/// </summary>
/// <remarks>
/// A scene adds only what its tests need on top (templates, factories, a canvas, a road), as a small class that
/// derives from this one or holds one. The whole game through its composition root is <see cref="GameFixture"/>.
/// The folder holds the preferences when asked to, and can stand in for the content folder (given at start, or set
/// later through <see cref="UseFolderAsContent"/>).
/// </remarks>
public class GameScene : EngineScene
{
    /// <param name="name">Names the scene's folder.</param>
    /// <param name="haptics">Rumbles are recorded here; none when null.</param>
    /// <param name="preferencesInFolder">The preferences store keeps its file in the scene's folder.</param>
    /// <param name="contentInFolder">Content files are read from the scene's folder instead of the shipped content.</param>
    public GameScene(string name, IHaptics? haptics = null, bool preferencesInFolder = false, bool contentInFolder = false)
        : base(name, contentInFolder ? static folder => new ApplicationServices { ContentDirectory = folder } : null)
    {
        AudioSystem.Install(Runtime, Device, haptics);
        if (preferencesInFolder)
        {
            Runtime.Preferences = new PreferencesStore(Folder);
        }
    }

    public TemplateRegistry Templates => Runtime.Templates;

    /// <summary>The silent audio device; it reports every voice started.</summary>
    public NullAudioDevice Device { get; } = new();

    /// <summary>The error lines of the log, in order.</summary>
    public IReadOnlyList<string> Errors => Messages(LogLevel.Error);

    /// <summary>Content files are read from <see cref="EngineScene.Folder"/> from now on.</summary>
    public void UseFolderAsContent() => ContentResources.Root = Folder;
}
