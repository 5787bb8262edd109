/*
 * Checks how MoveWorld carries a transform in world space, either between two fixed points or
 * towards a target read again while it moves. Each test builds a sequence around one shared mover,
 * runs it on a headless host and compares the position after chosen frames. The checks cover the
 * position when the move is built, its first and last frames, and the limits that overshooting
 * curves must respect.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Frame.Animations;

namespace Frame.Tests.Animations;

public sealed class MoveWorldTests : IDisposable
{
    private static readonly Vector3 mDeparture = new(1f, 2f, 3f);
    private static readonly Vector3 mDestination = new(11f, -4f, 3f);

    private readonly HeadlessHost mHost = new();
    private readonly SceneObject mMover;

    /// <summary>
    /// Field initialisers run before this body, so the host already exists when the scene object is
    /// created.
    /// </summary>
    public MoveWorldTests()
    {
        mMover = new SceneObject("Mover");
        // Away from both end points, so a test can tell a placed transform from an untouched one.
        mMover.Transform.Position = new Vector3(9f, 9f, 9f);
    }

    public void Dispose() => mHost.Dispose();

    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        foreach (Ease ease in Enum.GetValues<Ease>())
        {
            data.Add(ease);
        }
        return data;
    }

    [Fact]
    public void TwoPointMovePlacesTheTransformAtItsDepartureWhenBuilt()
    {
        // World space: a parent away from the origin must not shift the move.
        var parent = new SceneObject("Parent");
        parent.Transform.Position = new Vector3(100f, 0f, 0f);
        mMover.Transform.SetParent(parent.Transform);
        IActSet set = Act.Sequence().Delay(0.09f).MoveWorld(mMover.Transform, mDeparture, mDestination, 0.09f, Ease.Linear);
        // Checked before Run: building the move is enough to place the transform, even with a
        // delay ahead of it.
        AssertNear(mDeparture, mMover.Transform.Position);
        set.Run();
        // The delay takes frames 1 to 6 and the move's first update, in frame 7, still shows the
        // departure. Five more frames bring its sixth update, which lands on the destination.
        mHost.Run(7);
        AssertNear(mDeparture, mMover.Transform.Position);
        mHost.Run(5);
        Assert.Equal(mDestination, mMover.Transform.Position);
    }

    [Fact]
    public void LinearMoveShowsTheStartFirstAndLandsExactlyOnTheDestination()
    {
        IActDisposable handle = Act.Sequence().MoveWorld(mMover.Transform, mDeparture, mDestination, 0.09f, Ease.Linear).Run();
        for (int frame = 1; frame <= 5; frame++)
        {
            mHost.Step();
            // The first update shows progress 0 and the fifth 4/60/0.09, about 0.74. The sixth
            // would give only 0.93 by this formula, but it is the last one and is set to the
            // destination itself.
            float progress = (frame - 1) / 60f / 0.09f;
            AssertNear(Vector3.Lerp(mDeparture, mDestination, progress), mMover.Transform.Position);
        }
        mHost.Step();
        Assert.Equal(mDestination, mMover.Transform.Position);
        Assert.False(handle.IsDone);
        mHost.Step();
        Assert.True(handle.IsDone);
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void EveryCurveStaysBetweenTheEndPoints(Ease ease)
    {
        var from = new Vector3(0f, 0f, 0f);
        var to = new Vector3(10f, 0f, 0f);
        IActDisposable handle = Act.Sequence().MoveWorld(mMover.Transform, from, to, 0.5f, ease).Run();
        while (!handle.IsDone)
        {
            mHost.Step();
            float x = mMover.Transform.Position.X;
            // The back and elastic curves leave the range 0 to 1, so this holds only if the move
            // limits them at both ends.
            Assert.InRange(x, 0f, 10f);
        }
        Assert.Equal(10f, mMover.Transform.Position.X);
    }

    [Fact]
    public void OvershootingCurveIsCutAtTheDestination()
    {
        var to = new Vector3(10f, 0f, 0f);
        IActDisposable handle = Act.Sequence().MoveWorld(mMover.Transform, Vector3.Zero, to, 0.5f, Ease.EaseOutBack).Run();
        int framesOnTarget = 0;
        mHost.Run(2);
        while (!handle.IsDone)
        {
            // The curve first reaches 1 at a progress of about 0.37, so well over half of the
            // roughly 30 updates should match the target exactly.
            if (mMover.Transform.Position == to)
            {
                framesOnTarget++;
            }
            mHost.Step();
        }
        // EaseOutBack passes 1 well before the end, so several frames are pinned on the target.
        Assert.True(framesOnTarget > 3, $"pinned frames: {framesOnTarget}");
    }

    [Fact]
    public void MoveToAMovingTargetStartsWhereTheTransformIsAndEndsOnTheLastTargetRead()
    {
        int reads = 0;
        Vector3 last = default;
        Vector3 Target()
        {
            // Every read returns a different point, so the test can count the reads and tell which
            // one the move ended on.
            reads++;
            last = new Vector3(reads, 2f * reads, -reads);
            return last;
        }
        IActSet set = Act.Sequence().MoveWorld(mMover.Transform, Target, 0.09f, Ease.EaseInOutQuad);
        Assert.Equal(1, reads);
        Assert.Equal(new Vector3(9f, 9f, 9f), mMover.Transform.Position);
        set.Run();
        mHost.Step();
        Assert.Equal(new Vector3(9f, 9f, 9f), mMover.Transform.Position);
        mHost.Run(10);
        // One read when the move is built plus six more, as many as the updates of a 0.09 s move;
        // the steps after its end add none.
        Assert.Equal(7, reads);
        Assert.Equal(last, mMover.Transform.Position);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        // World positions and interpolation round, so intermediate points are compared by
        // distance; end points are compared exactly elsewhere.
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }
}
