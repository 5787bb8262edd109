using System.Diagnostics;

namespace Bendrace;

/// <summary>Measures every step's duration, and the managed allocation per step after a warm-up.</summary>
public sealed class StepStatistics
{
    public const int WARM_UP_STEPS = 600;

    private readonly List<float> mUpdateMs;
    private readonly List<float> mRenderMs;
    private readonly List<int> mDrawCalls;
    private long mStepStart;
    private long mAllocatedAtWarmUp;
    private long mStepsAfterWarmUp;
    private long mAllocatedAtEnd;

    public StepStatistics(long expectedSteps)
    {
        int capacity = (int)Math.Min(expectedSteps, 1_000_000);
        mUpdateMs = new List<float>(capacity);
        mRenderMs = new List<float>(capacity);
        mDrawCalls = new List<int>(capacity);
    }

    public long Steps { get; private set; }

    public void BeginStep()
    {
        if (Steps == WARM_UP_STEPS)
        {
            mAllocatedAtWarmUp = GC.GetAllocatedBytesForCurrentThread();
        }
        mStepStart = Stopwatch.GetTimestamp();
    }

    public void EndStep()
    {
        mUpdateMs.Add((float)Stopwatch.GetElapsedTime(mStepStart).TotalMilliseconds);
        Steps++;
        if (Steps > WARM_UP_STEPS)
        {
            mStepsAfterWarmUp++;
            mAllocatedAtEnd = GC.GetAllocatedBytesForCurrentThread();
        }
    }

    /// <summary>A rendered frame: how long drawing took and how many individual draws it made.</summary>
    public void AddRender(float milliseconds, int drawCalls)
    {
        mRenderMs.Add(milliseconds);
        mDrawCalls.Add(drawCalls);
    }

    public long AllocatedBytesPerStep => mStepsAfterWarmUp == 0 ? 0 : (mAllocatedAtEnd - mAllocatedAtWarmUp) / mStepsAfterWarmUp;

    public Percentiles UpdatePercentiles() => Percentiles.Of(mUpdateMs);

    public Percentiles RenderPercentiles() => Percentiles.Of(mRenderMs);

    public (int P50, int Max) DrawCallFigures()
    {
        if (mDrawCalls.Count == 0)
        {
            return (0, 0);
        }
        int[] sorted = [.. mDrawCalls];
        Array.Sort(sorted);
        return (sorted[sorted.Length / 2], sorted[^1]);
    }
}
