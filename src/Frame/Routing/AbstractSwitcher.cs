using Engine.Events;
using Engine.Rendering;
using Engine.UI;

namespace Frame.Routing;

/// <summary>The common part of switchers: enters the queue, numbers the queue's canvases, and completes with the close result.</summary>
public abstract class AbstractSwitcher : ISwitcher
{
    // Awaiting code resumes on the main loop, not inside the close handling, which still has to leave the queue.
    private readonly TaskCompletionSource<object?> mResult = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private Canvas? mCanvas;
    private bool mIsCanvasSearched;
    private Subscription mCloseFinish;

    /// <summary>The router's queue this switcher entered.</summary>
    public LinkedList<ISwitcher>? Queue { get; private set; }

    public LinkedListNode<ISwitcher>? Node { get; private set; }

    public IQueuing? Queuing { get; private set; }

    public IWindow? Window { get; private set; }

    public WindowLifecycler? Lifecycler { get; private set; }

    public object? Data { get; private set; }

    public Task<object?> Initialize(
        Camera? camera,
        LinkedList<ISwitcher> queue,
        IQueuing queuing,
        IWindow window,
        object? data,
        int sortOrderOffset,
        int sortOrderDelta)
    {
        ArgumentNullException.ThrowIfNull(queue);
        ArgumentNullException.ThrowIfNull(queuing);
        if (window is not Window shown)
        {
            throw new ArgumentException($"Only a {nameof(Routing.Window)} can be shown by a switcher, not {window?.GetType().Name ?? "null"}.", nameof(window));
        }
        if (Lifecycler != null)
        {
            throw new InvalidOperationException("A switcher serves one show only.");
        }
        Queue = queue;
        Queuing = queuing;
        Window = window;
        Lifecycler = new WindowLifecycler(shown);
        mCloseFinish = Lifecycler.OnCloseFinish.Subscribe(HandleCloseFinish);
        Lifecycler.SortOrderOffset = sortOrderOffset;
        Data = data;
        Node = queuing.Push(queue, this);
        RefreshCamera(camera, shown);
        RefreshSortOrder(queue, sortOrderDelta);
        OnInitialize();
        return mResult.Task;
    }

    /// <summary>Called at the end of <see cref="Initialize"/>.</summary>
    protected virtual void OnInitialize()
    {
    }

    public virtual void Run() => Show(Displays.Animated);

    public virtual void Show(Displays presentation) => Lifecycler?.Show(presentation, Data);

    public virtual void Hide(Displays presentation) => Lifecycler?.Hide(presentation);

    /// <summary>Called when the window has closed itself and finished hiding, before the result is handed out.</summary>
    protected virtual void OnClose(object? result)
    {
    }

    // Every window in the queue, bottom first, gets the next free sort order above the one below it.
    private static void RefreshSortOrder(LinkedList<ISwitcher> queue, int sortOrderDelta)
    {
        int order = 0;
        for (LinkedListNode<ISwitcher>? node = queue.First; node != null; node = node.Next)
        {
            WindowLifecycler? lifecycler = node.Value.Lifecycler;
            if (lifecycler == null)
            {
                continue;
            }
            lifecycler.SortOrder = order;
            order += sortOrderDelta + lifecycler.SortOrderLength;
        }
    }

    private void RefreshCamera(Camera? camera, Window window)
    {
        if (camera == null)
        {
            return;
        }
        if (!mIsCanvasSearched)
        {
            mCanvas = window.SceneObject.GetBehaviour<Canvas>();
            mIsCanvasSearched = true;
        }
        if (mCanvas != null)
        {
            mCanvas.Camera = camera;
        }
    }

    private void HandleCloseFinish(object? result)
    {
        OnClose(result);
        mResult.TrySetResult(result);
        mCloseFinish.Dispose();
        // A single-window router may have dropped this switcher already, when a later show finished.
        if (Node != null && Node.List == Queue)
        {
            Queue!.Remove(Node);
        }
    }
}
