using System.Globalization;

namespace Frame.Platform.Advertising;

/// <summary>One event of the mediation SDK with what it carries: an error, a reward or an availability.</summary>
public readonly record struct MediationEvent
{
    public MediationEventKind Kind { get; init; }

    public int ErrorCode { get; init; }

    public string ErrorDescription { get; init; }

    public float RewardAmount { get; init; }

    public string RewardName { get; init; }

    public string PlacementName { get; init; }

    public bool IsAvailable { get; init; }

    /// <summary>An event that carries nothing.</summary>
    public static MediationEvent Of(MediationEventKind kind) =>
        new() { Kind = kind, ErrorDescription = "", RewardName = "", PlacementName = "" };

    /// <summary>A failure with the network's code and description.</summary>
    public static MediationEvent Failed(MediationEventKind kind, int code, string description) =>
        Of(kind) with { ErrorCode = code, ErrorDescription = description };

    /// <summary>A granted reward at a placement.</summary>
    public static MediationEvent Rewarded(float amount, string rewardName, string placementName) =>
        Of(MediationEventKind.RewardedVideoRewarded) with { RewardAmount = amount, RewardName = rewardName, PlacementName = placementName };

    public static MediationEvent Availability(bool isAvailable) =>
        Of(MediationEventKind.RewardedVideoAvailabilityChanged) with { IsAvailable = isAvailable };

    /// <summary>The event as a log writes it: its name, then its error, reward or availability.</summary>
    public override string ToString() => Kind switch
    {
        MediationEventKind.RewardedVideoRewarded => string.Create(CultureInfo.InvariantCulture, $"{Kind} amount={RewardAmount} name={RewardName} placement={PlacementName}"),
        MediationEventKind.RewardedVideoAvailabilityChanged => string.Create(CultureInfo.InvariantCulture, $"{Kind} available={IsAvailable}"),
        MediationEventKind.RewardedVideoShowFailed
            or MediationEventKind.InterstitialLoadFailed
            or MediationEventKind.InterstitialShowFailed
            or MediationEventKind.BannerLoadFailed => string.Create(CultureInfo.InvariantCulture, $"{Kind} code={ErrorCode} description={ErrorDescription}"),
        _ => Kind.ToString(),
    };
}
