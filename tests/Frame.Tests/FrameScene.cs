using Engine;
using Engine.Testing;

namespace Frame.Tests;

/// <summary>The engine scene that the framework's tests build on, with requests started inside the main loop, as game code starts them.</summary>
/// <remarks>Awaits in a request resume on the main loop, in a step; <see cref="StepUntilDone"/> steps until the request has completed.</remarks>
public class FrameScene(string name, Func<string, ApplicationServices>? application = null) : EngineScene(name, application)
{
    /// <summary>Runs <paramref name="request"/> in the next step's main-loop drain, so its awaits resume on the main loop.</summary>
    public Task<T> Start<T>(Func<Task<T>> request)
    {
        Task<T>? started = null;
        Runtime.Context.Post(_ => started = request(), null);
        Host.Step();
        return started ?? throw new InvalidOperationException("The request did not start in the step.");
    }

    /// <summary>Steps until <paramref name="task"/> completes and returns its result; fails after <paramref name="maxSteps"/>.</summary>
    public T StepUntilDone<T>(Task<T> task, int maxSteps)
    {
        Assert.True(Host.RunUntil(() => task.IsCompleted, maxSteps), "The request did not complete within " + maxSteps + " steps.");
        return task.Result;
    }

    /// <summary>The result of a request that must have completed by now.</summary>
    public static T Done<T>(Task<T> task)
    {
        Assert.True(task.IsCompletedSuccessfully, "The request has not completed.");
        return task.Result;
    }
}
