namespace Frame.Platform.Analytics;

/// <summary>The publisher's event tracker: it takes every value as text.</summary>
public interface IPublisherTracker
{
    /// <summary>Seconds the tracker may hold events before it sends them.</summary>
    int BufferingPeriod { get; set; }

    /// <summary>Seconds after which the tracker sends whatever it holds.</summary>
    int ForcingPeriod { get; set; }

    void TrackRegistration();

    void TrackLogin();

    void TrackEvent(string name, OrderedDictionary<string, string> parameters);

    void Flush();
}
