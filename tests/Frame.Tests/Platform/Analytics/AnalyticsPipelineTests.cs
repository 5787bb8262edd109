/*
 * Follows events from the caller to the four services: nexa, social, attribution and cloud. Some
 * tests put the aggregator or the parameter injector in front of Recorder services, which write
 * into a shared list and so show order, duplicates and missing values exactly. The others start
 * the real manager through the fixture and read the file each simulated service writes. Social and
 * cloud hold events back until their SDKs are ready, so tests either call StepUntilReady before
 * sending or check the waiting itself.
 */
using System.Globalization;
using Frame.Platform.Analytics;
using Frame.Platform.Analytics.Simulated;

namespace Frame.Tests.Platform.Analytics;

public sealed class AnalyticsPipelineTests : IDisposable
{
    private readonly AnalyticsFixture mFixture = new();

    public void Dispose() => mFixture.Dispose();

    [Fact]
    public void AnEventReachesTheFourServicesInOrderWithItsParametersInOrder()
    {
        var received = new List<string>();
        // All four recorders write into one list, which makes the order between services visible
        // as well as the content.
        var aggregator = new AnalyticsAggregator([.. new[] { "nexa", "social", "attribution", "cloud" }.Select(name => new Recorder(name, received))]);
        // The name b is added twice on purpose: parameters are a list, not a dictionary, so both
        // values survive in the order added, "b=2 a=1 b=3".
        aggregator.Data("race").Add("b", 2).Add("a", 1).Add("b", 3).Sent();
        Assert.Equal(["nexa race b=2 a=1 b=3", "social race b=2 a=1 b=3", "attribution race b=2 a=1 b=3", "cloud race b=2 a=1 b=3"], received);

        // Through the real services: each file has the event under the same name with its parameters in order.
        mFixture.Initialize();
        // Without this wait the social and cloud files would still be empty when they are read.
        mFixture.StepUntilReady();
        mFixture.Manager.Data("race").Add("b", 2).Add("a", 1).Sent();
        // The same event in three shapes: nexa turns values into strings, social and attribution
        // keep numbers, and cloud writes an array of entries that name each value's type.
        Assert.Equal(["""{"event":"race","parameters":{"b":"2","a":"1"}}"""], mFixture.EventLines("nexa"));
        Assert.Equal(["""{"event":"race","parameters":{"b":2,"a":1}}"""], mFixture.EventLines("social"));
        Assert.Equal(["""{"event":"race","parameters":{"b":2,"a":1}}"""], mFixture.EventLines("attribution"));
        Assert.Equal(["""{"event":"race","parameters":[{"name":"b","integer":2},{"name":"a","integer":1}]}"""], mFixture.EventLines("cloud"));
    }

    [Fact]
    public void AServiceThatFailsStopsTheServicesAfterItAndTheCallerSeesIt()
    {
        var received = new List<string>();
        // The broken recorder notes the event before it throws, so the list shows that it was
        // reached and that the last one was not.
        var aggregator = new AnalyticsAggregator([new Recorder("first", received), new Recorder("broken", received, fails: true), new Recorder("last", received)]);
        // The aggregator does not catch: the exception comes out of Sent, and services already
        // served keep the event.
        Assert.Throws<InvalidOperationException>(() => aggregator.Data("race").Sent());
        Assert.Equal(["first race", "broken race"], received);
    }

    [Fact]
    public void GlobalParametersGoFirstAndAFailingOneFallsBackToItsLastValue()
    {
        var received = new List<string>();
        var globals = new ParametersProvider();
        int calls = 0;
        // Works on the first call, giving 1, and throws on the second. The second event therefore
        // carries session=1 again, the last value that was read, and a warning is logged.
        globals.Register("session", () => ++calls == 2 ? throw new InvalidOperationException() : calls);
        globals.Register("nothing", () => null);
        var injector = new AnalyticsParametersInjector(globals, new Recorder("out", received));

        // A parameter without a value that comes from the caller is kept and shows as "empty=",
        // unlike the global called nothing.
        injector.Data("race").Add("level", 4).Add("empty", null).Sent();
        injector.Data("race").Sent();
        mFixture.Host.Step();

        // A global of none is left out; the caller's own values of none go as they are.
        Assert.Equal(["out race session=1 level=4 empty=", "out race session=1"], received);
        Assert.Contains("[Analytics] Value is not found by following name - session", mFixture.LogLines);
    }

