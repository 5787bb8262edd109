namespace Frame.Platform.Advertising;

/// <summary>One notification collected from the ad network while a rewarded video runs.</summary>
public sealed class RewardInfo
{
    /// <summary>A notification without a reward: an error or the video's closing.</summary>
    public RewardInfo(RewardInfoType type)
    {
        Type = type;
        Amout = 0f;
        Name = "";
        Placement = "";
    }

    /// <summary>A granted reward, as the network reports it.</summary>
    public RewardInfo(float amount, string name, string placement)
    {
        Type = RewardInfoType.Reward;
        Amout = amount;
        Name = name;
        Placement = placement;
    }

    public RewardInfoType Type { get; }

    /// <summary>The reward amount as the network reports it (the name has always been spelled this way).</summary>
    public float Amout { get; }

    public string Name { get; }

    public string Placement { get; }
}
