using Engine;
using Frame.Platform.Advertising.Simulated;

namespace Frame.Platform.Advertising;

/// <summary>The advertiser over an ad-mediation SDK: turns the SDK's events into results the game can await.</summary>
/// <remarks>
/// Three manager behaviours on one object that survives scene changes collect the events (which arrive on the
/// SDK's thread) and complete the requests in their per-frame processing on the main thread. Each ad kind has one
/// outstanding request: a new one abandons the earlier, which then never completes.
/// </remarks>
public sealed class AdvertiserMediation : IAdvertiser
{
    private const string TAG = "[" + nameof(AdvertiserMediation) + "] ";

    private static readonly MediationAdUnit[] mAdUnits =
        [MediationAdUnit.RewardedVideo, MediationAdUnit.Interstitial, MediationAdUnit.Offerwall, MediationAdUnit.Banner];

    private readonly IMediationSdk mSdk;
    private SceneObject? mInstance;
    private MediationManagerRewarded? mRewardable;
    private MediationManagerInterstitial? mInterstitial;
    private MediationManagerBanner? mBanner;
    private Behaviour? mEvents;
    private bool mIsBannerShown;

    /// <summary>On the desktop the local ad network is the SDK.</summary>
    public AdvertiserMediation()
        : this(new SimulatedMediationSdk())
    {
    }

    public AdvertiserMediation(IMediationSdk sdk)
    {
        mSdk = sdk;
    }

    /// <summary>Raised when the banner is tapped.</summary>
    public event Action? OnBannerClicked;

    /// <summary>True in the editor, which has no ad network; otherwise whether the SDK has a video ready.</summary>
    public bool RewardedCanShow => Runtime.Current.Application.IsEditor || mSdk.IsRewardedVideoAvailable;

    public bool InterstitialCanShow => mSdk.IsInterstitialReady;

    public bool IsBannerShown => mIsBannerShown;

    /// <summary>The object carrying the three managers; null before <see cref="Initialize"/>.</summary>
    public SceneObject? Instance => mInstance;

    public void Initialize(string appKeyAndroid, string appKeyIos, bool debug, BannerPosition bannerPosition)
    {
        Log.Out(TAG + "Initialize");
        mInstance = new SceneObject(nameof(AdvertiserMediation));
        mInstance.DontDestroyOnLoad();

        mSdk.SetAdaptersDebug(debug);

        if (mEvents == null)
        {
            var eventsObject = new SceneObject("MediationEvents");
            eventsObject.DontDestroyOnLoad();
            mEvents = mSdk.CreateEventsDispatcher();
            eventsObject.Attach(mEvents);
        }

        mSdk.SetClientSideCallbacks(true);
        Log.Out(TAG + "advertiser id " + mSdk.AdvertiserId);

        string? appKey = PickAppKey(Runtime.Current.Application, appKeyAndroid, appKeyIos);
        if (appKey != null)
        {
            mSdk.Init(appKey, mAdUnits);
        }

        mInterstitial = new MediationManagerInterstitial(mSdk);
        mInstance.Attach(mInterstitial);
        InterstitialLoad();
        mRewardable = new MediationManagerRewarded(mSdk);
        mInstance.Attach(mRewardable);
        mBanner = new MediationManagerBanner(mSdk);
        mInstance.Attach(mBanner);
        if (bannerPosition != BannerPosition.None)
        {
            mBanner.BannerPosition = bannerPosition;
            mBanner.OnClick = RaiseBannerClicked;
        }

        if (debug)
        {
            mSdk.ValidateIntegration();
        }
    }

    public async Task<RewardedStatuses> RewardedShow()
    {
        if (!RewardedCanShow || mRewardable == null)
        {
            return RewardedStatuses.Error;
        }
        RewardInfo[] rewards = await mRewardable.Show();
        foreach (RewardInfo reward in rewards)
        {
            if (reward.Type == RewardInfoType.Reward)
            {
                return RewardedStatuses.Reward;
            }
        }
        return RewardedStatuses.Cancel;
    }

    public async Task<InterstitialStatuses> InterstitialShow()
    {
        if (!InterstitialCanShow || mInterstitial == null)
        {
            return InterstitialStatuses.Error;
        }
        bool isShown = await mInterstitial.Show();
        InterstitialLoad();
        return isShown ? InterstitialStatuses.Success : InterstitialStatuses.Error;
    }

    public void InterstitialLoad()
    {
        mSdk.LoadInterstitial();
    }

    public void BannerLoad()
    {
        if (mBanner != null)
        {
            mSdk.LoadBanner(mBanner.BannerPosition == BannerPosition.Top ? BannerPosition.Top : BannerPosition.Bottom);
        }
    }

    public void BannerShow()
    {
        if (mBanner != null)
        {
            mSdk.DisplayBanner();
        }
        mIsBannerShown = true;
    }

    // The local ad network is the desktop's SDK and answers to the Android key; the key itself never reaches the log.
    private static string? PickAppKey(ApplicationServices application, string appKeyAndroid, string appKeyIos)
    {
        if (application.IsIOS)
        {
            return appKeyIos;
        }
        if (application.IsAndroid)
        {
            return appKeyAndroid;
        }
        if (application.Platform == RuntimePlatform.Desktop)
        {
            Log.Out(TAG + "desktop: the local ad network takes the Android key");
            return appKeyAndroid;
        }
        Log.Out(TAG + "platform " + application.Platform + " is not supported");
        return null;
    }

    private void RaiseBannerClicked() => OnBannerClicked?.Invoke();
}
