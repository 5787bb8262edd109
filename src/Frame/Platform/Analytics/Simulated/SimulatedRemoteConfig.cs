using System.Globalization;
using System.Text.Json;
using Engine;
using Engine.Diagnostics;
using Engine.Files;

namespace Frame.Platform.Analytics.Simulated;

/// <summary>Remote configuration from remote-config.json in the data folder: a flat object of name to text, flag or number.</summary>
/// <remarks>
/// The file is read on a worker thread when a fetch is asked for, and only when it is a regular file of a sane
/// size (a pipe there would hang the read). Without a file every value is its default; a malformed file is
/// reported in one line and the defaults stay; an entry that is neither text, a flag nor a number is reported
/// and skipped. The reports are made on the main thread when the fetch is activated, to errors.log, so that
/// they are heard in release builds too.
/// </remarks>
public sealed class SimulatedRemoteConfig : IRemoteConfig
{
    public const string FILE_NAME = "remote-config.json";

    private Dictionary<string, string> mDefaults = new(StringComparer.Ordinal);
    private Dictionary<string, string> mFetched = new(StringComparer.Ordinal);
    private Dictionary<string, string> mActive = new(StringComparer.Ordinal);
    private List<string> mFetchProblems = [];

    /// <summary>Far above any real configuration: a bigger file is not one.</summary>
    public const int MAX_FILE_BYTES = 1024 * 1024;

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
        return Task.Run(() =>
        {
            var problems = new List<string>();
            mFetched = folder == null ? new(StringComparer.Ordinal) : Read(Path.Combine(folder, FILE_NAME), problems);
            mFetchProblems = problems;
        });
    }

    public Task<bool> ActivateAsync()
    {
        foreach (string problem in mFetchProblems)
        {
            ErrorLog.Problem("[SimulatedRemoteConfig]", problem);
        }
        mFetchProblems = [];
        bool changed = mFetched.Count != mActive.Count || !mFetched.All(pair => mActive.TryGetValue(pair.Key, out string? value) && value == pair.Value);
        mActive = mFetched;
        return Task.FromResult(changed);
    }

    public string GetValue(string name) =>
        mActive.TryGetValue(name, out string? value) || mDefaults.TryGetValue(name, out value) ? value : string.Empty;

    private static Dictionary<string, string> Read(string path, List<string> problems)
    {
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        byte[]? bytes = SafeFile.TryReadAll(path, MAX_FILE_BYTES, out string? unreadable);
        if (bytes == null)
        {
            if (unreadable != null)
            {
                problems.Add(FILE_NAME + " cannot be read, the defaults stay: " + unreadable);
            }
            return values;
        }
        try
        {
            using JsonDocument document = JsonDocument.Parse(bytes);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                problems.Add(FILE_NAME + " is not a JSON object, the defaults stay");
                return values;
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
                    problems.Add(FILE_NAME + ": \"" + property.Name + "\" is neither text, a flag nor a number; it is skipped");
                    continue;
                }
                values[property.Name] = text;
            }
            return values;
        }
        catch (JsonException exception)
        {
            problems.Add(FILE_NAME + " " + JsonErrors.Describe(exception) + ", the defaults stay");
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
