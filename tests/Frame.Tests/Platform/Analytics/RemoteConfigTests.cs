/*
 * Checks how named remote parameters take a default, convert incoming values and pass them to a
 * callback. The first tests call Set directly on RemoteConfigParameters. The later ones register a
 * flag, hand the parameters to the fixture and step the host, so the value travels from a
 * simulated file or a stalled service through fetch and activation to the flag.
 */
using System.Globalization;
using Frame.Platform.Analytics;
using Frame.Signals;

namespace Frame.Tests.Platform.Analytics;

public sealed class RemoteConfigTests : IDisposable
{
    private const string FLAG = "IsAdvertisementEnabled";

    private readonly AnalyticsFixture mFixture = new();

    public void Dispose() => mFixture.Dispose();

    [Fact]
    public void ADefaultIsAppliedAtOnceAndKeptWhileRemoteValuesArrive()
    {
        // Starts as the opposite of the default, so the first assertion proves that Add itself ran
        // the callback.
        var flag = new Parameter<bool>(false);
        var remote = new RemoteConfigParameters();
        remote.Add<bool>("IsTestEnabled", value => flag.Value = value, true);
        Assert.True(flag.Value);

        Assert.True(remote.Set("IsTestEnabled", "false"));
        Assert.False(flag.Value);
        // The remote value went to the callback only; the stored default is still true.
        Assert.Equal(true, remote.DefaultValues["IsTestEnabled"]);
        Assert.Equal(["IsTestEnabled"], remote.Parameters);

        Assert.False(remote.Set("Unknown", "true"));
        Assert.Throws<ArgumentException>(() => remote.Add<bool>("IsTestEnabled", _ => { }, false));
    }

    [Theory]
    [InlineData("false", false)]
    [InlineData(" TRUE ", true)]
    [InlineData("maybe", null)]
    [InlineData("1", null)]
    public void FlagsAreTheTextsTrueAndFalse(string text, bool? expected)
    {
        bool? received = null;
        var remote = new RemoteConfigParameters();
        remote.Add<bool>(FLAG, value => received = value, true);
        // Add has just delivered the default true. Clearing it means a null at the end shows that
        // Set did not run the callback, as for "maybe" and "1".
        received = null;

        Assert.Equal(expected != null, remote.Set(FLAG, text));
        Assert.Equal(expected, received);
    }

    [Fact]
    public void NumbersAreReadTheSameInEveryCulture()
    {
        CultureInfo previous = CultureInfo.CurrentCulture;
        // German uses "." to group digits, so a parse bound to the culture would read "1.5" as 15.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        try
        {
            float ratio = 0f;
            int count = 0;
            var remote = new RemoteConfigParameters();
            remote.Add<float>("Ratio", value => ratio = value, 0.25f);
            remote.Add<int>("Count", value => count = value, 1);

            Assert.True(remote.Set("Ratio", "1.5"));
            // A number may also arrive as a long and is converted to the parameter's int.
            Assert.True(remote.Set("Count", 42L));
            Assert.Equal(1.5f, ratio);
            Assert.Equal(42, count);
            // "1,5" is not a number with a "." point: the value stays.
            Assert.False(remote.Set("Ratio", "1,5x"));
            Assert.Equal(1.5f, ratio);
        }
        finally
        {
            // Restored even when an assertion fails, so the German culture does not leak into
            // other tests.
            CultureInfo.CurrentCulture = previous;
        }
    }

