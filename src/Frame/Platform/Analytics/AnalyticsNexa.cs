/*
 * Adapts the publisher SDK to the game's analytics interface. Initialize starts the SDK, registers
 * this object for attribution reports, attaches one manager to a lasting scene object and, if the
 * settings allow, logs a user in. An event taken from Data comes back to SendData when it is sent,
 * is turned into a text map, goes to the tracker through Sent and then returns to the pool. The
 * map and the pool are shared by all events, so one event must be finished before the next is
 * converted. Attribution callbacks only write to the log.
 */
using System.Globalization;
using System.Text;
using Engine;
using Engine.Diagnostics;

namespace Frame.Platform.Analytics;

/// <summary>Events, user login and attribution reports through the publisher services SDK, whose tracker takes every value as text.</summary>
public sealed partial class AnalyticsNexa : IAnalytics, IAttributionDelegate
{
    public const string MANAGER_NAME = "NexaManager";
    public const string BILLING_TYPE = "google";
    public const int TRACKER_BUFFERING_PERIOD = 60;
    public const int TRACKER_FORCING_PERIOD = 900;

    private readonly IPublisherSdk mSdk;
    /// <summary>
    /// One map serves every event and is valid only during the tracker call. Ordinal comparison
    /// keeps names that differ only in case as separate keys.
    /// </summary>
    private readonly OrderedDictionary<string, string> mMap = new(StringComparer.Ordinal);
    private readonly DataPool mPool;
    private NexaManager? mManager;

    public AnalyticsNexa(IPublisherSdk sdk)
    {
        mSdk = sdk;
        // Binds every pooled event to SendData, so calling Sent on an event from Data ends up
        // there.
        mPool = new DataPool(SendData);
    }

    /// <summary>
    /// False until Initialize has read the configuration; events sent earlier are neither logged
    /// nor flushed.
    /// </summary>
    public bool DebugMode { get; private set; }

    /// <summary>Starts the publisher SDK and logs the player in; a failure is logged and the game goes on.</summary>
    public void Initialize(Configuration configuration)
    {
        // The steps run in order under one catch, so a throw skips the rest: if the SDK's own
        // start fails, there is no attribution delegate, no manager and no login.
        try
        {
            Configuration.Platform settings = configuration.Default;
            DebugMode = configuration.DebugMode;
            Log.Out("[AnalyticsNexa.Initialization] DebugMode=" + DebugMode);
            bool isIOS = configuration.IsIOS;
            var service = new PublisherServiceParameters
            {
                AppId = settings.NexaAppId.ToString(CultureInfo.InvariantCulture),
                AppSecret = settings.NexaClientId,
                Debug = DebugMode,
                TestDevice = false,
                CrashReports = false,
                LocalPushNotifications = false,
                BillingType = isIOS ? string.Empty : BILLING_TYPE,
                PushNotifications = false,
                AutomaticPaymentTracking = false,
                NotificationCenterSupport = false,
                ResetBadge = isIOS,
            };
            var external = new PublisherExternalParameters
            {
                TrackerId = settings.OvioId,
                TrackerMetricsForwarding = true,
                TrackerDebug = DebugMode,
                AttributionDeveloperKey = settings.AttributionId,
                AttributionAppleAppId = settings.AppleAppId,
                AttributionDebug = DebugMode,
            };
            mSdk.Initialize(service, external, new LoadServerDataDelegate());
            Log.Out("[AnalyticsNexa.Initialization] Initialization requested");
            mSdk.Attribution.Delegate = this;
            CreateManager();
            mSdk.Tracker.BufferingPeriod = TRACKER_BUFFERING_PERIOD;
            mSdk.Tracker.ForcingPeriod = TRACKER_FORCING_PERIOD;
            Log.Out("[AnalyticsNexa.Initialization] Return Install Referer '" + mSdk.InstallReferrer + "'");
            // With automatic login off, setup ends here and no user is set until other code calls
            // UserLogin.
            if (!settings.AutoLoginUser)
            {
                return;
            }
            // TestUserId reads as empty unless TestUserIdEnabled is set, so the test login needs
            // that switch, a non-empty id and debug mode together. An enabled id "t1" with
            // DebugMode false still takes the ordinary login.
            if (string.IsNullOrEmpty(settings.TestUserId) || !DebugMode)
            {
                UserLogin();
            }
            else
            {
                Log.Out("[AnalyticsNexa.Initialization] TestUserID=" + settings.TestUserId);
                UserLogin(settings.TestUserId);
            }
        }
        catch (Exception exception)
        {
            PlatformLog.Error(string.Format(CultureInfo.InvariantCulture, "[AnalyticsNexa.Initialization] Initialize failed with exception: {0}", exception));
        }
    }

    public Data Data(string name) => mPool.Take(name);

