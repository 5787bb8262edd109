using Engine.Audio;
using Engine.Hosting;
using Frame.Routing;
using Game.Services;
using Game.Templates.Windows;
using Platform.SoundPlayer;

namespace Game.Tests.UI;

/// <summary>A headless runtime with the window templates, a real popups router, recorded analytics and the pages the game opened.</summary>
public sealed class WindowBench : IDisposable
{
    /// <summary>Enough steps for any show or hide animation of these windows to finish.</summary>
    public const int SETTLE_STEPS = 60;

    private readonly bool mOwnsHost;

    /// <summary>On a runtime of its own, or on <paramref name="host"/> (which must have its audio already).</summary>
    public WindowBench(HeadlessHost? host = null)
    {
        mOwnsHost = host == null;
        Host = host ?? new HeadlessHost();
        if (mOwnsHost)
        {
            AudioSystem.Install(Host.Runtime, new NullAudioDevice());
        }
        WindowTemplates.Register(Host.Runtime.Templates);
        SoundPlayerTemplates.Register(Host.Runtime.Templates);
        Host.Runtime.Application.UrlOpener = Urls.Add;
        ServiceAnalytics.Instance = new ServiceAnalytics { Analytics = Analytics };
    }

    public HeadlessHost Host { get; }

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

    public void Settle() => Host.Run(SETTLE_STEPS);

    public void Dispose()
    {
        if (mOwnsHost)
        {
            Host.Dispose();
        }
    }
}
