/*
 * Checks how Router picks, shows, swaps and stacks windows, and how a PopupSwitcher behaves on its
 * own. RoutingFixture builds the windows, and they write their hooks into one shared list, so a
 * single comparison covers both the order and the frame of each step. Frames advance only when a
 * test runs the host; a window without an animation finishes its show or hide inside the call,
 * while one with ANIMATION needs several frames. Single-menu routers replace the open window,
 * whereas popup routers keep the windows open together at rising sort orders.
 */
using Engine;
using Engine.Hosting;
using Engine.Rendering;
using Engine.UI;
using Frame.Routing;
using static Frame.Tests.Routing.RoutingFixture;

namespace Frame.Tests.Routing;

public sealed class RouterTests : IDisposable
{
    private readonly HeadlessHost mHost = new();
    private readonly List<string> mLog = [];

    public void Dispose() => mHost.Dispose();

    [Fact]
    public void RoutingHidesEachWindowAndShowPicksTheFirstOfTheType()
    {
        WindowA a = MakeWindow<WindowA>("A", mLog);
        WindowB b = MakeWindow<WindowB>("B", mLog);
        var menus = new Router<SingleSwitcher<SwapSwitcher>, LastQueuing>(null) { a };
        // Assigning Windows replaces the earlier content, so a, already added by the initializer,
        // is listed once and now comes second.
        menus.Windows = [b, a];

        Assert.Equal([b, a], menus);
        Assert.False(a.SceneObject.ActiveSelf);
        Assert.False(b.SceneObject.ActiveSelf);
        // Both windows derive from TestWindow, so the order of the list decides and b is returned.
        Assert.Same(b, menus.Show<TestWindow>(null));
        // No WindowC is registered: the call returns null and leaves the queue with b alone.
        Assert.Null(menus.Show<WindowC>("ignored"));
        Assert.Single(menus.PresentationalQueue);
        Assert.DoesNotContain(mLog, entry => entry.StartsWith("A.", StringComparison.Ordinal));
    }

    [Fact]
    public void FirstMenuShowsAtOnceOnTheRoutersCamera()
    {
        Camera camera = new SceneObject("UICamera").AddBehaviour<Camera>();
        WindowA a = MakeWindow<WindowA>("A", mLog, ANIMATION);
        var menus = new Router<SingleSwitcher<SwapSwitcher>, LastQueuing>(camera) { a };

        Assert.Same(a, menus.Show<WindowA>("first"));

        // With nothing to hide first, the show starts in the calling frame, and the animator poses
        // the window hidden before its delay begins.
        Assert.Equal(["A.Initialize(first)@0", "A.Appearing@0", "A.Pose(Hidden)@0"], mLog);
        Assert.Same(camera, a.SceneObject.GetBehaviour<Canvas>()!.Camera);
        mHost.Run(4);
        Assert.Equal("A.Appeared@4", mLog[^1]);
        Assert.Same(a, Assert.Single(menus.PresentationalQueue).Window);
    }

    /// <summary>
    /// A's hide takes four frames, so both 0 and 2 steps ask for C while A is still hiding and B is
    /// waiting its turn.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void AMenuShownWhileTheLastSwapIsStillHidingLeavesOnlyTheNewestVisible(int stepsBetween)
    {
        WindowA a = MakeWindow<WindowA>("A", mLog, ANIMATION);
        WindowB b = MakeWindow<WindowB>("B", mLog, ANIMATION);
        WindowC c = MakeWindow<WindowC>("C", mLog, ANIMATION);
        var menus = new Router<SingleSwitcher<SwapSwitcher>, LastQueuing>(null) { a, b, c };
        menus.Show<WindowA>(null);
        // Five frames outlast the four that a show needs, so A is fully open before the swaps
        // begin.
        mHost.Run(5);

        menus.Show<WindowB>(null);
        mHost.Run(stepsBetween);
        menus.Show<WindowC>(null);
        // Half a second is far more than the remaining hide and show need, so whatever is visible
        // now stays visible.
        mHost.RunFor(Seconds(0.5));

        Assert.False(a.SceneObject.ActiveSelf, "A is still visible");
        Assert.False(b.SceneObject.ActiveSelf, "B, superseded before it showed, is visible for good");
        Assert.True(c.SceneObject.ActiveSelf, "C, the newest, is not visible");
        Assert.Same(c, Assert.Single(menus.PresentationalQueue).Window);
    }

    [Fact]
    public void SwappingHidesTheOpenMenuThenShowsTheNewOne()
    {
        WindowA a = MakeWindow<WindowA>("A", mLog, ANIMATION);
        WindowB b = MakeWindow<WindowB>("B", mLog, ANIMATION);
        var menus = new Router<SingleSwitcher<SwapSwitcher>, LastQueuing>(null) { a, b };
        menus.Show<WindowA>(null);
        mHost.Run(5);
        mLog.Clear();

        menus.Show<WindowB>("next");
        // The queue holds both menus during the swap: A on its way out and B waiting for it.
        Assert.Equal(2, menus.PresentationalQueue.Count);
        mHost.Run(3);
        // This is frame 8; the hide began in frame 5 and ends in frame 9, so A is still active.
        Assert.True(a.SceneObject.ActiveSelf);
        mHost.Run(5);

        // B's show starts inside the scheduler's pass of frame 9, so its delay counts from that same pass.
        Assert.Equal(
            ["A.Disappearing@5", "A.Pose(Shown)@5", "A.Disappeared@9", "A.Dispose@9", "B.Initialize(next)@9", "B.Appearing@9", "B.Pose(Hidden)@9", "B.Appeared@12"],
            mLog);
        Assert.False(a.SceneObject.ActiveSelf);
        // Being swapped out hides a window but does not close it, so IsOpen stays true.
        Assert.True(a.IsOpen);
        Assert.Same(b, Assert.Single(menus.PresentationalQueue).Window);

        // The swapped-out menu is shown by no lifecycler any more: its close only clears IsOpen.
        mLog.Clear();
        a.CloseWith(null);
        mHost.Run(5);
        Assert.Empty(mLog);
        Assert.False(a.IsOpen);
        Assert.Same(b, Assert.Single(menus.PresentationalQueue).Window);
    }