    [Fact]
    public void WithoutGlobalParametersTheInjectedEventIsTheCallersOwn()
    {
        var received = new List<string>();
        // With no globals the parameters pass through unchanged, repeated names included.
        new AnalyticsParametersInjector(new ParametersProvider(), new Recorder("out", received)).Data("race").Add("level", 4).Add("level", 5).Sent();
        Assert.Equal(["out race level=4 level=5"], received);
    }

    // How each service receives each kind of value: nexa text in the current culture, social and attribution
    // the values themselves, cloud integers and single-precision values as such and everything else as text.
    [Theory]
    [InlineData("nexa", """{"int":"3","long":"300","float":"0,5","double":"1,25","text":"win","enum":"Friday","flag":"True"}""")]
    [InlineData("social", """{"int":3,"long":300,"float":0.5,"double":1.25,"text":"win","enum":"Friday","flag":true}""")]
    [InlineData("attribution", """{"int":3,"long":300,"float":0.5,"double":1.25,"text":"win","enum":"Friday","flag":true}""")]
    [InlineData("cloud", """[{"name":"int","integer":3},{"name":"long","integer":300},{"name":"float","floating":0.5},{"name":"double","text":"1,25"},{"name":"text","text":"win"},{"name":"enum","text":"Friday"},{"name":"flag","text":"True"}]""")]
    public void EachServiceTakesTheValuesInItsOwnForm(string service, string parameters)
    {
        CultureInfo previous = CultureInfo.CurrentCulture;
        // German writes a decimal comma, which shows where a value became text: nexa's "0,5" and
        // cloud's "1,25" follow the culture, while JSON numbers such as 0.5 do not.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        try
        {
            mFixture.Initialize();
            mFixture.StepUntilReady();
            // One value of each kind. In the cloud's form int and long become integers and float
            // becomes floating, but double goes as text.
            mFixture.Manager.Data("kinds")
                .Add("int", 3).Add("long", 300L).Add("float", 0.5f).Add("double", 1.25)
                .Add("text", "win").Add("enum", DayOfWeek.Friday).Add("flag", true)
                .Sent();
        }
        finally
        {
            // The culture belongs to the thread, so it is put back even after a failure; otherwise
            // later tests on this thread would format numbers the German way.
            CultureInfo.CurrentCulture = previous;
        }
        // The files are read after the culture is restored, which is fine because the values were
        // formatted when the event was sent.
        Assert.Equal(["{\"event\":\"kinds\",\"parameters\":" + parameters + "}"], mFixture.EventLines(service));
    }

    [Fact]
    public void EventsSentBeforeTheServicesAreReadyArriveInOrderAfterTheRemoteConfiguration()
    {
        // The file must exist before Initialize starts the services. It holds the text "false",
        // which has to arrive as a bool.
        mFixture.WriteRemoteConfig("""{"Flag":"false"}""");
        var remote = new RemoteConfigParameters();
        // Stays at -1 if the remote value is never applied, so the later check for 0 fails in that
        // case too.
        int cloudLinesWhenApplied = -1;
        remote.Add<bool>("Flag", value =>
        {
            // The default is true, so only a false can have come from the file.
            if (!value)
            {
                // Counts the cloud's lines at the moment the value is applied; 0 means that the
                // waiting events had not been released yet.
                cloudLinesWhenApplied = mFixture.Lines("cloud").Length;
            }
        }, true);
        mFixture.Initialize(remote);
        mFixture.Manager.Data("first").Add("n", 1).Sent();
        mFixture.Manager.Data("second").Add("n", 2).Sent();

        // Nexa and attribution take events at once; social and cloud hold them back until their SDKs answer.
        Assert.Equal(2, mFixture.EventLines("nexa").Length);
        Assert.Equal(2, mFixture.EventLines("attribution").Length);
        Assert.Empty(mFixture.Lines("social"));
        Assert.Empty(mFixture.Lines("cloud"));
        // After one step the social SDK has answered and released its two events, while the cloud
        // is still getting ready.
        mFixture.Host.Step();
        Assert.Equal(2, mFixture.EventLines("social").Length);
        Assert.Empty(mFixture.Lines("cloud"));

        mFixture.StepUntilReady();
        // Sent once everything is ready, so it must come after the two that waited and not
        // overtake them.
        mFixture.Manager.Data("third").Sent();
        Assert.Equal(0, cloudLinesWhenApplied);
        Assert.Equal(
            ["""{"event":"first","parameters":[{"name":"n","integer":1}]}""", """{"event":"second","parameters":[{"name":"n","integer":2}]}""", """{"event":"third","parameters":[]}"""],
            mFixture.Lines("cloud"));
        // The social SDK's own announcement comes first, then what waited, in order.
        Assert.Equal(
            ["""{"event":"social_sdk_initialized","parameters":{}}""", """{"event":"first","parameters":{"n":1}}""", """{"event":"second","parameters":{"n":2}}""", """{"event":"third","parameters":{}}"""],
            mFixture.Lines("social"));
    }

