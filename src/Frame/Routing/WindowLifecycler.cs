using Engine;
using Engine.Diagnostics;
using Engine.Events;
using Engine.UI;

namespace Frame.Routing;

/// <summary>Drives one show of a window: its hooks in order, its show and hide animations, its own close, and its canvases' sort order.</summary>
/// <remarks>
/// Made by a switcher for every show. Flows without an animation (or shown <see cref="Displays.Instant"/>) finish within
/// the call; animated ones go on in the main loop when their animator's playing ends. A hook or an animator that throws ends its
/// flow: the error goes to the platform log and the flow's finish event is not raised.
/// </remarks>
public sealed class WindowLifecycler
{
    public const string NO_CANVAS_ERROR = "Please, put Window script (or its descendants) on the node with Canvas script!";

    private readonly Action<int> mShowAnimated;
    private readonly Action<int> mHideAnimated;
    private List<Canvas>? mCanvases;
    private Subscription mClose;
    private Subscription mHiddenToClose;
    private object? mResult;
    private int mSortOrder;
    private int mSortOrderLength;
    private int mSortOrderOffset;

    // Numbers the flows started; a flow that finds a later one begun (the window closed itself while showing) stops there.
    private int mFlow;

    // False until the show flow starts: a hide before that has nothing to take off the screen.
    private bool mHasShown;

    /// <summary>Listens to the window's close from now on.</summary>
    public WindowLifecycler(Window window)
    {
        ArgumentNullException.ThrowIfNull(window);
        Window = window;
        mClose = window.OnClose.Subscribe(HandleClose);
        mShowAnimated = flow => GoOn(flow, show: true);
        mHideAnimated = flow => GoOn(flow, show: false);
    }

    public Window Window { get; }

    /// <summary>The show flow has finished: the window is fully shown.</summary>
    public Signal OnShowFinish { get; } = new();

    /// <summary>The hide flow has finished: the window is deactivated.</summary>
    public Signal OnHideFinish { get; } = new();

    /// <summary>The window closed itself and finished hiding; carries its close result.</summary>
    public Signal<object?> OnCloseFinish { get; } = new();

    /// <summary>The router's base: the window's lowest canvas moves to this plus <see cref="SortOrder"/>.</summary>
    public int SortOrderOffset
    {
        set
        {
            mSortOrderOffset = value;
            ApplySortOrder(value + mSortOrder);
        }
    }

    /// <summary>The window's place above the router's base, assigned by the switcher.</summary>
    public int SortOrder
    {
        set
        {
            mSortOrder = value;
            ApplySortOrder(value + mSortOrderOffset);
        }
    }

    /// <summary>The spread between the window's highest and lowest canvas, measured when they were collected.</summary>
    public int SortOrderLength => mSortOrderLength;

