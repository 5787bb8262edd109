namespace Frame.Tasks;

/// <summary>A one-shot waiter: the latest <see cref="GetTask"/> completes on the next <see cref="Notify"/>.</summary>
/// <remarks>Asking again abandons an earlier waiter that was never notified; it never completes.</remarks>
public class TaskNotifier<T>
{
    private readonly List<TaskCompletionSource<T>> mTasks = [];

    /// <summary>A new pending result; any earlier one is dropped.</summary>
    public Task<T> GetTask()
    {
        var source = new TaskCompletionSource<T>(TaskCreationOptions.None);
        mTasks.Clear();
        mTasks.Add(source);
        return source.Task;
    }

    /// <summary>Completes every stored result that is still pending with <paramref name="entity"/>.</summary>
    public void Notify(T entity)
    {
        // By index: a continuation that runs inline may ask for a new task while we are still here.
        for (int i = 0; i < mTasks.Count; i++)
        {
            mTasks[i].TrySetResult(entity);
        }
    }
}
