using Engine.Prefs;
using Frame;
using Frame.Routing;
using Frame.Signals;
using Game.Services;
using Game.Templates.Characters;
using Game.Templates.Windows;
using Game.UI;
using Game.World;

namespace Game.Tests.UI;

/// <summary>The store from its template with the shipped catalogue, wired to its own skin list, coins, a counted save, recording routers and a scripted ad network.</summary>
public sealed class StoreScene : IDisposable
{
    private readonly string mFolder = Directory.CreateTempSubdirectory("bendrace-store-").FullName;
    private double mClock = 100d;

    public StoreScene(List<Skin>? skins = null, bool advertising = true)
    {
        Skins = new Parameter<List<Skin>>(skins ?? Root.DefaultSkins());
        IsAdvertisementEnabled.Value = advertising;
        Host.Runtime.Preferences = new PreferencesStore(mFolder);
        CharacterTemplates.Register(Host.Runtime.Templates);
        StoreTemplates.Register(Host.Runtime.Templates);
        new ServiceAdvertise { Popups = Popups }.Initialize(Advertiser, ServiceAnalytics.Instance);
        Storage.Add(Saves);

        Store = Bench.Make<UIStore>();
        Store.Skins = Skins;
        Store.Coins = Coins;
        Store.IsAdvertisementEnabled = IsAdvertisementEnabled;
        Store.Menus = Menus;
        Store.Popups = Popups;
        Store.Storage = Storage;
        Store.GameClock = () => mClock;
        Store.OnResolved();
    }

    public WindowBench Bench { get; } = new();

    public Engine.Hosting.HeadlessHost Host => Bench.Host;

    public UIStore Store { get; }

    public Parameter<List<Skin>> Skins { get; }

    public Parameter<int> Coins { get; } = new(0);

    public Parameter<bool> IsAdvertisementEnabled { get; } = new(true);

    public RecordingRouter Menus { get; } = new();

    public RecordingRouter Popups { get; } = new();

    public ResultAdvertiser Advertiser { get; } = new();

    public Storage Storage { get; } = new();

    public ResultScene.SaveCounter Saves { get; } = new();

    public List<string> Events => Bench.Analytics.Log;

    /// <summary>Shows the store as the menus router would, at once, with <paramref name="value"/>.</summary>
    public void Open(object? value = null)
    {
        new WindowLifecycler(Store).Show(Displays.Instant, value);
        Host.Step();
    }

    /// <summary>Moves the game clock the cooldown runs on.</summary>
    public void Wait(double seconds) => mClock += seconds;

    public Skin Skin(string name) => Skins.Value.Single(s => s.Name == name);

    public StoreItem Cell(string name) => Store.StoreItems.Single(c => c.Item == name);

    /// <summary>Taps the cell, as a click on it would.</summary>
    public void Tap(string name)
    {
        Cell(name).DoClick();
        Host.Step();
    }

    public void Dispose()
    {
        Bench.Dispose();
        Directory.Delete(mFolder, recursive: true);
    }
}