    [Fact]
    public void ReadinessLandsInTheSameFrameEveryRun()
    {
        // Holds the frame number at which both services were ready, one per run.
        var frames = new List<long>();
        for (int run = 0; run < 3; run++)
        {
            // Each run gets a new host and new SDKs, so the frame counts can be compared.
            mFixture.Start().Initialize();
            mFixture.Host.RunUntil(() => mFixture.Manager.Cloud!.IsInitialized && mFixture.Manager.Social!.IsInitialized, 20);
            frames.Add(mFixture.Host.Runtime.FrameCount);
        }
        // One distinct value means that readiness depends on steps and not on real time or thread
        // timing.
        Assert.Single(frames.Distinct());
    }

    [Fact]
    public void WithoutItsDependenciesTheCloudServiceNeverStartsAndKeepsItsEvents()
    {
        // The fixture's first runtime has its dependencies available, so a restart is needed to
        // have the cloud find them missing.
        mFixture.Start(cloudDependencies: DependencyStatus.UnavailableMissing).Initialize();
        mFixture.Manager.Data("race").Sent();
        mFixture.Host.Run(10);
        Assert.False(mFixture.Manager.Cloud!.IsInitialized);
        // The event is neither dropped nor written: it stays in the queue for as long as the
        // service has not started.
        Assert.Equal(1, mFixture.Manager.Cloud.QueuedCount);
        Assert.Empty(mFixture.Lines("cloud"));
        Assert.Contains("[AnalyticsCloud] Could not resolve all dependencies: UnavailableMissing", mFixture.LogLines);
        // The other services are not held up.
        Assert.Single(mFixture.EventLines("social"));
    }

    [Fact]
    public void WithoutAStateFolderTheEventsAreTakenAndNothingIsWritten()
    {
        // Removed before Initialize, so the services run without a folder from the start.
        mFixture.Host.Runtime.Application.StateDirectory = null;
        mFixture.Initialize();
        mFixture.StepUntilReady();
        mFixture.Manager.Data("race").Add("n", 1).Sent();
        // The queue still empties: having nowhere to write is not treated as a reason to hold
        // events back.
        Assert.Equal(0, mFixture.Manager.Cloud!.QueuedCount);
        Assert.False(Directory.Exists(mFixture.StateDirectory));
    }

