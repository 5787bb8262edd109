/*
 * Drives WindowLifecycler directly, without a router, through showing, hiding, closing and sort
 * orders. Listen subscribes to the lifecycler's three finish signals and writes them into the list
 * that also receives the window's hooks and the animator's poses, so one comparison fixes the
 * order and frame of everything. Messages logged as errors are gathered separately in mErrors.
 * Tests clear the log between phases, while the frame count keeps running, which is why a hide
 * after five frames starts at 5.
 */
using Engine;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.UI;
using Frame.Routing;
using static Frame.Tests.Routing.RoutingFixture;

namespace Frame.Tests.Routing;

public sealed class WindowLifecyclerTests : IDisposable
{
    private readonly HeadlessHost mHost = new();
    private readonly List<string> mLog = [];
    private readonly List<string> mErrors = [];

    public WindowLifecyclerTests()
    {
        // The event is static and holds on to this instance, so Dispose must remove the same
        // handler.
        PlatformLog.Written += OnWritten;
    }

    public void Dispose()
    {
        PlatformLog.Written -= OnWritten;
        mHost.Dispose();
    }

    [Theory]
    [InlineData(Displays.Animated, false)]
    [InlineData(Displays.Instant, false)]
    [InlineData(Displays.Instant, true)]
    public void WithoutAnAnimationShowAndHideFinishWithinTheCall(Displays presentation, bool hasAnimator)
    {
        TestWindow window = MakeWindow<TestWindow>("W", mLog, hasAnimator ? ANIMATION : null);
        window.OnRouted();
        WindowLifecycler lifecycler = Listen(window);

        lifecycler.Show(presentation, "data");
        // An instant show with an animator jumps straight to the final pose. An animated one would
        // start from Hidden and wait for the delay.
        string[] shownPose = hasAnimator ? ["W.Pose(Shown)@0"] : [];
        Assert.Equal(["W.Initialize(data)@0", "W.Appearing@0", .. shownPose, "W.Appeared@0", "ShowFinish(active=True)@0"], mLog);
        Assert.True(window.IsOpen);

        mLog.Clear();
        lifecycler.Hide(presentation);
        string[] hiddenPose = hasAnimator ? ["W.Pose(Hidden)@0"] : [];
        // The object is already inactive when HideFinish is raised, so listeners can rely on the
        // window being gone.
        Assert.Equal(["W.Disappearing@0", .. hiddenPose, "W.Disappeared@0", "W.Dispose@0", "HideFinish(active=False)@0"], mLog);
        // Only a close makes a window stop counting as open.
        Assert.True(window.IsOpen);
    }

    [Fact]
    public void AnimatedFlowsAwaitTheirActSetAndFinishInTheMainLoop()
    {
        TestWindow window = MakeWindow<TestWindow>("W", mLog, ANIMATION);
        window.OnRouted();
        WindowLifecycler lifecycler = Listen(window);

        lifecycler.Show(Displays.Animated, 1);
        mHost.Run(5);
        // The delay runs out in frame 3; the sequence's completion step runs in frame 4.
        Assert.Equal(["W.Initialize(1)@0", "W.Appearing@0", "W.Pose(Hidden)@0", "W.Appeared@4", "ShowFinish(active=True)@4"], mLog);

        mLog.Clear();
        lifecycler.Hide(Displays.Animated);
        mHost.Run(3);
        // Three frames after a hide begun in frame 5 it is frame 8: the window must stay visible
        // until the hide ends in frame 9.
        Assert.True(window.SceneObject.ActiveSelf);
        mHost.Run(2);
        Assert.Equal(["W.Disappearing@5", "W.Pose(Shown)@5", "W.Disappeared@9", "W.Dispose@9", "HideFinish(active=False)@9"], mLog);
    }

    [Fact]
    public void ShowWithAnEmptyActSetFinishesAfterTheSchedulersNextPass()
    {
        TestWindow window = MakeWindow<TestWindow>("W", mLog);
        // A plain WindowAnimator supplies nothing to play, which differs from having no animator:
        // the flow still goes through the scheduler.
        window.OnShow = window.SceneObject.AddBehaviour<WindowAnimator>();
        WindowLifecycler lifecycler = Listen(window);

        lifecycler.Show(Displays.Animated, null);
        // The finish must not come within the call, even with nothing to wait for; it arrives in
        // the next frame, 1.
        Assert.DoesNotContain(mLog, entry => entry.StartsWith("ShowFinish", StringComparison.Ordinal));
        mHost.Step();
        Assert.Equal(["W.Appeared@1", "ShowFinish(active=True)@1"], mLog[^2..]);
    }

