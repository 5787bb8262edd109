/*
 * Checks the frame timing of AnimatorSequencer, which starts an animator state on each of its
 * items after that item's offset. AddItem builds an element with the four states and registers it
 * on the sequencer. The tests then start a show or hide and step a headless host, noting the frame
 * in which each state begins and the whole ends. Frame numbers are exact, so one extra or missing
 * pass in the sequencer fails them.
 */
using Engine;
using Engine.Animation;
using Engine.Hosting;
using Frame.Animations;
using Frame.Routing;

namespace Frame.Tests.Routing;

public sealed class AnimatorSequencerTests : IDisposable
{
    // Not a whole number of frames, so counting down never lands on zero.
    private const float STATE_LENGTH = 0.21f;

    /// <summary>
    /// xUnit makes a new test object for each case, so each has its own host. Tests that expect
    /// absolute frames, such as 1 or 2, rely on counting from a fresh start.
    /// </summary>
    private readonly HeadlessHost mHost = new();

    public void Dispose() => mHost.Dispose();

    [Fact]
    public void EmptySequencerCompletesInTheSecondPassAndTheShowThenFinishes()
    {
        var log = new List<string>();
        TestWindow window = RoutingFixture.MakeWindow<TestWindow>("W", log);
        window.OnShow = window.SceneObject.AddBehaviour<AnimatorSequencer>();
        var lifecycler = new WindowLifecycler(window);
        // Zero means not finished yet, as the first step already is frame 1.
        long finished = 0;
        lifecycler.OnShowFinish.Subscribe(() => finished = Time.FrameCount);

        lifecycler.Show(Displays.Animated, null);
        mHost.Step();
        Assert.Equal(0, finished);
        mHost.Step();
        Assert.Equal(2, finished);
    }

    [Theory]
    [InlineData(1f, 7)]
    [InlineData(2f, 13)]
    public void SpeedStretchesTheOffsetsButNotTheStates(float speed, long secondStart)
    {
        var sequencer = new SceneObject("Panel").AddBehaviour<AnimatorSequencer>();
        // Speed multiplies the offsets, so a larger value starts later steps later. At about 1/60
        // s a frame, 0.105 s takes 7 frames, and doubled to 0.21 s it takes 13.
        sequencer.Speed = speed;
        Animator first = AddItem(sequencer, 0f);
        Animator second = AddItem(sequencer, 0.105f);

        Task<bool> done = sequencer.Show().Async();
        long firstStart = 0;
        long secondStarted = 0;
        long completed = 0;
        // The end is expected at frame 23 or 29, so the limit of 60 only stops a sequence that
        // never completes.
        for (int i = 0; i < 60 && completed == 0; i++)
        {
            mHost.Step();
            // Keeps the first frame in which the state was seen; later frames leave it alone.
            firstStart = firstStart == 0 && first.CurrentStateName == AnimatorSequencer.SHOW_STATE ? Time.FrameCount : firstStart;
            secondStarted = secondStarted == 0 && second.CurrentStateName == AnimatorSequencer.SHOW_STATE ? Time.FrameCount : secondStarted;
            completed = done.IsCompleted ? Time.FrameCount : 0;
        }

        Assert.Equal((1L, secondStart), (firstStart, secondStarted));
        // The last state plays its 0.21 s (13 frames) whatever the speed, then the job, flow and sequence each take a frame.
        Assert.Equal(16, completed - secondStarted);
    }

