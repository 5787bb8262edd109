using System.Globalization;
using Engine.Diagnostics;

namespace Frame.Platform.Analytics;

/// <summary>Events, remote configuration and push registration through the cloud analytics SDK.</summary>
/// <remarks>
/// Events wait in a queue until the SDK has checked its dependencies and the remote configuration has been
/// fetched and applied; then they go out in the order they were sent. Without its dependencies the service
/// never starts and its events keep waiting.
/// </remarks>
public sealed class AnalyticsCloud : IAnalytics
{
    private readonly ICloudSdk mSdk;
    private readonly EventQueue mQueue = new();
    private readonly List<CloudParameter> mEventParameters = [];
    private readonly DataPool mPool;
    private RemoteConfigParameters? mParameters;

    public AnalyticsCloud(ICloudSdk sdk)
    {
        mSdk = sdk;
        mPool = new DataPool(Send);
    }

    public bool IsInitialized { get; private set; }

    /// <summary>Events waiting for the service.</summary>
    public int QueuedCount => mQueue.Count;

    public void Initialize(bool debugMode, bool crashReportTest, bool pushNotifications, RemoteConfigParameters? parameters)
    {
        if (debugMode)
        {
            mSdk.VerboseLogging = true;
        }
        mParameters = parameters;
        if (parameters != null)
        {
            mSdk.RemoteConfig.SetDefaults(parameters.DefaultValues);
        }
        SdkCompletion.Deliver(mSdk.CheckAndFixDependenciesAsync(), "[AnalyticsCloud] Dependency check", status =>
        {
            if (status != DependencyStatus.Available)
            {
                // Heard in release builds too: without the service the remote switches keep their defaults.
                ErrorLog.Problem("[AnalyticsCloud]", "Could not resolve all dependencies: " + status);
                return;
            }
            FetchRemoteConfig(crashReportTest, pushNotifications);
        });
    }

    public Data Data(string name) => mPool.Take(name);

    private void FetchRemoteConfig(bool crashReportTest, bool pushNotifications)
    {
        IRemoteConfig remote = mSdk.RemoteConfig;
        SdkCompletion.Deliver(remote.FetchAsync(TimeSpan.Zero), "[AnalyticsCloud] Remote configuration fetch", () =>
        {
            Log.Out("[AnalyticsCloud] Remote configuration fetched");
            SdkCompletion.Deliver(remote.ActivateAsync(), "[AnalyticsCloud] Remote configuration activation", activated =>
            {
                Log.Out("[AnalyticsCloud] Remote configuration activated=" + activated);
                ApplyRemoteConfig(remote);
                if (pushNotifications)
                {
                    RegisterForPush(crashReportTest);
                }
                else
                {
                    Ready(crashReportTest);
                }
            });
        });
    }

    private void ApplyRemoteConfig(IRemoteConfig remote)
    {
        if (mParameters == null)
        {
            return;
        }
        foreach (string name in mParameters.Parameters)
        {
            string value = remote.GetValue(name);
            Log.Out("[AnalyticsCloud] Remote parameter " + name + "='" + value + "'");
            mParameters.Set(name, value);
        }
    }

    private void RegisterForPush(bool crashReportTest)
    {
        ICloudMessaging messaging = mSdk.Messaging;
        // Both may come on the SDK's thread; they only write to the thread-safe log.
        messaging.TokenReceived += _ => Log.Out("[AnalyticsCloud] Received a registration token");
        messaging.MessageReceived += sender => Log.Out("[AnalyticsCloud] Received a message from " + sender);
        SdkCompletion.Deliver(messaging.RequestPermissionAsync(), "[AnalyticsCloud] Notification permission", granted =>
        {
            Log.Out("[AnalyticsCloud] Notification permission granted=" + granted);
            Ready(crashReportTest);
        });
    }

    private void Ready(bool crashReportTest)
    {
        mSdk.CrashReportTest = crashReportTest;
        IsInitialized = true;
        Log.Out("[AnalyticsCloud] Initialized");
        mQueue.SendAll();
    }

    private void Send(Data data)
    {
        if (!IsInitialized)
        {
            mQueue.Add(data);
            mPool.Return(data);
            return;
        }
        // The SDK writes the event down before it returns: the list is filled again for the next one.
        mEventParameters.Clear();
        for (int i = 0; i < data.Parameters.Count; i++)
        {
            mEventParameters.Add(Convert(data.Parameters[i]));
        }
        mSdk.LogEvent(data.Name, mEventParameters);
        mPool.Return(data);
    }

    // Whole numbers go as integers and single-precision values as floating ones; everything else as its text.
    private static CloudParameter Convert(Parameter parameter) => parameter.Value switch
    {
        int number => CloudParameter.FromInteger(parameter.Name, number),
        long number => CloudParameter.FromInteger(parameter.Name, number),
        float number => CloudParameter.FromFloating(parameter.Name, number),
        string text => CloudParameter.FromText(parameter.Name, text),
        _ => CloudParameter.FromText(parameter.Name, System.Convert.ToString(parameter.Value, CultureInfo.CurrentCulture) ?? string.Empty),
    };
}
