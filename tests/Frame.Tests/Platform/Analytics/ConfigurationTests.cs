/*
 * Checks that publisher settings are read correctly from JSON and that the running platform picks
 * the right set. Tests with inline JSON go through Read, which disposes the document before
 * returning, so the settings must stay readable without it. The shipped configuration is tested
 * from its real file on disk.
 */
using System.Text.Json;
using Engine;
using Frame.Platform.Analytics;

namespace Frame.Tests.Platform.Analytics;

public sealed class ConfigurationTests
{
    /// <summary>
    /// autoLoginUser and testUserIdEnabled are the opposite of their defaults, so a skipped field
    /// shows. nexaAppId is a JSON number, while ovioId and appleAppId are digits held as text.
    /// </summary>
    private const string SECTION = """
        {"testUserId":"tester","nexaAppId":417,"nexaClientId":"k7Qm2Rt9","ovioId":"40817","attributionId":"bR7k","appleAppId":"158",
         "autoLoginUser":false,"testUserIdEnabled":true,"gdprAgreementVersion":2,"gdprOnlyEU":true,"cloudDebugCrashReports":true,
         "cloudPushNotificationsEnabled":true}
        """;

    [Fact]
    public void APlatformSectionIsReadFieldByField()
    {
        Configuration.Platform settings = Read(SECTION);
        Assert.Equal(
            ("tester", 417L, "k7Qm2Rt9", "40817", "bR7k", "158", false, true, 2, true, true, true),
            (settings.TestUserId, settings.NexaAppId, settings.NexaClientId, settings.OvioId, settings.AttributionId, settings.AppleAppId,
             settings.AutoLoginUser, settings.TestUserIdEnabled, settings.GdprAgreementVersion, settings.GdprOnlyEU,
             settings.CloudDebugCrashReports, settings.CloudPushNotificationsEnabled));
        // Printing the settings shows none of the secrets.
        Assert.Equal("Platform", settings.ToString());
    }

    [Fact]
    public void MissingFieldsKeepTheirDefaultsAndTheTestUserIsHiddenUnlessEnabled()
    {
        Configuration.Platform settings = Read("""{"testUserId":"tester"}""");
        // The test user comes back empty although the JSON names one, because testUserIdEnabled is
        // missing and so false. autoLoginUser is the flag here that defaults to true.
        Assert.Equal((string.Empty, 0L, true, false, 0), (settings.TestUserId, settings.NexaAppId, settings.AutoLoginUser, settings.TestUserIdEnabled, settings.GdprAgreementVersion));
    }

    [Theory]
    [InlineData("""{"nexaAppId":"417"}""", "nexaAppId")]
    [InlineData("""{"nexaClientId":12}""", "nexaClientId")]
    [InlineData("""{"autoLoginUser":"yes"}""", "autoLoginUser")]
    [InlineData("""{"gdprAgreementVersion":1.5}""", "gdprAgreementVersion")]
    [InlineData("""{"gdprAgreementVersion":9999999999}""", "gdprAgreementVersion")]
    public void AFieldOfTheWrongKindIsNamedWithoutItsValue(string json, string field)
    {
        var error = Assert.Throws<InvalidDataException>(() => Read(json));
        Assert.Contains("\"" + field + "\"", error.Message);
        // The slice runs from after the first colon to before the closing brace, such as 1.5 or
        // "417" with its quotes. The 9999999999 case is a whole number but exceeds the int maximum
        // of 2147483647.
        Assert.DoesNotContain(json[(json.IndexOf(':') + 1)..^1], error.Message);
    }

    [Theory]
    [InlineData(RuntimePlatform.IPhone, "ios")]
    [InlineData(RuntimePlatform.Android, "android")]
    [InlineData(RuntimePlatform.Desktop, "android")]
    [InlineData(RuntimePlatform.Editor, "android")]
    public void TheDefaultSettingsAreThoseOfTheRunningPlatformAndAndroidsElsewhere(RuntimePlatform platform, string expected)
    {
        Configuration.Platform ios = Read("""{"nexaAppId":418}""");
        Configuration.Platform android = Read("""{"nexaAppId":417}""");
        var configuration = new Configuration(ios, android, debugMode: true, platform);
        // Compares references, so Default must hand back the very object passed in. Desktop and
        // Editor fall to the Android one.
        Assert.Same(expected == "ios" ? ios : android, configuration.Default);
    }

    [Fact]
    public void TheShippedPublisherFileHasBothPlatforms()
    {
        // Five steps up leave the framework, configuration, bin, Frame.Tests and tests folders and
        // reach the root that holds content. A different output depth breaks this path.
        string path = Path.Combine(AppContext.BaseDirectory, "..", "..", "..", "..", "..", "content", "Config.Publisher.json");
        using JsonDocument document = JsonDocument.Parse(File.ReadAllText(path));
        Configuration.Platform android = Configuration.Platform.FromJson(document.RootElement.GetProperty("android"));
        Configuration.Platform ios = Configuration.Platform.FromJson(document.RootElement.GetProperty("ios"));
        // Equal ids would mean that one platform's section was copied over the other.
        Assert.NotEqual(android.NexaAppId, ios.NexaAppId);
        Assert.True(android.AutoLoginUser && android.CloudPushNotificationsEnabled && !android.TestUserIdEnabled);
    }

    private static Configuration.Platform Read(string json)
    {
        using JsonDocument document = JsonDocument.Parse(json);
        return Configuration.Platform.FromJson(document.RootElement);
    }
}
