/*
 * Checks that TaskNotifier keeps one pending task: GetTask makes it and Notify completes the
 * latest with its value. A notification that finds nothing pending is dropped, not kept for the
 * next GetTask.
 */
using Frame.Tasks;

namespace Frame.Tests.Tasks;

public class TaskNotifierTests
{
    [Fact]
    public async Task Notify_completes_the_pending_task_with_the_entity()
    {
        var notifier = new TaskNotifier<bool>();
        Task<bool> task = notifier.GetTask();
        Assert.False(task.IsCompleted);

        notifier.Notify(true);

        Assert.True(await task);
    }

    [Fact]
    public async Task A_second_get_task_abandons_the_first_waiter()
    {
        var notifier = new TaskNotifier<int>();
        Task<int> abandoned = notifier.GetTask();
        Task<int> current = notifier.GetTask();

        notifier.Notify(5);
        // Nothing is pending after the 5, so the 6 changes neither task, and the abandoned one
        // stays incomplete.
        notifier.Notify(6);

        Assert.Equal(5, await current);
        Assert.False(abandoned.IsCompleted);
    }

    [Fact]
    public async Task Notify_with_nothing_pending_does_nothing_and_later_tasks_wait_for_the_next_notify()
    {
        var notifier = new TaskNotifier<string>();
        notifier.Notify("early");

        Task<string> task = notifier.GetTask();
        Assert.False(task.IsCompleted);

        notifier.Notify("late");
        Assert.Equal("late", await task);
    }

    [Fact]
    public async Task A_waiter_that_asks_again_inline_gets_a_fresh_pending_task()
    {
        var notifier = new TaskNotifier<int>();
        Task<int>? next = null;
        Task<int> first = notifier.GetTask();
        // ExecuteSynchronously asks for the continuation to run inside Notify, so GetTask may be
        // called before Notify(1) has returned. The new task must not be completed by that same
        // call.
        Task continuation = first.ContinueWith(_ => next = notifier.GetTask(), TaskContinuationOptions.ExecuteSynchronously);

        notifier.Notify(1);
        await continuation;

        Assert.NotNull(next);
        Assert.False(next.IsCompleted);
        notifier.Notify(2);
        Assert.Equal(2, await next);
    }
}
