using Frame.Platform.Analytics.Simulated;

namespace Frame.Platform.Analytics;

/// <summary>The three outside SDKs behind the four analytics services.</summary>
public sealed record AnalyticsSdks(IPublisherSdk Publisher, ISocialSdk Social, ICloudSdk Cloud)
{
    /// <summary>The stand-ins the desktop game runs with: each service's events go to its own file in the state folder.</summary>
    public static AnalyticsSdks Simulated() => new(new SimulatedPublisherSdk(), new SimulatedSocialSdk(), new SimulatedCloudSdk());
}
