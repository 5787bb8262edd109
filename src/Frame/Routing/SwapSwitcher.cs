using Engine.Events;

namespace Frame.Routing;

/// <summary>Hides the window shown before this one, then shows the new window.</summary>
public class SwapSwitcher : AbstractSwitcher
{
    // Held while waiting for the window below to hide.
    private Subscription mPreviousHidden;

    public override void Run()
    {
        ISwitcher? previous = Node?.Previous?.Value;
        WindowLifecycler? lifecycler = previous?.Lifecycler;
        if (previous == null || lifecycler == null)
        {
            Show(Displays.Animated);
            return;
        }
        mPreviousHidden = lifecycler.OnHideFinish.Subscribe(HandlePreviousHidden);
        previous.Hide(Displays.Animated);
    }

    /// <summary>Hides this window; one still waiting for the window below to hide gives up the wait and never shows.</summary>
    public override void Hide(Displays presentation)
    {
        mPreviousHidden.Dispose();
        base.Hide(presentation);
    }

    private void HandlePreviousHidden()
    {
        mPreviousHidden.Dispose();
        Show(Displays.Animated);
    }
}