    /// <summary>Logs in the user the SDK knows, else a new one.</summary>
    public void UserLogin()
    {
        string id = mSdk.UserId;
        // The id comes from the first source that has one: the SDK's current user, the SDK's
        // generator, then a fresh GUID, so the overload never receives an empty id from here.
        if (string.IsNullOrEmpty(id))
        {
            id = mSdk.GenerateUserId();
        }
        if (string.IsNullOrEmpty(id))
        {
            id = Guid.NewGuid().ToString("D");
        }
        UserLogin(id);
    }

    /// <summary>Logs <paramref name="userId"/> in: a user new to this install is registered first.</summary>
    public void UserLogin(string userId)
    {
        Log.Out("[AnalyticsNexa] UserLogin userId=" + userId);
        // Must be read before SetUser overwrites it; afterwards the stored id would equal userId
        // and every login would look like a returning user.
        string current = mSdk.UserId;
        if (string.IsNullOrEmpty(current))
        {
            SetUser(userId);
            mSdk.Tracker.TrackRegistration();
            mSdk.Tracker.TrackLogin();
            Log.Out("[AnalyticsNexa] UserLogin result='Registration of the new user'");
        }
        else if (current == userId)
        {
            SetUser(userId);
            mSdk.Tracker.TrackLogin();
            Log.Out("[AnalyticsNexa] UserLogin result='User with old ID returned'");
        }
        else
        {
            // The old session is closed before the new id is set. Only the last id is compared, so
            // logging in A, B, then A again tracks a registration for each of the three.
            mSdk.Logout();
            SetUser(userId);
            mSdk.Tracker.TrackRegistration();
            mSdk.Tracker.TrackLogin();
            Log.Out("[AnalyticsNexa] UserLogin result='User with different ID entered'");
        }
    }

    /// <summary>The development build's integration check, run a while after start.</summary>
    public void Check()
    {
        Log.Out("[AnalyticsNexa] Check Integration Ended!");
        mSdk.CheckIntegration();
    }

    public void OnConversionDataSuccess(IReadOnlyDictionary<string, object?> conversionData) =>
        Log.Out("[AnalyticsNexa.OnConversionDataSuccess] " + JsonValues.ObjectText(conversionData));

    public void OnConversionDataFail(string error) => Log.Out("[AnalyticsNexa.OnConversionDataFail] " + error);

    public void OnAppOpenAttribution(IReadOnlyDictionary<string, string> attributionData) =>
        Log.Out("[AnalyticsNexa.OnAppOpenAttribution] " + JsonValues.ObjectText(attributionData));

    public void OnAppOpenAttributionFailure(string error) => Log.Out("[AnalyticsNexa.OnAppOpenAttributionFailure] " + error);

    private void SetUser(string userId)
    {
        Log.Out("[AnalyticsNexa.UserLogin] UserId=" + userId);
        mSdk.UserId = userId;
    }

    private void CreateManager()
    {
        // Keeps a repeated Initialize from creating a second host and manager.
        if (mManager != null)
        {
            return;
        }
        var host = new SceneObject(MANAGER_NAME);
        host.DontDestroyOnLoad();
        mManager = new NexaManager(mSdk);
        host.Attach(mManager);
    }

    private void SendData(Data data)
    {
        // Names may repeat in an event; the tracker's map keeps the last value in the first one's place. The tracker
        // writes the map down before it returns, so it is filled again for the next event.
        OrderedDictionary<string, string> map = mMap;
        map.Clear();
        for (int i = 0; i < data.Parameters.Count; i++)
        {
            Parameter parameter = data.Parameters[i];
            // A null value becomes empty text and the parameter stays in the event. Adding a=1,
            // b=2, a=3 yields a=3, b=2.
            map[parameter.Name] = Convert.ToString(parameter.Value, CultureInfo.CurrentCulture) ?? string.Empty;
        }
        Sent(data.Name, map);
        // Reached even when the tracker throws, because Sent catches the exception. From here the
        // pool may empty and rename the event, so its sender must not keep using it.
        mPool.Return(data);
    }

    private void Sent(string name, OrderedDictionary<string, string> map)
    {
        try
        {
            if (DebugMode)
            {
                var line = new StringBuilder("[AnalyticsNexa.Sent] [EVENT] Event: '").Append(name).Append("' -> ");
                foreach ((string key, string value) in map)
                {
                    line.Append('\'').Append(key).Append("'=").Append(value).Append(',');
                }
                Log.Out(line.ToString());
            }
            mSdk.Tracker.TrackEvent(name, map);
            if (DebugMode)
            {
                // Debug runs push out each event at once; otherwise delivery follows the buffering
                // and forcing periods set in Initialize.
                mSdk.Tracker.Flush();
            }
        }
        catch (Exception exception)
        {
            PlatformLog.Error(string.Format(CultureInfo.InvariantCulture, "[AnalyticsNexa.Sent] Sent failed with exception: {0}", exception));
        }
    }
}
