using System.Globalization;
using System.Text.Json;
using Engine;

namespace Frame.Platform.Analytics.Simulated;

/// <summary>Remote configuration from remote-config.json in the data folder: a flat object of name to text, flag or number.</summary>
/// <remarks>
/// The file is read on a worker thread when a fetch is asked for. Without a file every value is its default; a
/// malformed file is reported in one log line and the defaults stay; an entry that is neither text, a flag nor
/// a number is reported and skipped.
/// </remarks>
public sealed class SimulatedRemoteConfig : IRemoteConfig
{
    public const string FILE_NAME = "remote-config.json";

    private Dictionary<string, string> mDefaults = new(StringComparer.Ordinal);
    private Dictionary<string, string> mFetched = new(StringComparer.Ordinal);
    private Dictionary<string, string> mActive = new(StringComparer.Ordinal);

    public void SetDefaults(IReadOnlyDictionary<string, object?> defaults)
    {
        var texts = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach ((string name, object? value) in defaults)
        {
            texts[name] = ToText(value);
        }
        mDefaults = texts;
    }

    public Task FetchAsync(TimeSpan cacheExpiration)
    {
        string? folder = Runtime.HasCurrent ? Runtime.Current.Application.DataDirectory : null;
        return Task.Run(() => mFetched = folder == null ? new(StringComparer.Ordinal) : Read(Path.Combine(folder, FILE_NAME)));
    }

    public Task<bool> ActivateAsync()
    {
        bool changed = mFetched.Count != mActive.Count || !mFetched.All(pair => mActive.TryGetValue(pair.Key, out string? value) && value == pair.Value);
        mActive = mFetched;
        return Task.FromResult(changed);
    }

    public string GetValue(string name) =>
        mActive.TryGetValue(name, out string? value) || mDefaults.TryGetValue(name, out value) ? value : string.Empty;

    private static Dictionary<string, string> Read(string path)
    {
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        if (!File.Exists(path))
        {
            return values;
        }
        try
        {
            using JsonDocument document = JsonDocument.Parse(File.ReadAllText(path));
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                throw new JsonException("the file is not a JSON object");
            }
            foreach (JsonProperty property in document.RootElement.EnumerateObject())
            {
                string? text = property.Value.ValueKind switch
                {
                    JsonValueKind.String => property.Value.GetString(),
                    JsonValueKind.True => "true",
                    JsonValueKind.False => "false",
                    JsonValueKind.Number => property.Value.GetRawText(),
                    _ => null,
                };
                if (text == null)
                {
                    Log.Out("[SimulatedRemoteConfig] " + FILE_NAME + ": \"" + property.Name + "\" is neither text, a flag nor a number; it is skipped");
                    continue;
                }
                values[property.Name] = text;
            }
            return values;
        }
        catch (Exception exception) when (exception is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Out("[SimulatedRemoteConfig] " + FILE_NAME + " cannot be read, the defaults stay: " + exception.Message);
            return new Dictionary<string, string>(StringComparer.Ordinal);
        }
    }

    // The form a remote service gives its values in: flags as "true"/"false", numbers with a "." point.
    private static string ToText(object? value) => value switch
    {
        null => string.Empty,
        bool flag => flag ? "true" : "false",
        IFormattable formattable => formattable.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? string.Empty,
    };
}
