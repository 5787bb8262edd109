/*
 * Checks when a flow starts, updates and finishes the jobs added to it, frame by frame on a
 * headless host. A job has an offset in seconds and a callback that returns true once it is done.
 * Job makes endless ones that log their offset and frame in mUpdates, so tests compare exact
 * frames after stepping the host. The expected frames correspond to 60 steps per second, counted
 * from 1.
 */
using Engine.Hosting;
using Frame.Animations;

namespace Frame.Tests.Animations;

public sealed class ActFlowTests : IDisposable
{
    private readonly HeadlessHost mHost = new();
    private readonly List<(float Offset, long Frame)> mUpdates = [];

    public void Dispose() => mHost.Dispose();

    private long Frame => mHost.Runtime.FrameCount;

    [Fact]
    public void DueJobsAreUpdatedInOrderOfOffset()
    {
        Act.Flow().Add(Job(0.5f)).Add(Job(0f)).Add(Job(0.2f)).Run();
        mHost.Run(40);
        // The jobs were added as 0.5, 0, 0.2, so this order shows sorting by offset and not by
        // insertion.
        Assert.Equal([(0f, 40L), (0.2f, 40L), (0.5f, 40L)], mUpdates.Where(u => u.Frame == 40));
    }

    [Theory]
    [InlineData(0f, 1)] // time is counted before the comparison
    [InlineData(0.21f, 13)]
    [InlineData(0.51f, 31)]
    public void JobStartsInTheFirstFrameItsOffsetHasPassed(float offset, long frame)
    {
        Act.Flow().Add(Job(offset)).Run();
        mHost.Run(40);
        // The offset is rounded up to a whole frame: 0.21 x 60 = 12.6 gives frame 13 and 0.51 x 60
        // = 30.6 gives 31.
        Assert.Equal((offset, frame), mUpdates[0]);
    }

    [Fact]
    public void FlowFinishesOneFrameAfterItsLastJob()
    {
        int calls = 0;
        IActDisposable handle = Act.Flow()
            .Add(new Act.ActFlowGeneric(0f, () => ++calls == 2))
            .Add(new Act.ActFlowGeneric(0.04f, () => true))
            .Run();
        // The first job ends in frame 2. The second is due after 0.04 x 60 = 2.4 frames, so it
        // starts and ends in frame 3, and the flow reports done in frame 4.
        mHost.Run(3);
        Assert.False(handle.IsDone);
        mHost.Step();
        Assert.True(handle.IsDone);
    }

    [Fact]
    public void EmptyFlowFinishesOnItsFirstUpdate()
    {
        IActDisposable handle = Act.Flow().Run();
        mHost.Step();
        Assert.True(handle.IsDone);
    }

    [Fact]
    public void JobAddedLateWithAPassedOffsetStartsNextFrameInOffsetOrder()
    {
        IActFlowSet flow = Act.Flow().Add(Job(0.1f));
        flow.Run();
        mHost.Run(10);
        // Drops the earlier entries of the 0.1 job, so the list shows just what happens after the
        // late addition.
        mUpdates.Clear();
        flow.Add(Job(0.05f));
        // Adding does not run the job on the spot, even though its offset has long passed.
        Assert.Empty(mUpdates);
        mHost.Step();
        Assert.Equal([(0.05f, 11L), (0.1f, 11L)], mUpdates);
    }

    [Fact]
    public void JobAddedByAJobDuringTheWalkStartsNextFrame()
    {
        IActFlowSet flow = Act.Flow();
        flow.Add(new Act.ActFlowGeneric(0f, () =>
        {
            flow.Add(Job(0f));
            return true;
        }));
        IActDisposable handle = flow.Run();
        mHost.Step();
        Assert.Empty(mUpdates);
        // The first job is finished, but the one it added is still waiting, so the flow must not
        // end here.
        Assert.False(handle.IsDone);
        mHost.Step();
        Assert.Equal([(0f, 2L)], mUpdates);
    }

    [Fact]
    public void AnimateJobPlaysItsStateAtItsOffsetAndLastsAsLongAsTheState()
    {
        // The player is given the frame counter so that it can log the frame in which a state was
        // played.
        var player = new FakeStatePlayer(0.04f, () => Frame);
        IActDisposable handle = Act.Flow()
            .Animate(0f, player, "Show")
            .Animate(0.21f, player, "Idle")
            .Run();
        mHost.Run(17);
        Assert.Equal([("Show", 1L), ("Idle", 13L)], player.Played);
        // The second job: played in 13, its 0.04 s run out in 16, done in 17; the flow sees that in 18.
        Assert.False(handle.IsDone);
        mHost.Step();
        Assert.True(handle.IsDone);
    }

    /// <summary>
    /// Returning false keeps the job alive, so it logs an entry in every frame from its start on.
    /// </summary>
    private Act.ActFlowGeneric Job(float offset) => new(offset, () =>
    {
        mUpdates.Add((offset, Frame));
        return false;
    });
}
