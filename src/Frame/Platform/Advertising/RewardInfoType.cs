namespace Frame.Platform.Advertising;

/// <summary>What one notification collected during a rewarded video says.</summary>
public enum RewardInfoType
{
    Error = 0,
    Closed = 1,
    Reward = 2,
}
