namespace Frame.Platform.Analytics;

/// <summary>Told by the publisher SDK when it has loaded its server data.</summary>
public interface ILoadServerDataDelegate
{
    // The SDK's own callback name.
    void loadServerDataDidFinished(string json);
}
