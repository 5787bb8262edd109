/*
 * Checks how the publisher service logs users in, what it writes to the log and how it copes with
 * failures. Tests start the manager through the shared fixture, or build the service directly on a
 * chosen SDK, then read three kinds of evidence: the user id the SDK holds, the lines in the
 * service's file and the engine's log. Log checks follow at least one host step, while the file
 * and the id can be read straight after the call. A restart keeps the folders and the collected
 * log but replaces the SDK objects.
 */
using Engine;
using Frame.Platform.Analytics;

namespace Frame.Tests.Platform.Analytics;

public sealed class AnalyticsNexaTests : IDisposable
{
    /// <summary>
    /// The exact lines the tracker writes to the service's file, apart from events.
    /// </summary>
    private const string REGISTRATION = """{"tracker":"registration"}""";
    private const string LOGIN = """{"tracker":"login"}""";

    private readonly AnalyticsFixture mFixture = new();

    public void Dispose() => mFixture.Dispose();

    [Fact]
    public void TheFirstStartRegistersAndLogsInAndTheNextOnlyLogsIn()
    {
        mFixture.Initialize();
        string userId = mFixture.Publisher.UserId;
        // The settings name no user, so an id of 36 characters shows that one was generated.
        Assert.Equal(36, userId.Length);
        Assert.Equal([REGISTRATION, LOGIN], mFixture.Lines("nexa"));

        // Start builds a new publisher on the same folders, so finding the same id again proves it
        // was saved and not just kept in memory.
        mFixture.Start().Initialize();
        mFixture.Host.Step();
        Assert.Equal(userId, mFixture.Publisher.UserId);
        Assert.Equal([REGISTRATION, LOGIN, LOGIN], mFixture.Lines("nexa"));
        Assert.Contains("[AnalyticsNexa] UserLogin userId=" + userId, mFixture.LogLines);
        Assert.Contains("[AnalyticsNexa.UserLogin] UserId=" + userId, mFixture.LogLines);
        // The fixture's log runs on over the restart, so both results are there in order: a
        // registration from the first run, a returning user from the second.
        Assert.Equal(
            ["[AnalyticsNexa] UserLogin result='Registration of the new user'", "[AnalyticsNexa] UserLogin result='User with old ID returned'"],
            mFixture.LogLines.Where(line => line.StartsWith("[AnalyticsNexa] UserLogin result=", StringComparison.Ordinal)));
    }

    [Fact]
    public void ADifferentUserIsRegisteredAfresh()
    {
        // The service is used without Initialize, so the only logins are the two made here. Each
        // id is new to it, which gives two pairs of registration and login.
        var nexa = new AnalyticsNexa(mFixture.Publisher);
        nexa.UserLogin("first");
        nexa.UserLogin("second");
        mFixture.Host.Step();
        Assert.Equal("second", mFixture.Publisher.UserId);
        Assert.Equal([REGISTRATION, LOGIN, REGISTRATION, LOGIN], mFixture.Lines("nexa"));
        Assert.Contains("[AnalyticsNexa] UserLogin result='User with different ID entered'", mFixture.LogLines);
    }

    // The test user logs in only in a development build with the test id switched on; without auto-login nobody does.
    [Theory]
    [InlineData(true, true, true, "test_user_id")]
    [InlineData(false, true, true, null)]
    [InlineData(true, false, true, null)]
    [InlineData(true, true, false, "")]
    public void TheTestUserLogsInOnlyInDevelopmentBuilds(bool debug, bool testUserIdEnabled, bool autoLogin, string? expected)
    {
        // The test id is always configured; only the three switches decide whether it is used.
        mFixture.Initialize(debug: debug, settings: AnalyticsFixture.Settings(autoLogin, "test_user_id", testUserIdEnabled));
        mFixture.Host.Step();
        // Null in the table means that a generated user logs in instead; an empty string means
        // that nobody does.
        if (expected == null)
        {
            Assert.NotEqual("test_user_id", mFixture.Publisher.UserId);
            Assert.Equal(36, mFixture.Publisher.UserId.Length);
        }
        else
        {
            Assert.Equal(expected, mFixture.Publisher.UserId);
            // The log names the test user exactly when it logged in: true for the first row, false
            // for the row without auto-login.
            Assert.Equal(expected.Length > 0, mFixture.LogLines.Contains("[AnalyticsNexa.Initialization] TestUserID=test_user_id"));
        }
    }

    [Fact]
    public void ADevelopmentBuildLogsEveryEventAndChecksTheIntegrationAfterThirtySeconds()
    {
        mFixture.Initialize(debug: true);
        mFixture.Manager.Data("level_ends").Add("level", 3).Add("status", DayOfWeek.Monday).Sent();
        // Stops five steps short of the delay, and the ten steps after it end five past it. With a
        // delay of 30 s at 60 steps a second that is step 1795, then 1805.
        mFixture.Host.Run((int)(AnalyticsManager.INTEGRATION_CHECK_DELAY * Time.STEPS_PER_SECOND) - 5);
        Assert.Equal(0, mFixture.Publisher.IntegrationChecks);
        mFixture.Host.Run(10);

        Assert.Equal(1, mFixture.Publisher.IntegrationChecks);
        Assert.Contains("[AnalyticsNexa] Check Integration Ended!", mFixture.LogLines);
        Assert.Contains("[AnalyticsNexa.Initialization] DebugMode=True", mFixture.LogLines);
        // Values are logged unquoted, an enum by its name, and each parameter is followed by a
        // comma, the last one too.
        Assert.Contains("[AnalyticsNexa.Sent] [EVENT] Event: 'level_ends' -> 'level'=3,'status'=Monday,", mFixture.LogLines);
        Assert.Contains("[AnalyticsNexa.LoadServerDataDelegate.loadServerDataDidFinished] json='{}'", mFixture.LogLines);
        Assert.Contains("""[AnalyticsNexa.OnConversionDataSuccess] {"install_status":"organic"}""", mFixture.LogLines);
    }

