using Engine;
using Engine.Prefs;
using Frame.Platform.Analytics;
using Frame.Platform.Analytics.Simulated;

namespace Frame.Tests.Platform.Analytics;

/// <summary>A framework scene with its own save, data and state folders and the desktop's stand-in SDKs; its log goes on over restarts.</summary>
public sealed class AnalyticsFixture : FrameScene
{
    // Distinctive values, so a test can tell that none of them reached the log.
    public const long APP_ID = 90417;
    public const string APP_SECRET = "Zq8Secret7Wm3Secret1Xv5Secret9Kp";
    public const string TRACKER_ID = "77713579246801357924";
    public const string ATTRIBUTION_KEY = "AttrKey5h2J9dL3qW8eR1tY";
    public const string APPLE_APP_ID = "9988776655";
    public const int AGREEMENT_VERSION = 3;

    public AnalyticsFixture()
        : base("analytics", SaveIn)
    {
        Begin();
    }

    public string DataDirectory => Runtime.Application.DataDirectory!;

    public string StateDirectory => Runtime.Application.StateDirectory!;

    public AnalyticsManager Manager { get; private set; } = null!;

    public SimulatedPublisherSdk Publisher { get; private set; } = null!;

    public SimulatedSocialSdk Social { get; private set; } = null!;

    public SimulatedCloudSdk Cloud { get; private set; } = null!;

    public static Configuration.Platform Settings(bool autoLogin = true, string testUserId = "", bool testUserIdEnabled = false, bool push = true) => new()
    {
        TestUserId = testUserId,
        NexaAppId = APP_ID,
        NexaClientId = APP_SECRET,
        OvioId = TRACKER_ID,
        AttributionId = ATTRIBUTION_KEY,
        AppleAppId = APPLE_APP_ID,
        AutoLoginUser = autoLogin,
        TestUserIdEnabled = testUserIdEnabled,
        GdprAgreementVersion = AGREEMENT_VERSION,
        CloudPushNotificationsEnabled = push,
    };

    /// <summary>Starts afresh as a new process would, on the same folders.</summary>
    public AnalyticsFixture Start(bool isInConsentScope = true, DependencyStatus cloudDependencies = DependencyStatus.Available, IRemoteConfig? remoteConfig = null)
    {
        Restart(SaveIn);
        return Begin(isInConsentScope, cloudDependencies, remoteConfig);
    }

    public AnalyticsManager Initialize(RemoteConfigParameters? remote = null, bool debug = false, Configuration.Platform? settings = null)
    {
        settings ??= Settings();
        Manager.Initialize(settings, settings, remote ?? new RemoteConfigParameters(), debug);
        return Manager;
    }

    /// <summary>Steps until the social and cloud services are ready (a few frames); the log is written by then.</summary>
    public void StepUntilReady()
    {
        Assert.True(Host.RunUntil(() => Manager.Social!.IsInitialized && Manager.Cloud!.IsInitialized, 20), "the services did not get ready");
        Host.Run(2);
    }

    public void WriteRemoteConfig(string json)
    {
        Directory.CreateDirectory(DataDirectory);
        File.WriteAllText(Path.Combine(DataDirectory, SimulatedRemoteConfig.FILE_NAME), json);
    }

    /// <summary>Puts a folder or a named pipe where the remote file belongs.</summary>
    public void PutSpecialRemoteConfig(bool isPipe)
    {
        string path = Path.Combine(DataDirectory, SimulatedRemoteConfig.FILE_NAME);
        Directory.CreateDirectory(isPipe ? DataDirectory : path);
        if (isPipe)
        {
            using var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path]);
            mkfifo.WaitForExit();
        }
    }

    /// <summary>The lines of a service's file ("nexa", "social", "attribution", "cloud"); none when it does not exist.</summary>
    public string[] Lines(string service)
    {
        string path = Path.Combine(StateDirectory, SimulatedEventLog.FOLDER, service + SimulatedEventLog.EXTENSION);
        return File.Exists(path) ? File.ReadAllLines(path) : [];
    }

    /// <summary>The lines of events only, without the tracker's registrations and logins or the social SDK's own announcement.</summary>
    public string[] EventLines(string service) =>
        [.. Lines(service).Where(line => line.StartsWith("{\"event\":", StringComparison.Ordinal)
            && !line.Contains(AnalyticsSocial.INITIALIZED_EVENT, StringComparison.Ordinal))];

    /// <summary>The save and the stand-in SDKs of the runtime just started.</summary>
    private AnalyticsFixture Begin(bool isInConsentScope = true, DependencyStatus cloudDependencies = DependencyStatus.Available, IRemoteConfig? remoteConfig = null)
    {
        Runtime.Preferences = new PreferencesStore(DataDirectory);
        Publisher = new SimulatedPublisherSdk(isInConsentScope);
        Social = new SimulatedSocialSdk();
        Cloud = new SimulatedCloudSdk(cloudDependencies, remoteConfig);
        Manager = new AnalyticsManager(new AnalyticsSdks(Publisher, Social, Cloud));
        return this;
    }
}
