namespace Frame.Routing;

/// <summary>Hides the window shown before this one, then shows the new window.</summary>
public class SwapSwitcher : AbstractSwitcher
{
    private WindowLifecycler? mPrevious;

    public override void Run()
    {
        ISwitcher? previous = Node?.Previous?.Value;
        WindowLifecycler? lifecycler = previous?.Lifecycler;
        if (previous == null || lifecycler == null)
        {
            Show(Displays.Animated);
            return;
        }
        mPrevious = lifecycler;
        lifecycler.OnHideFinish += HandlePreviousHidden;
        previous.Hide(Displays.Animated);
    }

    /// <summary>Hides this window; one still waiting for the window below to hide gives up the wait and never shows.</summary>
    public override void Hide(Displays presentation)
    {
        if (mPrevious != null)
        {
            mPrevious.OnHideFinish -= HandlePreviousHidden;
            mPrevious = null;
        }
        base.Hide(presentation);
    }

    private void HandlePreviousHidden()
    {
        mPrevious!.OnHideFinish -= HandlePreviousHidden;
        mPrevious = null;
        Show(Displays.Animated);
    }
}
