/*
 * Pins down the frame-by-frame timing of acts: when each step of a sequence starts, when its
 * handle reports done and when the manager drops it. Each test starts acts with Run or Async,
 * steps a headless host by hand, and compares logged frame numbers, call counts and the manager's
 * Count. Frame and Manager read the live runtime, so callbacks record the frame in which they
 * actually run, the first step being frame 1. Further tests cover errors, awaiting, scene loads
 * and allocation during a pass.
 */
using Engine;
using Engine.Hosting;
using Frame.Animations;

namespace Frame.Tests.Animations;

[Collection(MeasurementCollection.NAME)]
public sealed class ActSchedulerTests : IDisposable
{
    private readonly HeadlessHost mHost = new();
    private readonly List<string> mLog = [];

    public void Dispose() => mHost.Dispose();

    private long Frame => mHost.Runtime.FrameCount;

    /// <summary>
    /// Single throws unless exactly one object bears this name, so every read also checks that the
    /// acts share one manager.
    /// </summary>
    private ActManager Manager => mHost.Runtime.Objects.Single(o => o.Name == "ActManager").GetBehaviour<ActManager>()!;

    [Fact]
    public void SequenceStartsEachActTheFrameAfterItsPredecessorAndEndsOneFrameAfterTheLast()
    {
        int calls = 0;
        IActDisposable handle = Act.Sequence()
            .Action(() => mLog.Add("a@" + Frame))
            .Update(() =>
            {
                // Logged before the count is tested, so the call that ends the wait appears too:
                // calls 1, 2 and 3 fall in frames 2, 3 and 4.
                mLog.Add("u@" + Frame);
                return ++calls == 3;
            })
            .Action(() => mLog.Add("b@" + Frame))
            .Run();

        mHost.Run(5);
        Assert.Equal(["a@1", "u@2", "u@3", "u@4", "b@5"], mLog);
        // The last action ran in frame 5, yet the sequence needs one more update to notice that
        // nothing is left.
        Assert.False(handle.IsDone);
        mHost.Step();
        Assert.True(handle.IsDone);
        Assert.Equal(0, Manager.Count);
    }

    [Fact]
    public void EmptySequenceFinishesOnItsFirstUpdate()
    {
        IActDisposable handle = Act.Sequence().Run();
        Assert.False(handle.IsDone);
        mHost.Step();
        Assert.True(handle.IsDone);
        Assert.Equal(0, Manager.Count);
    }

    [Theory]
    [InlineData(0f, 2)]
    [InlineData(1f / Time.STEPS_PER_SECOND, 3)] // exactly one step left is not yet below zero
    [InlineData(0.09f, 7)]
    public void DelayFinishesWhenItsTimeDropsBelowZero(float time, long nextStepFrame)
    {
        // Each update takes one step of 1/60 s off the time. 0 s is below zero after one update,
        // so the action runs in frame 2; 0.09 s is 5.4 steps, so six updates pass and the action
        // runs in frame 7.
        long reached = 0;
        Act.Sequence().Delay(time).Action(() => reached = Frame).Run();
        mHost.Run(10);
        Assert.Equal(nextStepFrame, reached);
    }

    [Fact]
    public void ActStartedDuringThePassIsUpdatedInThatPass()
    {
        new Act.ActGeneric(() =>
        {
            // The inner act joins the list while the pass is walking it, and the pass still
            // reaches it in frame 1.
            Act.Sequence().Action(() => mLog.Add("inner@" + Frame)).Run();
            return true;
        }).Run();
        mHost.Step();
        Assert.Equal(["inner@1"], mLog);
    }

    [Fact]
    public void DisposedHandleGetsTheNextPassThenIsDropped()
    {
        int calls = 0;
        // The condition never holds, so only Dispose can end this act.
        IActDisposable handle = Act.Sequence().Update(() => ++calls < 0).Run();
        mHost.Run(2);
        handle.Dispose();
        // The handle reports done at once, but the act stays in the list until the next pass,
        // which calls it a third time and then removes it.
        Assert.True(handle.IsDone);
        Assert.Equal(1, Manager.Count);
        mHost.Step();
        Assert.Equal(3, calls);
        Assert.Equal(0, Manager.Count);
        mHost.Step();
        Assert.Equal(3, calls);
    }

    [Fact]
    public void TwoActsFinishingTogetherAreDroppedAndTheNextStillUpdates()
    {
        int first = 0;
        int second = 0;
        int third = 0;
        // The first two acts both end in frame 2 and sit next to each other ahead of the third. A
        // removal that skipped a neighbour would leave third at 1 or Count at 2.
        new Act.ActGeneric(() => ++first == 2).Run();
        new Act.ActGeneric(() => ++second == 2).Run();
        new Act.ActGeneric(() => ++third < 0).Run();
        mHost.Run(2);
        Assert.Equal(2, third);
        Assert.Equal(1, Manager.Count);
        mHost.Step();
        Assert.Equal((2, 2, 3), (first, second, third));
    }