    [Fact]
    public void CloseHidesThenReportsTheResultOnce()
    {
        TestWindow window = MakeWindow<TestWindow>("W", mLog, ANIMATION);
        WindowLifecycler lifecycler = Listen(window);
        lifecycler.Show(Displays.Animated, null);
        mHost.Run(5);
        mLog.Clear();

        window.CloseWith("result");
        // IsOpen clears within the close call itself, four frames before the window is actually
        // hidden.
        Assert.False(window.IsOpen);
        mHost.Run(5);
        // CloseFinish comes last, after HideFinish in the same frame, so a listener gets the
        // result when the window is already hidden.
        Assert.Equal(["W.Disappearing@5", "W.Pose(Shown)@5", "W.Disappeared@9", "W.Dispose@9", "HideFinish(active=False)@9", "CloseFinish(result)@9"], mLog);

        // A lifecycler handles one close; the hidden window's next close reaches no one.
        mLog.Clear();
        window.CloseWith("again");
        mHost.Run(5);
        Assert.Empty(mLog);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void WindowClosingItselfWhileInitializingEndsHiddenAndClosed(bool animated)
    {
        TestWindow window = MakeWindow<TestWindow>("W", mLog, animated ? ANIMATION : null);
        // The close happens inside OnInitialize, while Show is still running and before
        // OnAppearing has been reached.
        window.Initializing = static w => w.CloseWith("nothing to show");
        WindowLifecycler lifecycler = Listen(window);

        lifecycler.Show(Displays.Animated, null);
        mHost.Run(10);

        // The comparison is case-sensitive: "Appear" matches Appearing and Appeared but not
        // Disappearing or Disappeared, so a hide may still be logged.
        Assert.DoesNotContain(mLog, entry => entry.Contains("Appear", StringComparison.Ordinal) || entry.StartsWith("ShowFinish", StringComparison.Ordinal));
        // Only the start of the entry is compared, so the frame in which the close finishes is
        // left open.
        Assert.Single(mLog, entry => entry.StartsWith("CloseFinish(nothing to show)", StringComparison.Ordinal));
        Assert.False(window.IsOpen);
        Assert.False(window.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ErrorInAHookOrAnimatorEndsTheFlowAndIsLogged(bool animatorFails)
    {
        TestWindow window = MakeWindow<TestWindow>("W", mLog, ANIMATION);
        ((DelayAnimator)window.OnShow!).Fails = animatorFails;
        if (!animatorFails)
        {
            // TestWindow calls this inside OnAppearing, so the exception leaves through the hook,
            // just as one thrown by a real window would.
            window.Appearing = static _ => throw new InvalidOperationException("hook failed");
        }
        WindowLifecycler lifecycler = Listen(window);

        lifecycler.Show(Displays.Animated, null);
        // Ten frames are well beyond the four that a show needs, so a missing ShowFinish means the
        // flow ended and is not just late.
        mHost.Run(10);

        Assert.DoesNotContain(mLog, entry => entry.StartsWith("ShowFinish", StringComparison.Ordinal));
        string error = Assert.Single(mErrors);
        // The message names the failed operation and the window's object before the error text,
        // which tells the reader of a log where to look.
        Assert.StartsWith("[WindowLifecycler.Show] 'W': ", error, StringComparison.Ordinal);
        Assert.Contains(animatorFails ? "no animation" : "hook failed", error, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(true, 1000, 1005, 5)]
    [InlineData(false, 1000, 5, 0)]
    public void SortOrderMovesTheLowestCanvasAndKeepsTheSpread(bool nestedActive, int root, int nested, int length)
    {
        TestWindow window = MakeWindow<TestWindow>("W", mLog, null, 5);
        SceneObject nestedObject = window.Transform.GetChild(0).SceneObject;
        // The active state has to be set before the lifecycler collects the canvases, because an
        // inactive nested canvas is left out.
        nestedObject.SetActive(nestedActive);
        window.OnRouted();
        var lifecycler = new WindowLifecycler(window);

        lifecycler.SortOrderOffset = 1000;
        // The offset is added to each collected canvas: 0 and 5 become 1000 and 1005, a spread of
        // 5. An inactive nested canvas stays at 5, and a single canvas has spread 0.
        Assert.Equal((root, nested, length), (SortOrderOf(window), nestedObject.GetBehaviour<Canvas>()!.SortOrder, lifecycler.SortOrderLength));

        // Canvases are collected once: activating the nested one later does not add it.
        nestedObject.SetActive(true);
        lifecycler.SortOrder = 3;
        // SortOrder adds to the offset and does not replace it: 1000 + 3 and 1005 + 3. The canvas
        // that was not collected keeps its 5.
        Assert.Equal((root + 3, nestedActive ? nested + 3 : nested), (SortOrderOf(window), nestedObject.GetBehaviour<Canvas>()!.SortOrder));
    }

    [Fact]
    public void WindowWithoutACanvasIsReportedAndStillShown()
    {
        // MakeWindow would add a Canvas, so the window is built by hand, and its Log must then be
        // set by hand too.
        var window = new SceneObject("Bare").AddBehaviour<TestWindow>();
        window.Log = mLog;
        WindowLifecycler lifecycler = Listen(window);

        lifecycler.SortOrderOffset = 1000;
        lifecycler.Show(Displays.Animated, null);

        // Setting the offset and then showing the window together produce this one report, not one
        // each.
        Assert.Equal(["Please, put Window script (or its descendants) on the node with Canvas script!"], mErrors);
        Assert.Equal(0, lifecycler.SortOrderLength);
        Assert.Contains("ShowFinish(active=True)@0", mLog);
    }

    /// <summary>
    /// Call this before Show or Hide: without an animation the finish signals are raised inside
    /// those calls, and a later subscriber would miss them.
    /// </summary>
    private WindowLifecycler Listen(TestWindow window)
    {
        var lifecycler = new WindowLifecycler(window);
        lifecycler.OnShowFinish.Subscribe(() => mLog.Add($"ShowFinish(active={window.SceneObject.ActiveSelf})@{Time.FrameCount}"));
        lifecycler.OnHideFinish.Subscribe(() => mLog.Add($"HideFinish(active={window.SceneObject.ActiveSelf})@{Time.FrameCount}"));
        lifecycler.OnCloseFinish.Subscribe(result => mLog.Add($"CloseFinish({result})@{Time.FrameCount}"));
        return lifecycler;
    }

    private void OnWritten(LogLevel level, string message)
    {
        // Other levels are dropped, so tests can compare mErrors exactly without counting ordinary
        // messages.
        if (level == LogLevel.Error)
        {
            mErrors.Add(message);
        }
    }
}
