using Frame.Platform.Advertising;

namespace Game.Tests.UI;

/// <summary>An ad network that counts what it showed: rewarded videos end as <see cref="Outcome"/> says, or when the test ends them.</summary>
public sealed class ResultAdvertiser : IAdvertiser
{
    private TaskCompletionSource<RewardedStatuses>? mRewarded;

    /// <summary>How every rewarded video ends at once; none keeps it playing until <see cref="EndRewarded"/>.</summary>
    public RewardedStatuses? Outcome { get; set; } = RewardedStatuses.Reward;

    public bool RewardedCanShow { get; set; } = true;

    public int RewardedShown { get; private set; }

    public int InterstitialsShown { get; private set; }

    public void Initialize(string droidId, string iosId, bool testMode, BannerPosition bannerPosition)
    {
    }

    public Task<RewardedStatuses> RewardedShow()
    {
        RewardedShown++;
        if (Outcome is { } outcome)
        {
            return Task.FromResult(outcome);
        }
        mRewarded = new TaskCompletionSource<RewardedStatuses>();
        return mRewarded.Task;
    }

    /// <summary>Ends the video that is playing.</summary>
    public void EndRewarded(RewardedStatuses status) => mRewarded!.SetResult(status);

    public Task<InterstitialStatuses> InterstitialShow()
    {
        InterstitialsShown++;
        return Task.FromResult(InterstitialStatuses.Success);
    }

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