    /// <summary>The kept playing a show or hide goes through keeps the act set's frames, played once, again, or twice at once.</summary>
    [Fact]
    public void APlayingKeepsTheFramesOfTheActSetEachTimeItIsStarted()
    {
        var reference = new SceneObject("Reference").AddBehaviour<AnimatorSequencer>();
        var kept = new SceneObject("Kept").AddBehaviour<AnimatorSequencer>();
        foreach (AnimatorSequencer sequencer in new[] { reference, kept })
        {
            // Both sequencers get the same speed and offsets, unsorted and with two equal ones, so
            // the act set's frames can serve as the expected result for Play.
            sequencer.Speed = 2f;
            AddItem(sequencer, 0.105f);
            AddItem(sequencer, 0f);
            AddItem(sequencer, 0.105f);
        }
        var finished = new List<(int Token, long Frame)>();
        void OnFinished(int token) => finished.Add((token, Time.FrameCount));

        // The frames, counted from the start, in which each step's state began, then the frame in which the end came.
        long[] Run(AnimatorSequencer sequencer, string state, Action start, Func<bool> isOver)
        {
            long started = Time.FrameCount;
            start();
            // One slot for each step and a last one for the end. A step left at zero never began
            // its state.
            long[] frames = new long[sequencer.Steps.Count + 1];
            for (int i = 0; i < 90 && !isOver(); i++)
            {
                mHost.Step();
                for (int s = 0; s < sequencer.Steps.Count; s++)
                {
                    frames[s] = frames[s] == 0 && sequencer.Steps[s].Animator.CurrentStateName == state ? Time.FrameCount - started : frames[s];
                }
            }
            frames[^1] = Time.FrameCount - started;
            return frames;
        }

        // A placeholder that lets the lambdas capture the variable. It is already completed, which
        // does no harm because Run calls start, which replaces it, before it first asks isOver.
        Task<bool> shown = Task.FromResult(false);
        long[] expected = Run(reference, AnimatorSequencer.SHOW_STATE, () => shown = reference.Show().Async(), () => shown.IsCompleted);
        Assert.Equal(expected, Run(kept, AnimatorSequencer.SHOW_STATE, () => kept.Play(true, OnFinished, 7), () => finished.Count == 1));
        mHost.Step();
        Task<bool> hidden = Task.FromResult(false);
        expected = Run(reference, AnimatorSequencer.HIDE_STATE, () => hidden = reference.Hide().Async(), () => hidden.IsCompleted);

        // Started again once let go, and a second playing beside it: each hands back its own token in the same frame.
        long[] again = Run(kept, AnimatorSequencer.HIDE_STATE, () =>
        {
            // Two playings of the same steps overlap here. The count of 3 includes token 7 from
            // the show before.
            kept.Play(false, OnFinished, 8);
            kept.Play(false, OnFinished, 9);
        }, () => finished.Count == 3);
        Assert.Equal(expected, again);
        Assert.Equal([7, 8, 9], finished.Select(done => done.Token));
        Assert.Equal(finished[1].Frame, finished[2].Frame);
    }

    [Fact]
    public void StepsAreTheItemsInComponentOrderReadOnce()
    {
        var sequencer = new SceneObject("Panel").AddBehaviour<AnimatorSequencer>();
        // This item has no animator and must be left out of Steps.
        sequencer.SceneObject.AddBehaviour<AnimatorSequencerItem>().Offset = 0.5f;
        Animator late = AddItem(sequencer, 0.3f);
        Animator early = AddItem(sequencer, 0.1f);

        sequencer.Hidden();
        // Added after Hidden has used the steps, so Shown must not reach it.
        Animator added = AddItem(sequencer, 0f);
        sequencer.Shown();

        // The order is that in which the items were added, not that of their offsets: 0.3 comes
        // before 0.1.
        Assert.Equal([(0.3f, late), (0.1f, early)], sequencer.Steps.Select(step => (step.Offset, step.Animator)));
        Assert.Equal((AnimatorSequencer.SHOWN_STATE, AnimatorSequencer.SHOWN_STATE), (late.CurrentStateName, early.CurrentStateName));
        Assert.NotEqual(AnimatorSequencer.SHOWN_STATE, added.CurrentStateName);
    }

    [Fact]
    public void HidePlaysTheHideStateOnEveryStep()
    {
        var sequencer = new SceneObject("Panel").AddBehaviour<AnimatorSequencer>();
        Animator first = AddItem(sequencer, 0f);
        Animator second = AddItem(sequencer, 0.05f);

        sequencer.Hide().Run();
        // Five frames are enough for the second step's 0.05 s offset to run out.
        mHost.Run(5);

        Assert.Equal((AnimatorSequencer.HIDE_STATE, AnimatorSequencer.HIDE_STATE), (first.CurrentStateName, second.CurrentStateName));
    }

    // An element under the sequencer's object with the four states; its item goes on the sequencer's own object.
    private static Animator AddItem(AnimatorSequencer sequencer, float offset)
    {
        var element = new SceneObject("Element");
        element.Transform.SetParent(sequencer.Transform);
        Animator animator = element.AddBehaviour<Animator>();
        // The two resting poses have no length, while show and hide last STATE_LENGTH.
        animator.AddState(AnimatorSequencer.HIDDEN_STATE, AnimationClip.Build(AnimatorSequencer.HIDDEN_STATE, 0f));
        animator.AddState(AnimatorSequencer.SHOWN_STATE, AnimationClip.Build(AnimatorSequencer.SHOWN_STATE, 0f));
        animator.AddState(AnimatorSequencer.SHOW_STATE, AnimationClip.Build(AnimatorSequencer.SHOW_STATE, STATE_LENGTH));
        animator.AddState(AnimatorSequencer.HIDE_STATE, AnimationClip.Build(AnimatorSequencer.HIDE_STATE, STATE_LENGTH));
        // All items sit on one object, so the order of AddItem calls is the order of the steps.
        AnimatorSequencerItem item = sequencer.SceneObject.AddBehaviour<AnimatorSequencerItem>();
        item.Offset = offset;
        item.Animator = animator;
        return animator;
    }
}
