using Engine;
using Frame.Tasks;

namespace Frame.Platform.Advertising;

/// <summary>Collects the interstitial events the SDK raises on its own thread and tells the waiting request on the main thread whether it was shown.</summary>
public sealed class MediationManagerInterstitial : Behaviour
{
    private readonly IMediationSdk mSdk;
    private readonly TaskNotifier<bool> mNotifier = new();
    // True: closed after showing; false: failed to show.
    private readonly List<bool> mResults = [];
    private readonly Lock mLock = new();

    public MediationManagerInterstitial(IMediationSdk sdk)
    {
        mSdk = sdk;
    }

    /// <summary>Shows the ready interstitial and yields whether it was shown and closed; false at once when none is ready.</summary>
    public Task<bool> Show()
    {
        if (!mSdk.IsInterstitialReady)
        {
            Log.Out("[" + nameof(MediationManagerInterstitial) + "] no interstitial is ready");
            return Task.FromResult(false);
        }
        Task<bool> task = mNotifier.GetTask();
        mSdk.ShowInterstitial();
        return task;
    }

    protected override void Awake()
    {
        mSdk.EventRaised += OnSdkEvent;
    }

    protected override void OnDestroy()
    {
        mSdk.EventRaised -= OnSdkEvent;
    }

    protected override void Update()
    {
        bool hasResult = false;
        bool anyShown = false;
        lock (mLock)
        {
            if (mResults.Count > 0)
            {
                hasResult = true;
                anyShown = mResults.Contains(true);
                mResults.Clear();
            }
        }
        if (hasResult)
        {
            mNotifier.Notify(anyShown);
        }
    }

    // Runs on the SDK's thread: log and collect, nothing else.
    private void OnSdkEvent(MediationEvent sdkEvent)
    {
        bool? result;
        switch (sdkEvent.Kind)
        {
            case MediationEventKind.InterstitialClosed:
                result = true;
                break;
            case MediationEventKind.InterstitialShowFailed:
                result = false;
                break;
            case MediationEventKind.InterstitialReady:
            case MediationEventKind.InterstitialLoadFailed:
            case MediationEventKind.InterstitialShowSucceeded:
            case MediationEventKind.InterstitialOpened:
            case MediationEventKind.InterstitialClicked:
                result = null;
                break;
            default:
                return;
        }
        Log.Out("[" + nameof(MediationManagerInterstitial) + "] " + sdkEvent);
        if (result.HasValue)
        {
            lock (mLock)
            {
                mResults.Add(result.Value);
            }
        }
    }
}
