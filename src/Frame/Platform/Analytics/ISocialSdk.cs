namespace Frame.Platform.Analytics;

/// <summary>What the game uses of the social SDK: its start and its app-event log.</summary>
public interface ISocialSdk
{
    bool IsInitialized { get; }

    /// <summary>Whether the SDK logs the app's standard events by itself.</summary>
    bool AutoLogAppEvents { get; set; }

    /// <summary>Starts the SDK; the task completes when it is ready.</summary>
    Task InitializeAsync();

    /// <summary>Reports that the app is in use (at start and on every return to the front).</summary>
    void ActivateApp();

    void LogAppEvent(string name, float? valueToSum, OrderedDictionary<string, object?> parameters);
}
