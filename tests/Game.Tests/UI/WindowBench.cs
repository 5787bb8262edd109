using Engine.Hosting;
using Frame.Routing;
using Game.Services;
using Game.Templates.Windows;
using Platform.SoundPlayer;

namespace Game.Tests.UI;

/// <summary>The window templates, a real popups router, recorded analytics and the pages the game opened, on a game scene.</summary>
public sealed class WindowBench : IDisposable
{
    /// <summary>Long enough for any show or hide animation of these windows to finish.</summary>
    public static readonly TimeSpan SettleTime = Seconds(1);

    private readonly bool mOwnsScene;

    /// <summary>On a game scene of its own, or on <paramref name="scene"/>.</summary>
    public WindowBench(GameScene? scene = null)
    {
        mOwnsScene = scene == null;
        Scene = scene ?? new GameScene("windows");
        WindowTemplates.Register(Scene.Templates);
        SoundPlayerTemplates.Register(Scene.Templates);
        Host.Runtime.Application.UrlOpener = Urls.Add;
        ServiceAnalytics.Instance = new ServiceAnalytics { Analytics = Analytics };
    }

    public GameScene Scene { get; }

    public HeadlessHost Host => Scene.Host;

    public RecordingAnalytics Analytics { get; } = new();

    public Router<PopupSwitcher, LastQueuing> Popups { get; } = new(null, 10);

    /// <summary>Addresses handed to the system browser, in order.</summary>
    public List<string> Urls { get; } = [];

    /// <summary>A window made from its template, not routed.</summary>
    public T Make<T>()
        where T : Frame.Routing.Window
    {
        return Host.Runtime.Templates.Load(typeof(T).Name)!.Instantiate().GetBehaviour<T>()!;
    }

    /// <summary>A window made from its template and added to <see cref="Popups"/>.</summary>
    public T Popup<T>()
        where T : Frame.Routing.Window
    {
        T window = Make<T>();
        Popups.Add(window);
        return window;
    }

    public void Settle() => Host.RunFor(SettleTime);

    public void Dispose()
    {
        if (mOwnsScene)
        {
            Scene.Dispose();
        }
    }
}
