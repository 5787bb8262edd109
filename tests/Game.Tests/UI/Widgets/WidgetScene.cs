using Engine;
using Engine.UI;
using Frame;
using Game.Templates;
using Platform.SoundPlayer;

namespace Game.Tests.UI.Widgets;

/// <summary>A game scene with the preferences in its folder, the shipped content, the sound player and one canvas to build widgets on.</summary>
public sealed class WidgetScene : GameScene
{
    public WidgetScene()
        : base("widgets", preferencesInFolder: true)
    {
        SoundPlayerTemplates.Register(Templates);
        Canvas = UiKit.Canvas("Widgets", 0);
        Storage.Add(Saves);
    }

    public Canvas Canvas { get; }

    public Transform Root => Canvas.Transform;

    public Storage Storage { get; } = new();

    /// <summary>Counts how often <see cref="Storage"/> saved.</summary>
    public SaveCounter Saves { get; } = new();

    public sealed class SaveCounter : IStoragable
    {
        public int Count { get; private set; }

        public void Save() => Count++;

        public void Load()
        {
        }
    }
}
