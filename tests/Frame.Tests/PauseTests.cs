using Engine;
using Engine.Diagnostics;
using Engine.Hosting;

namespace Frame.Tests;

public sealed class PauseTests : IDisposable
{
    private readonly List<string> mLines = [];
    private readonly List<bool> mEvents = [];

    public PauseTests()
    {
        PlatformLog.Written += OnWritten;
    }

    public void Dispose() => PlatformLog.Written -= OnWritten;

    [Fact]
    public void BeforeTheFirstFrameTheStateIsReportedAsNotPaused()
    {
        using var host = new HeadlessHost();
        Pause pause = Listen(new Pause());
        Assert.Empty(mEvents);

        host.Run(3);

        Assert.Equal([false], mEvents);
        Assert.False(pause.IsPaused);
    }

    [Fact]
    public void GoingToTheBackgroundAndBackRaisesEachStateOnce()
    {
        using var host = new HeadlessHost();
        Pause pause = new();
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
        using var host = new HeadlessHost(new ApplicationServices { Platform = platform });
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
        using var host = new HeadlessHost();
        Pause first = new();
        Pause second = Listen(new Pause());
        host.Step();

        host.Pause(true);

        Assert.Equal([false, true], mEvents);
        Assert.True(first.IsPaused);
        Assert.True(second.IsPaused);
        Assert.Single(host.Runtime.Objects, static sceneObject => sceneObject.Name == "PauseDetector");
    }

    private Pause Listen(Pause pause)
    {
        pause.OnPausedChanged += mEvents.Add;
        return pause;
    }

    private void OnWritten(LogLevel level, string message)
    {
        if (message.StartsWith("[Pause]", StringComparison.Ordinal))
        {
            mLines.Add(message);
        }
    }
}
