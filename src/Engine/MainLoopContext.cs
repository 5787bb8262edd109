using System.Collections.Concurrent;

namespace Engine;

/// <summary>Resumes awaited work on the main loop: continuations queue here and the runtime runs them once per step.</summary>
public sealed class MainLoopContext : SynchronizationContext
{
    private readonly ConcurrentQueue<WorkItem> mQueue = new();
    private readonly int mMainThreadId;

    public MainLoopContext(int mainThreadId)
    {
        mMainThreadId = mainThreadId;
    }

    /// <summary>Work waiting for the next drain.</summary>
    public int PendingCount => mQueue.Count;

    public override void Post(SendOrPostCallback callback, object? state) => mQueue.Enqueue(new WorkItem(callback, state, null));

    public override void Send(SendOrPostCallback callback, object? state)
    {
        if (Environment.CurrentManagedThreadId == mMainThreadId)
        {
            callback(state);
            return;
        }
        using var done = new ManualResetEventSlim();
        mQueue.Enqueue(new WorkItem(callback, state, done));
        done.Wait();
    }

    public override SynchronizationContext CreateCopy() => this;

    /// <summary>Runs the work queued before this call; work queued while draining waits for the next step.</summary>
    public void Drain(Action<Exception, string> onError)
    {
        int count = mQueue.Count;
        for (int i = 0; i < count && mQueue.TryDequeue(out WorkItem item); i++)
        {
            try
            {
                item.Callback(item.State);
            }
            catch (Exception exception)
            {
                onError(exception, "main-loop continuation");
            }
            finally
            {
                item.Done?.Set();
            }
        }
    }

    private readonly record struct WorkItem(SendOrPostCallback Callback, object? State, ManualResetEventSlim? Done);
}