    /// <summary>Starts the show flow with <paramref name="data"/> for the window's <see cref="Window.OnInitialize"/>.</summary>
    public void Show(Displays presentation, object? data)
    {
        mHasShown = true;
        int flow = ++mFlow;
        SynchronizationContext? previous = EnterMainLoop();
        try
        {
            ShowFlow(flow, presentation, data);
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previous);
        }
    }

    /// <summary>Starts the hide flow; the window ends deactivated.</summary>
    /// <remarks>A window whose show never started (a swap superseded while it waited) finishes hiding at once, untouched.</remarks>
    public void Hide(Displays presentation)
    {
        int flow = ++mFlow;
        if (!mHasShown)
        {
            mClose.Dispose();
            OnHideFinish.Raise();
            return;
        }
        SynchronizationContext? previous = EnterMainLoop();
        try
        {
            HideFlow(flow, presentation);
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previous);
        }
    }

    // Work the hooks start awaits in the main loop even when a show is asked for outside a step (start-up, tests).
    private SynchronizationContext? EnterMainLoop()
    {
        SynchronizationContext? previous = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(Window.SceneObject.Runtime.Context);
        return previous;
    }

    // An animated flow goes on when its animation hands back the flow's number, in the act manager's pass.
    private void ShowFlow(int flow, Displays presentation, object? data)
    {
        try
        {
            Window.SceneObject.SetActive(true);
            Window.OnInitialize(data);
            if (flow != mFlow)
            {
                return;
            }
            Window.OnAppearing();
            if (!Animate(Window.OnShow, presentation, show: true, flow))
            {
                FinishShow();
            }
        }
        catch (Exception exception)
        {
            Report(nameof(Show), exception);
        }
    }

    // Poses the window at the other end and plays the animation; without one (or shown instantly) it is posed where
    // it ends, and false says the flow finishes now.
    private bool Animate(WindowAnimator? animator, Displays presentation, bool show, int flow)
    {
        if (presentation != Displays.Animated || animator == null)
        {
            if (show)
            {
                animator?.Shown();
            }
            else
            {
                animator?.Hidden();
            }
            return false;
        }
        if (show)
        {
            animator.Hidden();
        }
        else
        {
            animator.Shown();
        }
        animator.Play(show, show ? mShowAnimated : mHideAnimated, flow);
        return true;
    }

    // The animation of a flow that a later one has taken over ends without it.
    private void GoOn(int flow, bool show)
    {
        try
        {
            if (flow != mFlow)
            {
                return;
            }
            if (show)
            {
                FinishShow();
            }
            else
            {
                FinishHide();
            }
        }
        catch (Exception exception)
        {
            Report(show ? nameof(Show) : nameof(Hide), exception);
        }
    }

    private void FinishShow()
    {
        Window.OnAppeared();
        OnShowFinish.Raise();
    }

    private void HideFlow(int flow, Displays presentation)
    {
        try
        {
            Window.OnDisappearing();
            if (!Animate(Window.OnHide, presentation, show: false, flow))
            {
                FinishHide();
            }
        }
        catch (Exception exception)
        {
            Report(nameof(Hide), exception);
        }
    }

    private void FinishHide()
    {
        Window.OnDisappeared();
        Window.OnDispose();
        Window.SceneObject.SetActive(false);
        // No longer shown through this lifecycler: a later close belongs to the next show, or only clears IsOpen.
        mClose.Dispose();
        OnHideFinish.Raise();
    }

    private void HandleClose(object? result)
    {
        // One close per lifecycler.
        mClose.Dispose();
        mResult = result;
        mHiddenToClose = OnHideFinish.Subscribe(FinishClose);
        Hide(Displays.Animated);
    }

    private void FinishClose()
    {
        mHiddenToClose.Dispose();
        OnCloseFinish.Raise(mResult);
    }

    private void ApplySortOrder(int order)
    {
        if (mCanvases == null)
        {
            mCanvases = [];
            Window.SceneObject.GetBehaviours(mCanvases);
            CollectActiveDescendants(Window.Transform, mCanvases);
            if (mCanvases.Count > 0)
            {
                mSortOrderLength = HighestSortOrder(mCanvases) - LowestSortOrder(mCanvases);
            }
        }
        if (mCanvases.Count == 0)
        {
            PlatformLog.Error(NO_CANVAS_ERROR);
            return;
        }
        int shift = order - LowestSortOrder(mCanvases);
        foreach (Canvas canvas in mCanvases)
        {
            canvas.SortOrder += shift;
        }
    }

    // The window itself is hidden between shows, so only the descendants' own activity counts.
    private static void CollectActiveDescendants(Transform parent, List<Canvas> canvases)
    {
        for (int i = 0; i < parent.ChildCount; i++)
        {
            SceneObject child = parent.GetChild(i).SceneObject;
            if (child.ActiveSelf)
            {
                child.GetBehaviours(canvases);
                CollectActiveDescendants(child.Transform, canvases);
            }
        }
    }

    private static int LowestSortOrder(List<Canvas> canvases)
    {
        int lowest = int.MaxValue;
        foreach (Canvas canvas in canvases)
        {
            lowest = Math.Min(lowest, canvas.SortOrder);
        }
        return lowest;
    }

    private static int HighestSortOrder(List<Canvas> canvases)
    {
        int highest = int.MinValue;
        foreach (Canvas canvas in canvases)
        {
            highest = Math.Max(highest, canvas.SortOrder);
        }
        return highest;
    }

    private void Report(string operation, Exception exception) =>
        PlatformLog.Error($"[{nameof(WindowLifecycler)}.{operation}] '{Window.SceneObject.Name}': {exception}");
}
