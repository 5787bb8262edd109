using System.Diagnostics;

namespace Bendrace;

/// <summary>Measures every step's duration, and the managed allocation per step after a warm-up.</summary>
public sealed class StepStatistics
{
    public const int WARM_UP_STEPS = 600;

    /// <summary>Rendered frames before the allocation per frame is counted (fonts and meshes load on first use).</summary>
    public const int WARM_UP_FRAMES = 120;

    private readonly List<float> mUpdateMs;
    private readonly List<float> mRenderMs;
    private readonly List<int> mDrawCalls;
    private readonly long mCreated = Stopwatch.GetTimestamp();
    private long mStepStart;
    private long mAllocatedAtStepStart;
    private long mStepBytes;
    private long mStepsAfterWarmUp;
    private long mFrameBytes;
    private long mStepsAfterFirstRace;
    private long mBytesAfterFirstRace;
    private bool mIsAfterFirstRace;
    private long mFramesAfterWarmUp;

    public StepStatistics(long expectedSteps)
    {
        int capacity = (int)Math.Min(expectedSteps, 1_000_000);
        mUpdateMs = new List<float>(capacity);
        mRenderMs = new List<float>(capacity);
        mDrawCalls = new List<int>(capacity);
    }

    public long Steps { get; private set; }

    /// <summary>Frames drawn in the window (0 headless).</summary>
    public int RenderedFrames => mRenderMs.Count;

    /// <summary>Real time since the statistics started, in seconds.</summary>
    public double WallSeconds => Stopwatch.GetElapsedTime(mCreated).TotalSeconds;

    public void BeginStep()
    {
        mAllocatedAtStepStart = GC.GetAllocatedBytesForCurrentThread();
        mStepStart = Stopwatch.GetTimestamp();
    }

    /// <param name="racesEnded">How many races have ended so far, this step's included.</param>
    public void EndStep(int racesEnded = 0)
    {
        mUpdateMs.Add((float)Stopwatch.GetElapsedTime(mStepStart).TotalMilliseconds);
        Steps++;
        long bytes = GC.GetAllocatedBytesForCurrentThread() - mAllocatedAtStepStart;
        if (Steps > WARM_UP_STEPS)
        {
            mStepsAfterWarmUp++;
            mStepBytes += bytes;
        }
        // Counted from the step after the one the first race ended in: by then a race and its menus have been built once.
        if (mIsAfterFirstRace)
        {
            mStepsAfterFirstRace++;
            mBytesAfterFirstRace += bytes;
        }
        mIsAfterFirstRace |= racesEnded > 0;
    }

    /// <summary>A rendered frame: how long drawing took, how many individual draws it made and what it allocated.</summary>
    public void AddRender(float milliseconds, int drawCalls, long allocatedBytes)
    {
        if (mRenderMs.Count == 0)
        {
            FirstFrameSeconds = SecondsSinceProcessStart();
        }
        mRenderMs.Add(milliseconds);
        mDrawCalls.Add(drawCalls);
        if (mRenderMs.Count > WARM_UP_FRAMES)
        {
            mFrameBytes += allocatedBytes;
            mFramesAfterWarmUp++;
        }
    }

    /// <summary>Managed bytes allocated while drawing one frame, averaged after the warm-up (0 headless).</summary>
    public long AllocatedBytesPerFrame => mFramesAfterWarmUp == 0 ? 0 : mFrameBytes / mFramesAfterWarmUp;

    /// <summary>Managed bytes allocated by one fixed step, averaged after the warm-up.</summary>
    public long AllocatedBytesPerStep => mStepsAfterWarmUp == 0 ? 0 : mStepBytes / mStepsAfterWarmUp;

    /// <summary>Managed bytes allocated by one fixed step after the first race ended, averaged; null before any race ended.</summary>
    public long? AllocatedBytesPerStepAfterFirstRace => mStepsAfterFirstRace == 0 ? null : mBytesAfterFirstRace / mStepsAfterFirstRace;

    /// <summary>Seconds from the process's start to the end of its first rendered frame (0 headless).</summary>
    public double FirstFrameSeconds { get; private set; }

    /// <summary>The longest steps, longest first: the step's number (from 1) and its milliseconds.</summary>
    public IReadOnlyList<(int Step, float Ms)> LongestSteps(int count)
    {
        var longest = new List<(int Step, float Ms)>(count + 1);
        for (int i = 0; i < mUpdateMs.Count; i++)
        {
            float ms = mUpdateMs[i];
            if (longest.Count == count && ms <= longest[^1].Ms)
            {
                continue;
            }
            int at = 0;
            while (at < longest.Count && longest[at].Ms >= ms)
            {
                at++;
            }
            longest.Insert(at, (i + 1, ms));
            if (longest.Count > count)
            {
                longest.RemoveAt(count);
            }
        }
        return longest;
    }

    private static double SecondsSinceProcessStart()
    {
        using Process self = Process.GetCurrentProcess();
        return (Engine.SystemClock.Instance.Now - self.StartTime).TotalSeconds;
    }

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
