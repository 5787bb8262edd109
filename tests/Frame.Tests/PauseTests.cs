/*
 * Checks how Pause turns the host's pause and focus signals into IsPaused, the OnPausedChanged
 * event and log lines. Start creates a host and hears its log, Listen subscribes to a Pause, and
 * the two lists collect what arrives. The host must exist before a Pause is made. Most tests step
 * once before listening, because the first frames report the initial state.
 */
using Engine;
using Engine.Diagnostics;
using Engine.Hosting;

namespace Frame.Tests;

public sealed class PauseTests
{
    private readonly List<string> mLines = [];
    private readonly List<bool> mEvents = [];

    [Fact]
    public void BeforeTheFirstFrameTheStateIsReportedAsNotPaused()
    {
        using HeadlessHost host = Start();
        // Subscribing before any step lets the test catch the initial report, which must come from
        // a frame and not from the constructor.
        Pause pause = Listen(new Pause());
        Assert.Empty(mEvents);

        host.Run(3);

        // Three frames give a single event, so the state is reported on change and not on each
        // frame.
        Assert.Equal([false], mEvents);
        Assert.False(pause.IsPaused);
    }

    [Fact]
    public void GoingToTheBackgroundAndBackRaisesEachStateOnce()
    {
        using HeadlessHost host = Start();
        Pause pause = new();
        // This step uses up the initial "not paused" report, and clearing the lines below removes
        // its log output, so what remains comes from the calls under test.
        host.Step();
        Listen(pause);
        mLines.Clear();

        host.Pause(true);
        Assert.True(pause.IsPaused);
        host.Pause(false);

        Assert.Equal([true, false], mEvents);
        Assert.False(pause.IsPaused);
        Assert.Equal(
            ["[Pause] IsPaused=True", "[Pause] OnPausedChanged() Invoked", "[Pause] IsPaused=False", "[Pause] OnPausedChanged() Invoked"],
            mLines);
    }

    [Theory]
    [InlineData(RuntimePlatform.Desktop, false)]
    [InlineData(RuntimePlatform.Android, false)]
    [InlineData(RuntimePlatform.Editor, true)]
    public void OnlyTheEditorTreatsLosingFocusAsAPause(RuntimePlatform platform, bool raises)
    {
        using HeadlessHost host = Start(new ApplicationServices { Platform = platform });
        Pause pause = new();
        host.Step();
        Listen(pause);
        mLines.Clear();

        host.Focus(false);

        // The detector's state always follows the focus; the game hears of it only in the editor.
        Assert.Equal(raises ? [true] : [], mEvents);
        Assert.Equal(raises, pause.IsPaused);
        Assert.Equal(raises ? ["[Pause] IsPaused=True", "[Pause] OnPausedChanged() Invoked"] : ["[Pause] IsPaused=True"], mLines);
    }

    [Fact]
    public void EveryPauseListensToTheOneDetector()
    {
        using HeadlessHost host = Start();
        Pause first = new();
        // Only the second instance is listened to; the first is checked through IsPaused, which
        // shows that both follow the same detector object.
        Pause second = Listen(new Pause());
        host.Step();

        host.Pause(true);

        Assert.Equal([false, true], mEvents);
        Assert.True(first.IsPaused);
        Assert.True(second.IsPaused);
        Assert.Single(host.Runtime.Objects, static sceneObject => sceneObject.Name == "PauseDetector");
    }

    // A runtime whose log lines the test hears.
    private HeadlessHost Start(ApplicationServices? application = null)
    {
        var host = new HeadlessHost(application);
        host.Runtime.Log.Written += OnWritten;
        return host;
    }

    /// <summary>
    /// Returns its argument so that creating and subscribing fit in one expression.
    /// </summary>
    private Pause Listen(Pause pause)
    {
        pause.OnPausedChanged += mEvents.Add;
        return pause;
    }

    private void OnWritten(LogLevel level, string message)
    {
        // The closing bracket is part of the match, so a longer tag that merely begins with Pause
        // is not collected.
        if (message.StartsWith("[Pause]", StringComparison.Ordinal))
        {
            mLines.Add(message);
        }
    }
}