    // The remote file as the cloud service fetches it, and what the advertising flag is once the service is ready.
    [Theory]
    [InlineData(null, true, null)]
    [InlineData("""{"IsAdvertisementEnabled":"false"}""", false, null)]
    [InlineData("""{"IsAdvertisementEnabled":false,"Other":"x"}""", false, null)]
    [InlineData("""{"IsAdvertisementEnabled":"maybe"}""", true, "[RemoteConfigParameters] The value 'maybe' of \"IsAdvertisementEnabled\" is not a Boolean; it is ignored")]
    [InlineData("""{"IsAdvertisementEnabled":{"on":false}}""", true, "[SimulatedRemoteConfig] remote-config.json: \"IsAdvertisementEnabled\" is neither text, a flag nor a number; it is skipped")]
    [InlineData("""{"IsAdvertisementEnabled":"false" """, true, "[SimulatedRemoteConfig] remote-config.json line 1: not valid JSON (column 35), the defaults stay")]
    [InlineData("<folder>", true, "[SimulatedRemoteConfig] remote-config.json cannot be read, the defaults stay: it is a folder, not a file")]
    [InlineData("<pipe>", true, "[SimulatedRemoteConfig] remote-config.json cannot be read, the defaults stay: it is a pipe, socket or device, not a regular file")]
    public void TheRemoteFileSetsTheAdvertisingFlagWhenTheFetchCompletes(string? file, bool expected, string? logLine)
    {
        // These two texts are markers that select a special file, not contents to write. With null
        // no remote file is written, and the default must stay.
        if (file is "<folder>" or "<pipe>")
        {
            // A pipe nobody writes to would hang a plain read for ever.
            mFixture.PutSpecialRemoteConfig(isPipe: file == "<pipe>");
        }
        else if (file != null)
        {
            mFixture.WriteRemoteConfig(file);
        }
        var advertising = new Parameter<bool>(false);
        var remote = new RemoteConfigParameters();
        remote.Add<bool>(FLAG, value => advertising.Value = value, true);
        mFixture.Initialize(remote);
        // The default holds from registration on, before the fetch has delivered anything.
        Assert.True(advertising.Value);

        mFixture.StepUntilReady();
        Assert.Equal(expected, advertising.Value);
        if (logLine != null)
        {
            // Exactly one line may start with the expected text; whatever follows it is free. In
            // the unclosed JSON case the file has 34 characters, so the error is reported at
            // column 35, just past the end.
            Assert.Single(mFixture.LogLines, line => line.StartsWith(logLine, StringComparison.Ordinal));
        }
    }

    [Fact]
    public void AStalledFetchNeverHoldsUpTheMainLoopAndIsAppliedWhenItComes()
    {
        var stalled = new StalledRemoteConfig();
        mFixture.Start(remoteConfig: stalled);
        var advertising = new Parameter<bool>(false);
        var remote = new RemoteConfigParameters();
        remote.Add<bool>(FLAG, value => advertising.Value = value, true);
        mFixture.Initialize(remote);

        var clock = System.Diagnostics.Stopwatch.StartNew();
        // The fetch is still pending during this whole run, so the time measured is what the loop
        // spends on an unanswered service.
        mFixture.Host.RunFor(Seconds(1));
        // One short wait for the answer, then steps at full speed: a quit signal is seen at once.
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(2), "steps waited for the stalled read: " + clock.Elapsed);
        Assert.True(advertising.Value);

        stalled.Value = "false";
        // The value is set before the fetch completes, because it is read only afterwards. A few
        // more steps then let the main loop apply it.
        stalled.Fetch.SetResult();
        mFixture.Host.Run(3);
        Assert.False(advertising.Value);
    }

    // A remote service whose fetch only finishes when the test says so.
    private sealed class StalledRemoteConfig : IRemoteConfig
    {
        /// <summary>
        /// Without this option SetResult could run the waiting code inline, inside the test's own
        /// call.
        /// </summary>
        public TaskCompletionSource Fetch { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);

        public string Value { get; set; } = "true";

        public void SetDefaults(IReadOnlyDictionary<string, object?> defaults)
        {
        }

        /// <summary>
        /// Every call gets the same task, whatever the cache time, so one SetResult releases all
        /// waiters.
        /// </summary>
        public Task FetchAsync(TimeSpan cacheExpiration) => Fetch.Task;

        public Task<bool> ActivateAsync() => Task.FromResult(true);

        public string GetValue(string name) => Value;
    }
}
