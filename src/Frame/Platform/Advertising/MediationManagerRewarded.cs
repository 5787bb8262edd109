using Engine;
using Frame.Tasks;

namespace Frame.Platform.Advertising;

/// <summary>Collects the rewarded-video events the SDK raises on its own thread and hands them to the waiting request on the main thread.</summary>
/// <remarks>
/// A reward alone waits for the closing that follows it; regaining the focus hands over whatever arrived, because
/// some networks report the close only after the game is back, or never. A video handed over without its close
/// still owes one: when it comes, even after the next video has started, it belongs to the old video and is
/// dropped, so that it never cancels the new request and its reward.
/// </remarks>
public sealed class MediationManagerRewarded : Behaviour
{
    private readonly IMediationSdk mSdk;
    private readonly TaskNotifier<RewardInfo[]> mNotifier = new();
    private readonly List<RewardInfo> mRewards = [];
    private readonly Lock mLock = new();

    // Videos handed over on the focus's return whose closing has not come yet.
    private int mClosesOwed;

    public MediationManagerRewarded(IMediationSdk sdk)
    {
        mSdk = sdk;
    }

    /// <summary>Shows a video and yields what it reported; a one-element Error array at once when none is available.</summary>
    public Task<RewardInfo[]> Show()
    {
        if (!mSdk.IsRewardedVideoAvailable)
        {
            return Task.FromResult(new[] { new RewardInfo(RewardInfoType.Error) });
        }
        Task<RewardInfo[]> task = mNotifier.GetTask();
        mSdk.ShowRewardedVideo();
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
        RewardInfo[]? ready = null;
        lock (mLock)
        {
            if (mRewards.Count > 0 && HoldsMoreThanRewards())
            {
                ready = [.. mRewards];
                mRewards.Clear();
            }
        }
        if (ready != null)
        {
            mNotifier.Notify(ready);
        }
    }

    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (!hasFocus)
        {
            return;
        }
        RewardInfo[]? ready = null;
        lock (mLock)
        {
            if (mRewards.Count > 0)
            {
                if (!HoldsMoreThanRewards())
                {
                    mClosesOwed++;
                }
                ready = [.. mRewards];
                mRewards.Clear();
            }
        }
        if (ready != null)
        {
            mNotifier.Notify(ready);
        }
    }

    private bool HoldsMoreThanRewards()
    {
        for (int i = 0; i < mRewards.Count; i++)
        {
            if (mRewards[i].Type != RewardInfoType.Reward)
            {
                return true;
            }
        }
        return false;
    }

    // Runs on the SDK's thread: log and collect, nothing else.
    private void OnSdkEvent(MediationEvent sdkEvent)
    {
        RewardInfo? info;
        switch (sdkEvent.Kind)
        {
            case MediationEventKind.RewardedVideoRewarded:
                info = new RewardInfo(sdkEvent.RewardAmount, sdkEvent.RewardName, sdkEvent.PlacementName);
                break;
            case MediationEventKind.RewardedVideoClosed:
                info = new RewardInfo(RewardInfoType.Closed);
                break;
            case MediationEventKind.RewardedVideoShowFailed:
                info = new RewardInfo(RewardInfoType.Error);
                break;
            case MediationEventKind.RewardedVideoOpened:
            case MediationEventKind.RewardedVideoStarted:
            case MediationEventKind.RewardedVideoEnded:
            case MediationEventKind.RewardedVideoClicked:
            case MediationEventKind.RewardedVideoAvailabilityChanged:
                info = null;
                break;
            default:
                return;
        }
        Log.Out("[" + nameof(MediationManagerRewarded) + "] " + sdkEvent);
        if (info == null)
        {
            return;
        }
        lock (mLock)
        {
            if (info.Type == RewardInfoType.Closed && mClosesOwed > 0)
            {
                mClosesOwed--;
                return;
            }
            mRewards.Add(info);
        }
    }
}
