using Frame.Platform.Advertising;

namespace Game.Tests.UI;

/// <summary>An ad network that only counts the banners it was asked to show; no video is ever available.</summary>
public sealed class BannerAdvertiser : IAdvertiser
{
    public int BannersShown { get; private set; }

    public bool RewardedCanShow => false;

    public void Initialize(string droidId, string iosId, bool testMode, BannerPosition bannerPosition)
    {
    }

    public Task<RewardedStatuses> RewardedShow() => Task.FromResult(RewardedStatuses.Error);

    public Task<InterstitialStatuses> InterstitialShow() => Task.FromResult(InterstitialStatuses.Error);

    public void InterstitialLoad()
    {
    }

    public void BannerLoad()
    {
    }

    public void BannerShow() => BannersShown++;
}
