using Frame.Platform.Advertising;

namespace Game.Tests.UI.Widgets;

/// <summary>An ad network whose rewarded video ends when the test says so.</summary>
public sealed class ScriptedAdvertiser : IAdvertiser
{
    private TaskCompletionSource<RewardedStatuses>? mRewarded;

    public int RewardedShown { get; private set; }

    /// <summary>Publishes the analytics service on <paramref name="analytics"/> and the advertising service on this network.</summary>
    public ScriptedAdvertiser Publish(RecordingAnalytics analytics)
    {
        var service = new Game.Services.ServiceAnalytics { Analytics = analytics };
        Game.Services.ServiceAnalytics.Instance = service;
        new Game.Services.ServiceAdvertise { Popups = new RecordingRouter() }.Initialize(this, service);
        return this;
    }

    public bool RewardedCanShow => true;

    public void Initialize(string droidId, string iosId, bool testMode, BannerPosition bannerPosition)
    {
    }

    public Task<RewardedStatuses> RewardedShow()
    {
        RewardedShown++;
        mRewarded = new TaskCompletionSource<RewardedStatuses>();
        return mRewarded.Task;
    }

    /// <summary>Ends the video that is showing.</summary>
    public void EndRewarded(RewardedStatuses status) => mRewarded!.SetResult(status);

    public Task<InterstitialStatuses> InterstitialShow() => Task.FromResult(InterstitialStatuses.Success);

    public void InterstitialLoad()
    {
    }

    public void BannerLoad()
    {
    }

    public void BannerShow()
    {
    }
}
