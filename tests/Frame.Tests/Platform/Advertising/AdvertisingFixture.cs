using Engine;
using Engine.Diagnostics;
using Engine.Hosting;

namespace Frame.Tests.Platform.Advertising;

/// <summary>A headless engine for advert tests: requests start inside the main loop, as game code does, and log lines are kept.</summary>
public abstract class AdvertisingFixture : IDisposable
{
    protected AdvertisingFixture()
    {
        Host = new HeadlessHost();
        Host.Runtime.Log.Written += OnWritten;
    }

    protected HeadlessHost Host { get; private set; }

    protected List<string> LogLines { get; } = [];

    public void Dispose()
    {
        Host.Dispose();
        GC.SuppressFinalize(this);
    }

    /// <summary>Starts afresh on another platform.</summary>
    protected void Restart(RuntimePlatform platform)
    {
        Host.Dispose();
        Host = new HeadlessHost(new ApplicationServices { Platform = platform });
        Host.Runtime.Log.Written += OnWritten;
    }

    /// <summary>Runs <paramref name="request"/> in the next step's main-loop drain, so its awaits resume on the main loop.</summary>
    protected Task<T> Start<T>(Func<Task<T>> request)
    {
        Task<T>? started = null;
        Host.Runtime.Context.Post(_ => started = request(), null);
        Host.Step();
        return started ?? throw new InvalidOperationException("The request did not start in the step.");
    }

    /// <summary>Steps until <paramref name="task"/> completes and returns its result; fails after <paramref name="maxSteps"/>.</summary>
    protected T StepUntilDone<T>(Task<T> task, int maxSteps)
    {
        Assert.True(Host.RunUntil(() => task.IsCompleted, maxSteps), "The request did not complete within " + maxSteps + " steps.");
        return task.Result;
    }

    /// <summary>The result of a request that must have completed by now.</summary>
    protected static T Done<T>(Task<T> task)
    {
        Assert.True(task.IsCompletedSuccessfully, "The request has not completed.");
        return task.Result;
    }

    private void OnWritten(LogLevel level, string message) => LogLines.Add(message);
}
