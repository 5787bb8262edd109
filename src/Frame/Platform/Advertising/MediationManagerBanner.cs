using Engine;

namespace Frame.Platform.Advertising;

/// <summary>Logs the banner's events and runs the click action on the main thread; destroying it takes the banner down.</summary>
public sealed class MediationManagerBanner : Behaviour
{
    private readonly IMediationSdk mSdk;
    private readonly Lock mLock = new();
    private int mPendingClicks;

    public MediationManagerBanner(IMediationSdk sdk)
    {
        mSdk = sdk;
    }

    /// <summary>Where the banner is loaded: at the top for <see cref="BannerPosition.Top"/>, else at the bottom.</summary>
    public BannerPosition BannerPosition { get; set; } = BannerPosition.None;

    /// <summary>Run once per tap on the banner.</summary>
    public Action? OnClick { get; set; }

    protected override void Awake()
    {
        mSdk.EventRaised += OnSdkEvent;
    }

    protected override void Update()
    {
        int clicks;
        lock (mLock)
        {
            clicks = mPendingClicks;
            mPendingClicks = 0;
        }
        // A tap arrives on the SDK's thread; the game hears of it here, on the main thread.
        for (int i = 0; i < clicks; i++)
        {
            OnClick?.Invoke();
        }
    }

    protected override void OnDestroy()
    {
        mSdk.EventRaised -= OnSdkEvent;
        mSdk.DestroyBanner();
    }

    // Runs on the SDK's thread.
    private void OnSdkEvent(MediationEvent sdkEvent)
    {
        switch (sdkEvent.Kind)
        {
            case MediationEventKind.BannerClicked:
                lock (mLock)
                {
                    mPendingClicks++;
                }
                break;
            case MediationEventKind.BannerLoaded:
            case MediationEventKind.BannerLoadFailed:
            case MediationEventKind.BannerLeftApplication:
            case MediationEventKind.BannerScreenPresented:
            case MediationEventKind.BannerScreenDismissed:
                break;
            default:
                return;
        }
        Log.Out("[" + nameof(MediationManagerBanner) + "] " + sdkEvent);
    }
}
