namespace Frame.Platform.Analytics;

/// <summary>The publisher SDK's bridge to the install-attribution service.</summary>
public interface IAttributionBridge
{
    /// <summary>Receives the attribution service's conversion and app-open reports.</summary>
    IAttributionDelegate? Delegate { get; set; }

    void TrackEvent(string name, OrderedDictionary<string, object?> parameters);
}
