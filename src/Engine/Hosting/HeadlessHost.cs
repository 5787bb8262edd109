namespace Engine.Hosting;

/// <summary>Runs a runtime without a window: fixed steps back to back, as fast as the machine allows.</summary>
/// <remarks>The code that makes the host talks to its runtime (it is entered) until the host is disposed.</remarks>
public sealed class HeadlessHost : IDisposable
{
    private readonly Runtime.Scope mScope;

    public HeadlessHost(ApplicationServices? application = null, bool rethrowExceptions = true)
    {
        Runtime = new Runtime(application) { RethrowExceptions = rethrowExceptions };
        mScope = Runtime.Enter();
    }

    public Runtime Runtime { get; }

    public bool RethrowExceptions
    {
        get => Runtime.RethrowExceptions;
        set => Runtime.RethrowExceptions = value;
    }

    public void Step() => Runtime.Step();

    public void Run(int steps)
    {
        for (int i = 0; i < steps; i++)
        {
            Runtime.Step();
        }
    }

    /// <summary>Runs the steps that make up <paramref name="duration"/> of simulated time.</summary>
    public void RunFor(TimeSpan duration) => Run(StepsIn(duration));

    /// <summary>Steps until <paramref name="condition"/> holds; false when it did not within <paramref name="timeLimit"/> of simulated time.</summary>
    public bool RunUntil(Func<bool> condition, TimeSpan timeLimit) => RunUntil(condition, StepsIn(timeLimit));

    /// <summary><paramref name="seconds"/> of simulated time, so that a wait reads as the time it stands for.</summary>
    public static TimeSpan Seconds(double seconds) => TimeSpan.FromSeconds(seconds);

    /// <summary>How many fixed steps make up <paramref name="duration"/>, to the nearest step.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The duration is negative.</exception>
    public static int StepsIn(TimeSpan duration)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(duration, TimeSpan.Zero);
        return (int)Math.Round(duration.TotalSeconds * Time.STEPS_PER_SECOND, MidpointRounding.AwayFromZero);
    }

    /// <summary>Steps until <paramref name="condition"/> holds; false when it did not within <paramref name="maxSteps"/>.</summary>
    public bool RunUntil(Func<bool> condition, int maxSteps)
    {
        for (int i = 0; i < maxSteps; i++)
        {
            if (condition())
            {
                return true;
            }
            Runtime.Step();
        }
        return condition();
    }

    /// <summary>The application going to the background (true) or returning (false), as a phone or a minimised window would report it.</summary>
    public void Pause(bool isPaused) => Runtime.RaiseApplicationPause(isPaused);

    public void Focus(bool hasFocus) => Runtime.RaiseApplicationFocus(hasFocus);

    public void Dispose()
    {
        Runtime.Dispose();
        mScope.Dispose();
    }
}
