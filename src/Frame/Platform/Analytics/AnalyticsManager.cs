using Frame.Animations;

namespace Frame.Platform.Analytics;

/// <summary>The analytics pipeline: global parameters in front of a copy of every event to each of the four services, and the consent check.</summary>
public sealed class AnalyticsManager : IAnalytics, IGDPR
{
    /// <summary>Seconds after start before a development build checks the publisher SDK's integration.</summary>
    public const float INTEGRATION_CHECK_DELAY = 30f;

    private readonly AnalyticsSdks mSdks;
    private IAnalytics? mAnalytics;
    private GDPRService? mGDPR;

    /// <summary>A pipeline over the desktop's stand-in SDKs.</summary>
    public AnalyticsManager()
        : this(AnalyticsSdks.Simulated())
    {
    }

    public AnalyticsManager(AnalyticsSdks sdks)
    {
        mSdks = sdks;
    }

    public AnalyticsSdks Sdks => mSdks;

    /// <summary>The four services, made by <see cref="Initialize"/>.</summary>
    public AnalyticsNexa? Nexa { get; private set; }

    public AnalyticsSocial? Social { get; private set; }

    public AnalyticsAttribution? Attribution { get; private set; }

    public AnalyticsCloud? Cloud { get; private set; }

    public Configuration? Configuration { get; private set; }

    /// <summary>Starts the four services in the order Nexa, social, attribution, cloud and builds the pipeline over them.</summary>
    /// <param name="parameters">The remote parameters, registered already with their defaults.</param>
    /// <param name="debugMode">True in the editor or a development build.</param>
    public void Initialize(Configuration.Platform ios, Configuration.Platform android, RemoteConfigParameters parameters, bool debugMode)
    {
        if (mAnalytics != null)
        {
            throw new InvalidOperationException("The analytics pipeline is built already.");
        }
        var configuration = new Configuration(ios, android, debugMode);
        Configuration = configuration;
        var nexa = new AnalyticsNexa(mSdks.Publisher);
        nexa.Initialize(configuration);
        if (debugMode)
        {
            Act.Sequence().Delay(INTEGRATION_CHECK_DELAY).Action(nexa.Check).Run();
        }
        var social = new AnalyticsSocial(mSdks.Social);
        social.Initialize();
        var attribution = new AnalyticsAttribution(mSdks.Publisher.Attribution);
        attribution.Initialize();
        var cloud = new AnalyticsCloud(mSdks.Cloud);
        cloud.Initialize(debugMode, configuration.Default.CloudDebugCrashReports, configuration.Default.CloudPushNotificationsEnabled, parameters);
        Nexa = nexa;
        Social = social;
        Attribution = attribution;
        Cloud = cloud;
        mAnalytics = new AnalyticsParametersInjector(new ParametersProvider(), new AnalyticsAggregator([nexa, social, attribution, cloud]));
        mGDPR = new GDPRService(configuration, mSdks.Publisher.Consent);
    }

    public Data Data(string name) =>
        (mAnalytics ?? throw new InvalidOperationException("Analytics events are sent before the pipeline is built.")).Data(name);

    public void TryShow(Action<IGDPRApplicable> onShow, Action onPass) => mGDPR?.TryShow(onShow, onPass);
}
