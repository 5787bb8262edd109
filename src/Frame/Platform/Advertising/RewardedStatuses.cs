namespace Frame.Platform.Advertising;

/// <summary>How a rewarded video ended: reward granted, closed or failed without it, or none to be had.</summary>
public enum RewardedStatuses
{
    Reward = 0,
    Cancel = 1,
    Error = 2,
}
