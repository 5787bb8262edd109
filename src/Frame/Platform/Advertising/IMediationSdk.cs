using Engine;

namespace Frame.Platform.Advertising;

/// <summary>The ad-mediation SDK as the adapter uses it: calls from the main thread, events from whatever thread the SDK likes.</summary>
public interface IMediationSdk
{
    /// <summary>Every event of every ad kind; raised on the SDK's own thread.</summary>
    event Action<MediationEvent>? EventRaised;

    /// <summary>The device's advertiser id, for the log.</summary>
    string AdvertiserId { get; }

    bool IsRewardedVideoAvailable { get; }

    bool IsInterstitialReady { get; }

    void SetAdaptersDebug(bool debug);

    /// <summary>True delivers reward events to the app rather than only to the publisher's server.</summary>
    void SetClientSideCallbacks(bool enabled);

    /// <summary>Starts the SDK with the app key and the ad units it should load.</summary>
    void Init(string appKey, IReadOnlyList<MediationAdUnit> adUnits);

    /// <summary>Writes a diagnostic of the integration to the log.</summary>
    void ValidateIntegration();

    /// <summary>The SDK's event-dispatcher behaviour; events arrive only while it lives on a scene object.</summary>
    Behaviour CreateEventsDispatcher();

    void ShowRewardedVideo();

    void LoadInterstitial();

    void ShowInterstitial();

    /// <summary>Loads a banner of the SDK's adaptive size at <see cref="BannerPosition.Top"/> or <see cref="BannerPosition.Bottom"/>.</summary>
    void LoadBanner(BannerPosition position);

    void DisplayBanner();

    void DestroyBanner();
}
