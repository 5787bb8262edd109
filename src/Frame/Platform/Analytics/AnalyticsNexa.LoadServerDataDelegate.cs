namespace Frame.Platform.Analytics;

public sealed partial class AnalyticsNexa
{
    /// <summary>Logs the server data the publisher SDK loaded.</summary>
    public sealed class LoadServerDataDelegate : ILoadServerDataDelegate
    {
        public void loadServerDataDidFinished(string json) =>
            Log.Out("[AnalyticsNexa.LoadServerDataDelegate.loadServerDataDidFinished] json='" + json + "'");
    }
}
