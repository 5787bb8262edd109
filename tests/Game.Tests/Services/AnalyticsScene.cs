using System.Text.Json;
using Engine;
using Engine.Testing;
using Engine.Prefs;
using Frame.Platform.Analytics;
using Frame.Platform.Analytics.Simulated;
using Frame.Signals;
using Game.Services;
using Game.Tests.World;

namespace Game.Tests.Services;

/// <summary>The analytics service over the real pipeline and stand-in SDKs, on folders of its own that survive restarts.</summary>
public sealed class AnalyticsScene : EngineScene
{
    public AnalyticsScene()
        : base("service-analytics", SaveIn)
    {
        Begin();
    }

    public ServiceAnalytics Service { get; private set; } = null!;

    public AnalyticsManager Manager { get; private set; } = null!;

    public ManualClock Clock { get; } = new();

    public Parameter<int> LevelIndex { get; } = new();

    public Parameter<int> UserStageCoinsTotal { get; } = new();

    public string DataDirectory => Runtime.Application.DataDirectory!;

    private string StateDirectory => Runtime.Application.StateDirectory!;

    /// <summary>Starts afresh as a new process would: same save, new service (its state is not kept unless stored).</summary>
    public AnalyticsScene Start(bool isInConsentScope = true)
    {
        Restart(SaveIn);
        return Begin(isInConsentScope);
    }

    public void StepUntilReady() =>
        Assert.True(Host.RunUntil(() => Manager.Cloud!.IsInitialized && Manager.Social!.IsInitialized, 20), "the services did not get ready");

    public void Wait(double seconds) => Clock.Now = Clock.Now.AddSeconds(seconds);

    /// <summary>The event lines a service wrote, without the tracker's registrations and logins.</summary>
    public string[] Lines(string service)
    {
        string path = Path.Combine(StateDirectory, SimulatedEventLog.FOLDER, service + SimulatedEventLog.EXTENSION);
        return File.Exists(path) ? [.. File.ReadAllLines(path).Where(line => line.StartsWith("{\"event\":", StringComparison.Ordinal))] : [];
    }

    /// <summary>The names of the events the publisher's tracker received, in order.</summary>
    public List<string> Names() => [.. Lines("nexa").Select(line => Parse(line).GetProperty("event").GetString()!)];

    /// <summary>The text of one parameter of every event named <paramref name="name"/> the publisher's tracker received.</summary>
    public List<string> Values(string name, string parameter) =>
    [
        .. Lines("nexa")
            .Select(Parse)
            .Where(line => line.GetProperty("event").GetString() == name)
            .Select(line => line.GetProperty("parameters").GetProperty(parameter).GetString()!),
    ];

    /// <summary>The save, the pipeline and the service of the runtime just started.</summary>
    private AnalyticsScene Begin(bool isInConsentScope = true)
    {
        Runtime.Preferences = new PreferencesStore(DataDirectory);
        Manager = new AnalyticsManager(new AnalyticsSdks(new SimulatedPublisherSdk(isInConsentScope), new SimulatedSocialSdk(), new SimulatedCloudSdk()));
        var settings = new Configuration.Platform { NexaAppId = 417, GdprAgreementVersion = 1 };
        Manager.Initialize(settings, settings, new RemoteConfigParameters(), debugMode: false);
        Service = new ServiceAnalytics
        {
            Analytics = Manager,
            Clock = Clock,
            LevelIndex = LevelIndex,
            UserStageCoinsTotal = UserStageCoinsTotal,
        };
        return this;
    }

    private static JsonElement Parse(string line)
    {
        using JsonDocument document = JsonDocument.Parse(line);
        return document.RootElement.Clone();
    }
}
