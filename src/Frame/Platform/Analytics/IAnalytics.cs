namespace Frame.Platform.Analytics;

/// <summary>A receiver of analytics events: hands out empty events that are delivered to it when sent.</summary>
public interface IAnalytics
{
    /// <summary>A new, empty event named <paramref name="name"/> bound to this receiver.</summary>
    Data Data(string name);
}