    [Fact]
    public void ShowingTheOpenMenuAgainHidesItAndShowsItWithTheNewData()
    {
        WindowA a = MakeWindow<WindowA>("A", mLog);
        var menus = new Router<SingleSwitcher<SwapSwitcher>, LastQueuing>(null) { a };
        menus.Show<WindowA>("one");
        mLog.Clear();

        // Without an animation the hide of the first show and the whole second show complete
        // inside this one call, so every entry carries frame 0.
        menus.Show<WindowA>("two");

        Assert.Equal(["A.Disappearing@0", "A.Disappeared@0", "A.Dispose@0", "A.Initialize(two)@0", "A.Appearing@0", "A.Appeared@0"], mLog);
        Assert.Equal("two", Assert.Single(menus.PresentationalQueue).Data);

        // Only the newest show handles the close: one hide, and the menu leaves the queue.
        mLog.Clear();
        a.CloseWith(null);
        Assert.Equal(["A.Disappearing@0", "A.Disappeared@0", "A.Dispose@0"], mLog);
        Assert.Empty(menus.PresentationalQueue);
    }

    [Fact]
    public void PopupsStackAboveEachOtherAndAClosedOneLeavesTheOthersInPlace()
    {
        WindowA a = MakeWindow<WindowA>("A", mLog);
        // The nested canvas sits at order 2, so B takes up a range of orders and not a single one.
        WindowB b = MakeWindow<WindowB>("B", mLog, null, 2);
        WindowC c = MakeWindow<WindowC>("C", mLog);
        var popups = new Router<PopupSwitcher, LastQueuing>(null, 1000) { a, b, c };

        popups.Show<WindowA>(null);
        popups.Show<WindowB>(null);
        popups.Show<WindowC>(null);
        // Each popup starts one above the highest canvas below it: A at 1000, B at 1001 with its
        // nested canvas at 1001 + 2 = 1003, then C at 1004.
        Assert.Equal((1000, 1001, 1003, 1004), (SortOrderOf(a), SortOrderOf(b), NestedSortOrderOf(b), SortOrderOf(c)));

        a.CloseWith(null);
        Assert.False(a.SceneObject.ActiveSelf);
        Assert.Equal([b, c], popups.PresentationalQueue.Select(switcher => switcher.Window));
        // The remaining popups are not renumbered, so the order that A used stays free beneath
        // them.
        Assert.Equal((1001, 1004), (SortOrderOf(b), SortOrderOf(c)));
    }

    [Fact]
    public void ChangingTheOffsetAffectsOnlyWindowsShownLater()
    {
        WindowA a = MakeWindow<WindowA>("A", mLog);
        WindowB b = MakeWindow<WindowB>("B", mLog);
        var popups = new Router<PopupSwitcher, LastQueuing>(null, 10) { a, b };
        popups.Show<WindowA>(null);

        popups.SortOrderOffset = 1000;
        Assert.Equal(10, SortOrderOf(a));
        popups.Show<WindowB>(null);

        // B gets the new offset plus its place in the stack, 1000 + 1. A's old offset of 10 plays
        // no part in it.
        Assert.Equal((10, 1001), (SortOrderOf(a), SortOrderOf(b)));
    }

    [Fact]
    public async Task SwitcherCompletesWithTheCloseResultAndLeavesTheQueue()
    {
        WindowA a = MakeWindow<WindowA>("A", mLog, ANIMATION);
        // The test owns this queue and no router is involved, so changes to it come from the
        // switcher alone.
        var queue = new LinkedList<ISwitcher>();
        var switcher = new PopupSwitcher();
        Task<object?> result = switcher.Initialize(null, queue, new LastQueuing(), a, "data", 0, 1);
        switcher.Run();
        mHost.Run(5);

        a.CloseWith(42);
        // The close came in frame 5 and its hide ends in frame 9. In frame 8 the task must still
        // be pending and the switcher still queued.
        mHost.Run(3);
        Assert.False(result.IsCompleted);
        Assert.Single(queue);
        mHost.Step();

        // No frame runs after the step above, so that step must have finished the close or this
        // await would not return.
        Assert.Equal(42, await result);
        Assert.Empty(queue);
    }

    /// <summary>
    /// MakeWindow parents nested canvases directly under the window, so child 0 is the first of
    /// them. The window must have been built with at least one.
    /// </summary>
    private static int NestedSortOrderOf(Behaviour window) => window.Transform.GetChild(0).SceneObject.GetBehaviour<Canvas>()!.SortOrder;

    /// <summary>
    /// The router finds windows by type, so the tests need distinct types even though these add
    /// nothing to TestWindow.
    /// </summary>
    private sealed class WindowA : TestWindow;

    private sealed class WindowB : TestWindow;

    private sealed class WindowC : TestWindow;
}
