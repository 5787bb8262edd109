namespace Frame.Platform.Analytics.Simulated;

/// <summary>The social SDK: it gets ready on a worker thread, and its app events become lines of social.jsonl.</summary>
public sealed class SimulatedSocialSdk : ISocialSdk
{
    public const string SERVICE = "social";

    private readonly SimulatedEventLog mLog = new(SERVICE);
    private volatile bool mIsInitialized;

    public bool IsInitialized => mIsInitialized;

    public bool AutoLogAppEvents { get; set; }

    /// <summary>How often the app was reported active: at start and on every return to the front.</summary>
    public int Activations { get; private set; }

    public Task InitializeAsync() => Task.Run(() => mIsInitialized = true);

    public void ActivateApp() => Activations++;

    public void LogAppEvent(string name, float? valueToSum, OrderedDictionary<string, object?> parameters) =>
        mLog.AppendEvent(name, parameters, valueToSum);
}
