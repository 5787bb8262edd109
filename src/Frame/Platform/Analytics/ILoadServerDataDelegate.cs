namespace Frame.Platform.Analytics;

/// <summary>Told by the publisher SDK when it has loaded its server data.</summary>
public interface ILoadServerDataDelegate
{
#pragma warning disable IDE1006 // the SDK's own callback name
    void loadServerDataDidFinished(string json);
#pragma warning restore IDE1006
}
