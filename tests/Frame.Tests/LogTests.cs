/*
 * Checks that lines given to Log.Out from any thread reach PlatformLog in order, on the main
 * thread, when the host steps. The constructor subscribes OnWritten, which records each matching
 * line with the thread it arrived on, and Dispose unsubscribes it before the host goes. Tests log
 * from the main loop through Writer or from a second thread through RunOnOtherThread, then step
 * the host and compare the record.
 */
using Engine;
using Engine.Diagnostics;
using Engine.Hosting;

namespace Frame.Tests;

public sealed class LogTests : IDisposable
{
    private const string PREFIX = "[LogTests] ";

    private readonly HeadlessHost mHost = new();
    private readonly List<(string Message, int Thread)> mWritten = [];
    /// <summary>
    /// Taken at construction, as the reference for the thread that steps the host.
    /// </summary>
    private readonly int mMainThread = Environment.CurrentManagedThreadId;

    public LogTests()
    {
        PlatformLog.Written += OnWritten;
    }

    public void Dispose()
    {
        // PlatformLog.Written is static and would otherwise keep this instance alive and go on
        // calling it after the test has ended.
        PlatformLog.Written -= OnWritten;
        mHost.Dispose();
    }

    [Fact]
    public void LinesFromAnotherThreadReachThePlatformLogOnTheMainThreadWithinAFrame()
    {
        RunOnOtherThread(static () =>
        {
            Log.Out(PREFIX + "one");
            Log.Out(PREFIX + "two");
        });

        // Nothing is made off the main thread, and nothing is written before the main loop runs.
        Assert.DoesNotContain(mHost.Runtime.Objects, static sceneObject => sceneObject.Name == "LogBehaviour");
        Assert.Empty(mWritten);

        mHost.Step();

        Assert.Equal([(PREFIX + "one", mMainThread), (PREFIX + "two", mMainThread)], mWritten);
        Assert.Single(mHost.Runtime.Objects, static sceneObject => sceneObject.Name == "LogBehaviour");
    }

    [Fact]
    public void LinesAreWrittenOldestFirstEveryFrame()
    {
        new SceneObject("Writer").Attach(new Writer());
        // The first line makes the log behaviour, which writes from the next frame on.
        mHost.Run(2);
        Assert.Equal([PREFIX + "frame 1", PREFIX + "frame 2"], Messages());

        RunOnOtherThread(static () => Log.Out(PREFIX + "from outside"));
        mHost.Step();

        // The outside line was queued before the step began, so it comes ahead of "frame 3", which
        // Writer logs during that step. Both are written within it.
        Assert.Equal([PREFIX + "frame 1", PREFIX + "frame 2", PREFIX + "from outside", PREFIX + "frame 3"], Messages());
        Assert.All(mWritten, line => Assert.Equal(mMainThread, line.Thread));
    }

    [Fact]
    public void TheLogBehaviourSurvivesASceneChange()
    {
        Log.Out(PREFIX + "before");
        mHost.Step();

        // The log behaviour's object must live through the load: the next line still arrives, and
        // there is still just one such object rather than a second.
        mHost.Runtime.LoadScene(null);
        Log.Out(PREFIX + "after");
        mHost.Step();

        Assert.Equal([PREFIX + "before", PREFIX + "after"], Messages());
        Assert.Single(mHost.Runtime.Objects, static sceneObject => sceneObject.Name == "LogBehaviour");
    }

    private List<string> Messages() => mWritten.ConvertAll(static line => line.Message);

    private static void RunOnOtherThread(Action action)
    {
        var thread = new Thread(() => action());
        thread.Start();
        // Joining guarantees that the lines are queued before the test goes on, so the later
        // checks do not depend on timing.
        thread.Join();
    }

    private void OnWritten(LogLevel level, string message)
    {
        // Other code may write to the same static log, so lines without this class's prefix are
        // left out of the record.
        if (message.StartsWith(PREFIX, StringComparison.Ordinal))
        {
            mWritten.Add((message, Environment.CurrentManagedThreadId));
        }
    }

    // Writes one line from the main loop each frame.
    private sealed class Writer : Behaviour
    {
        private int mFrame;

        protected override void Update()
        {
            mFrame++;
            Log.Out(PREFIX + "frame " + mFrame);
        }
    }
}
