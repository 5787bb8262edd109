namespace Frame.Platform.Analytics;

/// <summary>The settings of the services the publisher SDK starts beside itself: its tracker and the attribution service.</summary>
public sealed class PublisherExternalParameters
{
    public required string TrackerId { get; init; }

    public bool TrackerMetricsForwarding { get; init; }

    public bool TrackerDebug { get; init; }

    public required string AttributionDeveloperKey { get; init; }

    public required string AttributionAppleAppId { get; init; }

    public bool AttributionDebug { get; init; }

    public override string ToString() => nameof(PublisherExternalParameters);
}
