namespace Frame.Platform.Advertising;

/// <summary>An ad network adapter: rewarded videos, interstitials and a banner.</summary>
public interface IAdvertiser
{
    /// <summary>Starts the network with the running platform's app key, in test mode or not, with the banner at <paramref name="bannerPosition"/>; once, at start-up.</summary>
    void Initialize(string droidId, string iosId, bool testMode, BannerPosition bannerPosition);

    /// <summary>A rewarded video can be shown now.</summary>
    bool RewardedCanShow { get; }

    /// <summary>Reward when the video granted its reward, Cancel when it was closed without or failed while showing, Error when none was available.</summary>
    Task<RewardedStatuses> RewardedShow();

    /// <summary>Success when one was shown and closed, Error when none was ready or it failed.</summary>
    Task<InterstitialStatuses> InterstitialShow();

    /// <summary>Requests the next interstitial.</summary>
    void InterstitialLoad();

    /// <summary>Requests a banner at the configured position.</summary>
    void BannerLoad();

    /// <summary>Displays the loaded banner.</summary>
    void BannerShow();
}
