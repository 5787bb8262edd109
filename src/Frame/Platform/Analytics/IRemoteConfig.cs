namespace Frame.Platform.Analytics;

/// <summary>The cloud SDK's remote configuration: defaults, a fetch, and the activated values read as text.</summary>
public interface IRemoteConfig
{
    void SetDefaults(IReadOnlyDictionary<string, object?> defaults);

    Task FetchAsync(TimeSpan cacheExpiration);

    /// <summary>Makes the fetched values the current ones; true when anything changed.</summary>
    Task<bool> ActivateAsync();

    /// <summary>The current value of <paramref name="name"/> as text: the activated one, else the default, else empty.</summary>
    string GetValue(string name);
}
