using Engine;

namespace Frame.Platform.Analytics;

/// <summary>Events through the social SDK's app-event log, held back until the SDK is ready.</summary>
public sealed class AnalyticsSocial : IAnalytics
{
    /// <summary>The event with which the adapter announces that the social SDK is ready.</summary>
    public const string INITIALIZED_EVENT = "social_sdk_initialized";

    private readonly ISocialSdk mSdk;
    private readonly EventQueue mQueue = new();
    private readonly OrderedDictionary<string, object?> mMap = ParameterMap.Kept();
    private readonly DataPool mPool;
    private SocialManager? mManager;

    public AnalyticsSocial(ISocialSdk sdk)
    {
        mSdk = sdk;
        mPool = new DataPool(Send);
    }

    public bool IsInitialized { get; private set; }

    /// <summary>Events waiting for the SDK.</summary>
    public int QueuedCount => mQueue.Count;

    public void Initialize()
    {
        if (mSdk.IsInitialized)
        {
            IsInitialized = true;
            mSdk.ActivateApp();
            CreateManager();
            SendQueue();
            return;
        }
        SdkCompletion.Deliver(mSdk.InitializeAsync(), "[AnalyticsSocial] Initialization", () =>
        {
            IsInitialized = true;
            mSdk.AutoLogAppEvents = true;
            mSdk.ActivateApp();
            CreateManager();
            // Straight to the SDK, not through the other services.
            Data(INITIALIZED_EVENT).Sent();
            SendQueue();
        });
    }

    public Data Data(string name) => mPool.Take(name);

    /// <summary>The game came back to the front: the app is active again and anything waiting goes out.</summary>
    internal void Resume()
    {
        if (mSdk.IsInitialized)
        {
            mSdk.ActivateApp();
            SendQueue();
            return;
        }
        SdkCompletion.Deliver(mSdk.InitializeAsync(), "[AnalyticsSocial] Initialization on resume", () =>
        {
            IsInitialized = true;
            mSdk.ActivateApp();
            SendQueue();
        });
    }

    private void Send(Data data)
    {
        if (!IsInitialized)
        {
            mQueue.Add(data);
        }
        else
        {
            mSdk.LogAppEvent(data.Name, null, ParameterMap.Fill(data, mMap));
        }
        mPool.Return(data);
    }

    // Only a ready adapter empties its queue, so nothing sent from it is queued again.
    private void SendQueue()
    {
        if (!IsInitialized)
        {
            return;
        }
        mQueue.SendAll();
    }

    private void CreateManager()
    {
        if (mManager != null)
        {
            return;
        }
        var host = new SceneObject(nameof(SocialManager));
        host.DontDestroyOnLoad();
        mManager = new SocialManager(this);
        host.Attach(mManager);
    }
}
