namespace Frame.Platform.Advertising;

/// <summary>Every event the mediation SDK raises, grouped by the kind of advert it belongs to.</summary>
public enum MediationEventKind
{
    RewardedVideoOpened,
    RewardedVideoStarted,
    RewardedVideoEnded,
    RewardedVideoRewarded,
    RewardedVideoClosed,
    RewardedVideoShowFailed,
    RewardedVideoClicked,
    RewardedVideoAvailabilityChanged,
    InterstitialReady,
    InterstitialLoadFailed,
    InterstitialShowSucceeded,
    InterstitialShowFailed,
    InterstitialOpened,
    InterstitialClicked,
    InterstitialClosed,
    BannerLoaded,
    BannerClicked,
    BannerLoadFailed,
    BannerLeftApplication,
    BannerScreenPresented,
    BannerScreenDismissed,
}
