using Engine.Rendering;

namespace Frame.Routing;

/// <summary>One show of one window: decides how the new window relates to those already on screen.</summary>
public interface ISwitcher
{
    /// <summary>The switcher's node in the router's queue; null before <see cref="Initialize"/>.</summary>
    LinkedListNode<ISwitcher>? Node { get; }

    IQueuing? Queuing { get; }

    IWindow? Window { get; }

    /// <summary>Drives the window through this show; null before <see cref="Initialize"/>.</summary>
    WindowLifecycler? Lifecycler { get; }

    /// <summary>What the window is shown with.</summary>
    object? Data { get; }

    /// <summary>Enters the queue and places the window's canvases; the task completes with the window's close result.</summary>
    Task<object?> Initialize(
        Camera? camera,
        LinkedList<ISwitcher> queue,
        IQueuing queuing,
        IWindow window,
        object? data,
        int sortOrderOffset,
        int sortOrderDelta);

    /// <summary>Starts showing the window, in whatever relation to the others the switcher stands for.</summary>
    void Run();

    void Show(Displays presentation);

    void Hide(Displays presentation);
}