    [Fact]
    public async Task AsyncOfAnEmptySequenceCompletesInTheFirstFrame()
    {
        Task<bool> done = Act.Sequence().Async();
        Assert.False(done.IsCompleted);
        mHost.Step();
        Assert.True(done.IsCompletedSuccessfully);
        Assert.True(await done);
        // The task completes a frame before its act leaves the list; the next pass removes it.
        Assert.Equal(1, Manager.Count);
        mHost.Step();
        Assert.Equal(0, Manager.Count);
    }

    [Fact]
    public void AwaitingCodeResumesOnTheMainThreadInTheFrameTheSetCompletes()
    {
        int mainThread = Environment.CurrentManagedThreadId;
        long resumedFrame = 0;
        int resumedThread = 0;
        async Task WaitForDelay()
        {
            await Act.Sequence().Delay(0.09f).Async();
            resumedFrame = Frame;
            resumedThread = Environment.CurrentManagedThreadId;
        }
        // Starts out completed, so the check on resumedFrame is what proves that the awaiting code
        // really ran.
        Task waiting = Task.CompletedTask;
        // Started from inside a step, as game code is, so it awaits on the main-loop context.
        Act.Sequence().Action(() => waiting = WaitForDelay()).Run();
        mHost.Run(10);
        Assert.True(waiting.IsCompletedSuccessfully);
        // Run during frame 1's pass, the delay is updated in frames 1..6 and the completion step in frame 7.
        Assert.Equal(7, resumedFrame);
        Assert.Equal(mainThread, resumedThread);
    }

    [Fact]
    public void ErrorInACallbackLeavesThePassAndKeepsTheOtherActsRunning()
    {
        int before = 0;
        int failing = 0;
        int after = 0;
        // One act finishes ahead of the failing one, so the list is mid-compaction when the error leaves.
        Act.Sequence().Run();
        new Act.ActGeneric(() => ++before < 0).Run();
        new Act.ActGeneric(() => ++failing == 1 ? throw new InvalidOperationException("boom") : true).Run();
        new Act.ActGeneric(() => ++after < 0).Run();
        Assert.Throws<InvalidOperationException>(mHost.Step);
        // The error leaves the pass at the failing act, so the act behind it is not reached in
        // this frame.
        Assert.Equal((1, 1, 0), (before, failing, after));
        // The finished empty sequence is gone, while the failing act is kept and called again: its
        // second call returns true, which brings the count to 2.
        Assert.Equal(3, Manager.Count);
        mHost.Step();
        Assert.Equal((2, 2, 1), (before, failing, after));
        Assert.Equal(2, Manager.Count);
    }

    [Fact]
    public void ManagerLivesOnOneObjectThatSurvivesSceneLoads()
    {
        int calls = 0;
        Act.Sequence().Update(() => ++calls < 0).Run();
        Act.Sequence().Run();
        SceneObject managerObject = Assert.Single(mHost.Runtime.Objects, o => o.Name == "ActManager");
        Assert.True(managerObject.SurvivesSceneChange);
        mHost.Runtime.LoadScene(null);
        mHost.Run(2);
        Assert.False(managerObject.IsDestroyed);
        Assert.Equal(2, calls);
    }

    [Fact]
    public void PerFramePassAllocatesNothing()
    {
        var mover = new SceneObject("Mover");
        var target = new SceneObject("Target");
        var player = new FakeStatePlayer(100f, () => 0);
        int ticks = 0;
        Act.Sequence().Update(() => ++ticks < 0).Run();
        Act.Sequence().Delay(100f).Run();
        Act.Sequence().MoveWorld(mover.Transform, () => target.Transform.Position, 100f, Ease.EaseInOutElastic).Run();
        Act.Flow().Animate(0f, player, "Idle").Animate(0.5f, player, "Run").Run();
        // Acts that finish during the measured steps, so removals are measured too.
        for (int i = 0; i < 20; i++)
        {
            Act.Sequence().Delay(0.5f + i * 0.05f).Run();
        }
        // Warm-up of 10 steps, about 0.17 s, so first-time work is not measured; the shortest
        // delay, 0.5 s, ends later.
        mHost.Run(10);
        // Converted before measuring, so that only the steps are measured.
        int steps = StepsIn(Seconds(2));
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        mHost.Run(steps);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - allocated);
        // The 20 delays last 0.5 to 1.45 s and all end within the measured two seconds, leaving
        // the endless update, the long delay, the move and the flow.
        Assert.Equal(4, Manager.Count);
    }
}
