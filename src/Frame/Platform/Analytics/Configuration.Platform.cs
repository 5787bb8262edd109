using System.Text.Json;

namespace Frame.Platform.Analytics;

public sealed partial class Configuration
{
    /// <summary>One platform's ids, keys and switches of the analytics services; its ids, keys and secrets never reach a log.</summary>
    public sealed class Platform
    {
        private readonly string mTestUserId = string.Empty;

        /// <summary>The test user's id, but only while <see cref="TestUserIdEnabled"/>; otherwise empty.</summary>
        public string TestUserId
        {
            get => TestUserIdEnabled ? mTestUserId : string.Empty;
            init => mTestUserId = value;
        }

        /// <summary>The publisher services' app id.</summary>
        public long NexaAppId { get; init; }

        /// <summary>The publisher services' app secret.</summary>
        public string NexaClientId { get; init; } = string.Empty;

        /// <summary>The id of the publisher's event tracker.</summary>
        public string OvioId { get; init; } = string.Empty;

        /// <summary>The attribution service's developer key.</summary>
        public string AttributionId { get; init; } = string.Empty;

        /// <summary>The app's numeric id in Apple's store.</summary>
        public string AppleAppId { get; init; } = string.Empty;

        public bool AutoLoginUser { get; init; } = true;

        public bool TestUserIdEnabled { get; init; }

        /// <summary>The version of the consent text the player agrees to.</summary>
        public int GdprAgreementVersion { get; init; }

        public bool GdprOnlyEU { get; init; }

        /// <summary>The cloud service's development-only crash-report test.</summary>
        public bool CloudDebugCrashReports { get; init; }

        public bool CloudPushNotificationsEnabled { get; init; }

        /// <summary>Reads one platform section of the publisher configuration; a missing field keeps its default.</summary>
        /// <exception cref="InvalidDataException">A field holds a value of the wrong kind (named without its value).</exception>
        public static Platform FromJson(JsonElement section)
        {
            if (section.ValueKind != JsonValueKind.Object)
            {
                throw new InvalidDataException("The analytics settings are not a JSON object.");
            }
            var defaults = new Platform();
            return new Platform
            {
                TestUserId = Text(section, "testUserId", defaults.mTestUserId),
                NexaAppId = Number(section, "nexaAppId", defaults.NexaAppId),
                NexaClientId = Text(section, "nexaClientId", defaults.NexaClientId),
                OvioId = Text(section, "ovioId", defaults.OvioId),
                AttributionId = Text(section, "attributionId", defaults.AttributionId),
                AppleAppId = Text(section, "appleAppId", defaults.AppleAppId),
                AutoLoginUser = Flag(section, "autoLoginUser", defaults.AutoLoginUser),
                TestUserIdEnabled = Flag(section, "testUserIdEnabled", defaults.TestUserIdEnabled),
                GdprAgreementVersion = Int(section, "gdprAgreementVersion", defaults.GdprAgreementVersion),
                GdprOnlyEU = Flag(section, "gdprOnlyEU", defaults.GdprOnlyEU),
                CloudDebugCrashReports = Flag(section, "cloudDebugCrashReports", defaults.CloudDebugCrashReports),
                CloudPushNotificationsEnabled = Flag(section, "cloudPushNotificationsEnabled", defaults.CloudPushNotificationsEnabled),
            };
        }

        // The values are secrets: printing the settings shows which platform they are for and nothing else.
        public override string ToString() => nameof(Platform);

        private static string Text(JsonElement section, string name, string fallback) =>
            Field(section, name, JsonValueKind.String) is JsonElement value ? value.GetString()! : fallback;

        private static bool Flag(JsonElement section, string name, bool fallback)
        {
            if (!section.TryGetProperty(name, out JsonElement value))
            {
                return fallback;
            }
            return value.ValueKind switch
            {
                JsonValueKind.True => true,
                JsonValueKind.False => false,
                _ => throw WrongKind(name, "true or false"),
            };
        }

        private static long Number(JsonElement section, string name, long fallback)
        {
            if (Field(section, name, JsonValueKind.Number) is not JsonElement value)
            {
                return fallback;
            }
            return value.TryGetInt64(out long number) ? number : throw WrongKind(name, "a whole number");
        }

        private static int Int(JsonElement section, string name, int fallback)
        {
            long number = Number(section, name, fallback);
            return number is >= int.MinValue and <= int.MaxValue ? (int)number : throw WrongKind(name, "a whole number");
        }

        private static JsonElement? Field(JsonElement section, string name, JsonValueKind kind)
        {
            if (!section.TryGetProperty(name, out JsonElement value))
            {
                return null;
            }
            return value.ValueKind == kind ? value : throw WrongKind(name, kind == JsonValueKind.String ? "text" : "a number");
        }

        private static InvalidDataException WrongKind(string name, string expected) =>
            new("The analytics setting \"" + name + "\" must be " + expected + ".");
    }
}
