using Engine;
using Frame.Platform.Advertising;
using Frame.Routing;
using Game.UI;

namespace Game.Services;

/// <summary>What screens call for adverts: checks the connection and what is available, shows the error popup itself, and runs the caller's reward only after a granted reward.</summary>
/// <remarks>Main thread only; keeps no state between requests.</remarks>
public sealed class ServiceAdvertise
{
    private IAdvertiser? mAdvertiser;
    private ServiceAnalytics? mAnalytics;

    /// <summary>The current runtime's instance, published by <see cref="Initialize"/> at start-up.</summary>
    public static ServiceAdvertise Instance =>
        Runtime.Current.GetLocal<Slot>().Instance ?? throw new InvalidOperationException("ServiceAdvertise.Instance is used before start-up initialised it.");

    /// <summary>The "Popups" router the error popup opens on.</summary>
    public IRouter Popups { get; set; } = null!;

    public bool IsRewardedAvailable => Advertiser.RewardedCanShow;

    private IAdvertiser Advertiser =>
        mAdvertiser ?? throw new InvalidOperationException("ServiceAdvertise is used before Initialize.");

    /// <summary>Keeps both collaborators and publishes this object as <see cref="Instance"/>.</summary>
    public void Initialize(IAdvertiser advertiser, ServiceAnalytics analytics)
    {
        mAdvertiser = advertiser;
        mAnalytics = analytics;
        Runtime.Current.GetLocal<Slot>().Instance = this;
    }

    public Task ShowRewarded(Action onSuccess) => ShowRewarded(null, onSuccess);

    /// <summary>
    /// A rewarded video: offline or with no video the error popup and nothing else; in the editor both actions at
    /// once; otherwise <paramref name="onBeforeShow"/>, the video, and <paramref name="onSuccess"/> only for a granted reward.
    /// </summary>
    public async Task ShowRewarded(Action? onBeforeShow, Action onSuccess)
    {
        ApplicationServices application = Runtime.Current.Application;
        if (!application.IsInternetReachable)
        {
            Popups.Show<UIErrorMessage>(ErrorCode.NoInternet);
            return;
        }
        if (!IsRewardedAvailable)
        {
            Popups.Show<UIErrorMessage>(ErrorCode.NoAds);
            return;
        }
        onBeforeShow?.Invoke();
        if (application.IsEditor)
        {
            // The editor has no ad network: the reward is granted at once.
            onSuccess();
            return;
        }
        RewardedStatuses status = await Advertiser.RewardedShow();
        switch (status)
        {
            case RewardedStatuses.Reward:
                onSuccess();
                break;
            case RewardedStatuses.Error:
                Popups.Show<UIErrorMessage>(ErrorCode.NoAds);
                mAnalytics?.NoRewardedAds();
                break;
        }
    }

    /// <summary>An interstitial, whatever its outcome, then the next one is requested; nothing in the editor.</summary>
    public async Task ShowInterstitial()
    {
        if (Runtime.Current.Application.IsEditor)
        {
            return;
        }
        await Advertiser.InterstitialShow();
        Advertiser.InterstitialLoad();
    }

    /// <summary>Loads and displays the banner; the game never hides it.</summary>
    public void ShowBanner()
    {
        Advertiser.BannerLoad();
        Advertiser.BannerShow();
    }

    // The instance is "static" for one run of the engine: each runtime gets its own.
    private sealed class Slot
    {
        public ServiceAdvertise? Instance { get; set; }
    }
}