    [Fact]
    public void NoIdKeyOrSecretReachesTheLog()
    {
        // Debug mode logs the most, so it gives a leaked value the most chances to show.
        mFixture.Initialize(debug: true);
        mFixture.StepUntilReady();
        mFixture.Manager.Data("race").Add("level", 1).Sent();
        // The offered object is applied at once, so whatever this path logs is searched as well.
        mFixture.Manager.TryShow(applicable => applicable.Apply(), () => { });
        mFixture.Host.Run(5);

        string[] secrets = [AnalyticsFixture.APP_ID.ToString(), AnalyticsFixture.APP_SECRET, AnalyticsFixture.TRACKER_ID, AnalyticsFixture.ATTRIBUTION_KEY, AnalyticsFixture.APPLE_APP_ID];
        // Without any lines the search below would pass without checking anything.
        Assert.NotEmpty(mFixture.LogLines);
        Assert.All(secrets, secret => Assert.DoesNotContain(mFixture.LogLines, line => line.Contains(secret, StringComparison.Ordinal)));
    }

    [Fact]
    public void ThePublisherHearsOfEveryFocusChangeThroughAPersistentManager()
    {
        mFixture.Initialize();
        // Leaving the scene must not remove the manager object, or focus changes would no longer
        // reach the publisher.
        mFixture.Host.Runtime.LoadScene(null);
        SceneObject manager = Assert.Single(mFixture.Host.Runtime.Objects, item => item.Name == AnalyticsNexa.MANAGER_NAME);
        Assert.NotNull(manager.GetBehaviour<NexaManager>());

        // The publisher is told within the call itself, so its state is checked before any step;
        // only the log needs the step further down.
        mFixture.Host.Focus(false);
        Assert.False(mFixture.Publisher.IsInForeground);
        mFixture.Host.Focus(true);
        Assert.True(mFixture.Publisher.IsInForeground);
        mFixture.Host.Step();
        Assert.Equal(
            ["[AnalyticsNexa.NexaManager.OnApplicationFocus] hasFocus='False'", "[AnalyticsNexa.NexaManager.OnApplicationFocus] hasFocus='True'"],
            mFixture.LogLines.Where(line => line.StartsWith("[AnalyticsNexa.NexaManager", StringComparison.Ordinal)));
    }

    [Fact]
    public void AFailingStartIsLoggedAndTheGameGoesOn()
    {
        // Building the service must not touch the SDK, since every member of this one throws.
        // Initialize and Sent then have to catch the failure and log it once each, without passing
        // it to the caller.
        var nexa = new AnalyticsNexa(new UnreachablePublisherSdk());
        nexa.Initialize(new Configuration(AnalyticsFixture.Settings(), AnalyticsFixture.Settings(), debugMode: false));
        nexa.Data("race").Add("level", 1).Sent();
        mFixture.Host.Step();
        Assert.Single(mFixture.LogLines, line => line.StartsWith("[AnalyticsNexa.Initialization] Initialize failed with exception: ", StringComparison.Ordinal));
        Assert.Single(mFixture.LogLines, line => line.StartsWith("[AnalyticsNexa.Sent] Sent failed with exception: ", StringComparison.Ordinal));
    }

    [Fact]
    public void AStateFolderThatCannotBeWrittenIsReportedOnceAndTheEventsAreStillTaken()
    {
        // A plain file takes the place of the state folder, so no folder or file can be made
        // beneath it. Its parent has to exist first.
        string blocked = Path.Combine(Directory.CreateDirectory(mFixture.StateDirectory).FullName, "blocked");
        File.WriteAllText(blocked, "a file where the folder should be");
        // Set before Initialize, so that even the first lines written meet the obstacle.
        mFixture.Host.Runtime.Application.StateDirectory = blocked;
        mFixture.Initialize();
        mFixture.StepUntilReady();
        mFixture.Manager.Data("race").Sent();
        mFixture.Manager.Data("race").Sent();
        mFixture.Host.Step();
        // Several cloud events fail to be written, but only the first failure is reported.
        Assert.Single(mFixture.LogLines, line => line.StartsWith("[SimulatedEventLog] analytics/cloud.jsonl cannot be written: ", StringComparison.Ordinal));
        // An empty queue shows that the events count as delivered and are not held for another
        // try.
        Assert.Equal(0, mFixture.Manager.Cloud!.QueuedCount);
    }

    // A publisher SDK whose service cannot be reached: every call fails.
    private sealed class UnreachablePublisherSdk : IPublisherSdk
    {
        public IPublisherTracker Tracker => throw Unreachable();

        public IPublisherConsent Consent => throw Unreachable();

        public IAttributionBridge Attribution => throw Unreachable();

        public string UserId { get => throw Unreachable(); set => throw Unreachable(); }

        public string InstallReferrer => throw Unreachable();

        public void Initialize(PublisherServiceParameters service, PublisherExternalParameters external, ILoadServerDataDelegate serverData) => throw Unreachable();

        public string GenerateUserId() => throw Unreachable();

        public void Logout() => throw Unreachable();

        public void CheckIntegration() => throw Unreachable();

        public void ApplicationStarted() => throw Unreachable();

        public void ApplicationStopped() => throw Unreachable();

        /// <summary>
        /// Returns the exception instead of throwing it, so each member can be a single throw
        /// expression.
        /// </summary>
        private static IOException Unreachable() => new("the publisher service cannot be reached");
    }
}
