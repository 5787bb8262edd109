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

    private void HandlePreviousHidden()
    {
        mPrevious!.OnHideFinish -= HandlePreviousHidden;
        mPrevious = null;
        Show(Displays.Animated);
    }
}
