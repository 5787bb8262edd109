/*
 * Exercises a window with no router or lifecycler attached, so the results come from the window's
 * own code: what a close changes by itself, and how repeated skips speed up the two parts of an
 * animation.
 */
using Engine.Animation;
using Engine.Hosting;

namespace Frame.Tests.Routing;

public sealed class WindowTests : IDisposable
{
    private readonly HeadlessHost mHost = new();

    public void Dispose() => mHost.Dispose();

    [Fact]
    public void CloseWithoutALifecyclerOnlyClearsIsOpen()
    {
        var log = new List<string>();
        TestWindow window = RoutingFixture.MakeWindow<TestWindow>("W", log);
        // Calling the hook by hand takes the place of a show. Its log entry is cleared next, so
        // that only hooks caused by the close would be found.
        window.OnAppearing();
        log.Clear();
        object? raised = null;
        window.OnClose.Subscribe(result => raised = result);

        window.CloseWith("done");

        Assert.False(window.IsOpen);
        // Hiding is the lifecycler's work, so with none attached the object stays active.
        Assert.True(window.SceneObject.ActiveSelf);
        Assert.Empty(log);
        Assert.Equal("done", raised);
    }

    [Fact]
    public void SkipAnimationSpeedsUpTheFirstPartThenTheSecond()
    {
        TestWindow window = RoutingFixture.MakeWindow<TestWindow>("W", []);
        Animator animator = window.SceneObject.AddBehaviour<Animator>();
        animator.AddFloat(Frame.Routing.Window.SPEED_FIRST_PART, 1f);
        animator.AddFloat(Frame.Routing.Window.SPEED_SECOND_PART, 1f);
        window.SkipAnimator = animator;

        window.SkipAnimation();
        Assert.Equal((10f, 1f), (animator.GetFloat(Frame.Routing.Window.SPEED_FIRST_PART), animator.GetFloat(Frame.Routing.Window.SPEED_SECOND_PART)));
        // One call raises one part only: the speeds go from (1, 1) to (10, 1) and then to (10,
        // 10).
        window.SkipAnimation();
        Assert.Equal((10f, 10f), (animator.GetFloat(Frame.Routing.Window.SPEED_FIRST_PART), animator.GetFloat(Frame.Routing.Window.SPEED_SECOND_PART)));
    }
}
