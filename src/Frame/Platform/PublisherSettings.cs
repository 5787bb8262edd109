using System.Text.Json;
using Engine.Diagnostics;
using Engine.Resources;

namespace Frame.Platform;

/// <summary>The publisher account's ids, keys and secrets and the game's web pages, read from the shipped configuration file.</summary>
/// <remarks>The values go to the service adapters and nowhere else: nothing here is ever written to a log.</remarks>
public sealed class PublisherSettings
{
    public const string RESOURCE = "Config.Publisher.json";

    /// <summary>The analytics settings of the Android build, in the file's own form.</summary>
    public required JsonElement AndroidAnalytics { get; init; }

    /// <summary>The analytics settings of the iOS build, in the file's own form.</summary>
    public required JsonElement IosAnalytics { get; init; }

    public required string AndroidAdKey { get; init; }

    public required string IosAdKey { get; init; }

    public required string PrivacyPage { get; init; }

    public required string TermsPage { get; init; }

    /// <summary>The store page's address; the application identifier is appended.</summary>
    public required string StorePage { get; init; }

    /// <summary>Reads the shipped file; a missing or malformed file is an error naming the file and what is wrong.</summary>
    public static PublisherSettings Load(string resource = RESOURCE)
    {
        string text = ContentResources.LoadText(resource) ?? throw new InvalidDataException(resource + ": file not found");
        try
        {
            using JsonDocument document = JsonDocument.Parse(text);
            JsonElement root = document.RootElement;
            JsonElement ads = Section(root, "ads", resource);
            JsonElement pages = Section(root, "pages", resource);
            return new PublisherSettings
            {
                AndroidAnalytics = Section(root, "android", resource).Clone(),
                IosAnalytics = Section(root, "ios", resource).Clone(),
                AndroidAdKey = Value(ads, "androidAppKey", resource),
                IosAdKey = Value(ads, "iosAppKey", resource),
                PrivacyPage = Value(pages, "privacy", resource),
                TermsPage = Value(pages, "terms", resource),
                StorePage = Value(pages, "store", resource),
            };
        }
        catch (JsonException exception)
        {
            // The parser's message quotes the text after the fault, which here is keys and secrets.
            throw new InvalidDataException(resource + " " + JsonErrors.Describe(exception));
        }
    }

    // The secrets stay out of diagnostics even when the object is printed.
    public override string ToString() => nameof(PublisherSettings);

    private static JsonElement Section(JsonElement root, string name, string resource) =>
        root.ValueKind == JsonValueKind.Object && root.TryGetProperty(name, out JsonElement section) && section.ValueKind == JsonValueKind.Object
            ? section
            : throw new InvalidDataException(resource + ": missing section \"" + name + "\"");

    private static string Value(JsonElement section, string name, string resource) =>
        section.TryGetProperty(name, out JsonElement value) && value.ValueKind == JsonValueKind.String
            ? value.GetString()!
            : throw new InvalidDataException(resource + ": missing text \"" + name + "\"");
}