    [Fact]
    public void LinesFollowTheStateFolderWhenItIsRemovedOrMovedWhileTheGameRuns()
    {
        mFixture.Initialize();
        mFixture.StepUntilReady();
        mFixture.Manager.Data("first").Sent();
        // Takes the files away between two events. The next write has to create the folder again,
        // and the new file holds only the second event.
        Directory.Delete(Path.Combine(mFixture.StateDirectory, SimulatedEventLog.FOLDER), recursive: true);
        mFixture.Manager.Data("second").Add("n", 2).Sent();
        Assert.Equal(["""{"event":"second","parameters":{"n":"2"}}"""], mFixture.EventLines("nexa"));
        Assert.DoesNotContain(mFixture.LogLines, line => line.Contains("cannot be written", StringComparison.Ordinal));

        // The fixture's state folder is the runtime's, so the old file is named before the folder moves.
        string before = Path.Combine(mFixture.StateDirectory, SimulatedEventLog.FOLDER, "nexa" + SimulatedEventLog.EXTENSION);
        string moved = mFixture.StateDirectory + "-moved";
        // Changed while the services run: the third event must go to the new folder, so the path
        // has to be looked up for each write and not remembered from the start.
        mFixture.Host.Runtime.Application.StateDirectory = moved;
        mFixture.Manager.Data("third").Sent();
        Assert.Equal(["""{"event":"second","parameters":{"n":"2"}}"""], File.ReadAllLines(before));
        string movedFile = Path.Combine(moved, SimulatedEventLog.FOLDER, "nexa" + SimulatedEventLog.EXTENSION);
        Assert.Equal(["""{"event":"third","parameters":{}}"""], File.ReadAllLines(movedFile));
        // This folder lies beside the fixture's state folder, not in it, so the test removes it
        // itself.
        Directory.Delete(moved, recursive: true);
    }

    [Fact]
    public void AFileThatCannotBeWrittenIsReportedOnceAndTheEventsGoOn()
    {
        mFixture.Initialize();
        mFixture.StepUntilReady();
        string nexa = Path.Combine(mFixture.StateDirectory, SimulatedEventLog.FOLDER, "nexa" + SimulatedEventLog.EXTENSION);
        File.Delete(nexa);
        // A folder with the file's own name makes every attempt to open it for writing fail, while
        // the other services' files stay usable.
        Directory.CreateDirectory(nexa);
        mFixture.Manager.Data("first").Sent();
        mFixture.Manager.Data("second").Sent();
        mFixture.Host.Step();
        // Two events failed here, but the problem is logged once.
        Assert.Single(mFixture.LogLines, line => line.StartsWith("[SimulatedEventLog] analytics/nexa.jsonl cannot be written", StringComparison.Ordinal));
        // Nexa comes first in the chain, so both events arriving at social shows that a failed
        // write does not stop the services after it.
        Assert.Equal(2, mFixture.EventLines("social").Count(line => line.Contains("\"first\"", StringComparison.Ordinal) || line.Contains("\"second\"", StringComparison.Ordinal)));
    }

    [Fact]
    public void ReturningFromTheBackgroundReactivatesTheSocialSdk()
    {
        mFixture.Initialize();
        mFixture.StepUntilReady();
        // Starting up may already have activated the SDK, so the test compares with this count and
        // not with zero.
        int activations = mFixture.Social.Activations;
        mFixture.Host.Pause(true);
        Assert.Equal(activations, mFixture.Social.Activations);
        // Only the return adds an activation; going into the background has left the count as it
        // was.
        mFixture.Host.Pause(false);
        Assert.Equal(activations + 1, mFixture.Social.Activations);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void PushMessagesAreRegisteredForOnlyWhenSwitchedOn(bool push)
    {
        mFixture.Initialize(settings: AnalyticsFixture.Settings(push: push));
        mFixture.StepUntilReady();
        // The message is sent in both cases, so with push switched off the missing log line shows
        // that nobody was listening.
        mFixture.Cloud.SimulatedMessaging.Receive("news");
        mFixture.Host.Step();
        // Comparing with push covers both directions: the lines must be there when it is on and
        // absent when it is off.
        Assert.Equal(push, mFixture.LogLines.Contains("[AnalyticsCloud] Received a registration token"));
        Assert.Equal(push, mFixture.LogLines.Contains("[AnalyticsCloud] Received a message from news"));
    }

    // A service that writes "<its name> <event> <name>=<value> ..." into a shared list.
    private sealed class Recorder(string name, List<string> into, bool fails = false) : IAnalytics
    {
        /// <summary>
        /// The callback runs at Sent, not when the event is created, so it sees the parameters
        /// added in between. A null value leaves nothing after the equals sign.
        /// </summary>
        public Data Data(string eventName) => new(eventName, data =>
        {
            into.Add(string.Join(' ', [name, data.Name, .. data.Parameters.Select(p => p.Name + "=" + p.Value)]));
            // Checked after recording, so a failing service still leaves its line in the list.
            if (fails)
            {
                throw new InvalidOperationException("the service is down");
            }
        });
    }
}
