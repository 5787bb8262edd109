using Engine.Events;
using Engine.Rendering;

namespace Frame.Routing;

/// <summary>Wraps a switcher of type <typeparamref name="S"/> so that only the newest window stays in the queue once it has shown.</summary>
public sealed class SingleSwitcher<S> : ISwitcher
    where S : ISwitcher, new()
{
    private ISwitcher? mSwitcher;
    private LinkedList<ISwitcher>? mQueue;
    private Subscription mShown;

    public LinkedListNode<ISwitcher>? Node => mSwitcher?.Node;

    public IQueuing? Queuing => mSwitcher?.Queuing;

    public IWindow? Window => mSwitcher?.Window;

    public WindowLifecycler? Lifecycler => mSwitcher?.Lifecycler;

    public object? Data => mSwitcher?.Data;

    /// <summary>The wrapped switcher, not the wrapper, enters the queue.</summary>
    public Task<object?> Initialize(
        Camera? camera,
        LinkedList<ISwitcher> queue,
        IQueuing queuing,
        IWindow window,
        object? data,
        int sortOrderOffset,
        int sortOrderDelta)
    {
        if (mSwitcher != null)
        {
            throw new InvalidOperationException("A switcher serves one show only.");
        }
        mSwitcher = new S();
        mQueue = queue;
        Task<object?> result = mSwitcher.Initialize(camera, queue, queuing, window, data, sortOrderOffset, sortOrderDelta);
        WindowLifecycler? lifecycler = mSwitcher.Lifecycler;
        if (lifecycler != null)
        {
            mShown = lifecycler.OnShowFinish.Subscribe(HandleShown);
        }
        return result;
    }

    public void Run() => mSwitcher?.Run();

    public void Show(Displays presentation) => mSwitcher?.Show(presentation);

    public void Hide(Displays presentation) => mSwitcher?.Hide(presentation);

    // The windows below have been hidden by now: they leave the queue without another hide or a close result.
    private void HandleShown()
    {
        mShown.Dispose();
        LinkedListNode<ISwitcher>? node = mSwitcher!.Node;
        if (node == null || mQueue == null || node.List != mQueue)
        {
            return;
        }
        while (node.Previous != null)
        {
            mQueue.Remove(node.Previous);
        }
    }
}
