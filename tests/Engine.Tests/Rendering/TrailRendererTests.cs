/*
 * Drives a TrailRenderer on a headless host one fixed step of 1/60 second at a time and checks
 * which points it keeps. Each step while emitting adds a point of age 0 and drops those whose age
 * has reached Time, so moving the transform before each step gives every point a recognisable
 * position.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public sealed class TrailRendererTests : IDisposable
{
    private readonly HeadlessHost mHost = new();
    private readonly TrailRenderer mTrail;

    public TrailRendererTests()
    {
        mTrail = new SceneObject("Board").AddBehaviour<TrailRenderer>();
        mTrail.Time = 0.5f;
    }

    public void Dispose() => mHost.Dispose();

    [Fact]
    public void SamplesEveryStepAndDropsPointsAfterTheirTime()
    {
        for (int step = 1; step <= 100; step++)
        {
            mTrail.Transform.Position = new Vector3(0f, 0f, step);
            mHost.Step();
            // At 0.5 seconds the ages kept run from 0 to 29/60, which is 30 points; the one
            // reaching 30/60 goes.
            Assert.Equal(Math.Min(step, 30), mTrail.PointCount);
        }
        Span<TrailPoint> points = stackalloc TrailPoint[64];
        int count = mTrail.GetPoints(points);
        Assert.Equal(30, count);
        // Oldest first: sampled 29 steps ago, the newest this step.
        Assert.Equal(new Vector3(0f, 0f, 71f), points[0].Position);
        Assert.Equal(29f / 60f, points[0].Age, 1e-5f);
        Assert.Equal(new TrailPoint(new Vector3(0f, 0f, 100f), 0f), points[count - 1]);
        Assert.Equal(points[5], mTrail.GetPoint(5));
        Assert.Equal(31, mTrail.Capacity);
    }

    [Fact]
    public void StoppedTrailFadesOutAndClearForgetsAtOnce()
    {
        mHost.Run(40);
        mTrail.Emitting = false;
        // One step short of the full time, the last point sampled before emission stopped is the
        // only one still young enough.
        mHost.Run(StepsIn(Seconds(mTrail.Time)) - 1);
        Assert.Equal(1, mTrail.PointCount);
        mHost.Step();
        Assert.Equal(0, mTrail.PointCount);

        mTrail.Emitting = true;
        mHost.Run(10);
        mTrail.Clear();
        Assert.Equal(0, mTrail.PointCount);
        Assert.Equal(0, mTrail.GetPoints(new TrailPoint[4]));
        mHost.Step();
        Assert.Equal(1, mTrail.PointCount);
    }

    [Fact]
    public void ShorterTimeKeepsTheNewestPoints()
    {
        for (int step = 1; step <= 30; step++)
        {
            mTrail.Transform.Position = new Vector3(step, 0f, 0f);
            mHost.Step();
        }
        mTrail.Time = 0.1f;
        Assert.Equal(7, mTrail.Capacity);
        // Shortening Time trims at once to the new capacity, 0.1 * 60 + 1 = 7, keeping positions
        // 24 to 30; the next step then drops by age and leaves 6.
        Assert.Equal(7, mTrail.PointCount);
        Assert.Equal(new Vector3(24f, 0f, 0f), mTrail.GetPoint(0).Position);
        mHost.Step();
        Assert.Equal(6, mTrail.PointCount);
        Assert.Equal(Color.White.WithAlpha(0.5f), mTrail.ColorAt(0.05f));
    }
}
