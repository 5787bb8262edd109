/*
 * Runs an Animator on a root object inside a headless host and checks which state it is in, when
 * its events fire and what its tracks write. A test adds states, transitions and parameters, then
 * steps the host; the Animator moves with those steps. Sixty steps make one simulated second, so a
 * 0.5 s clip at speed 1 takes 30, and the expected frame numbers rest on that. Track paths are
 * child names joined by slashes from the root, the empty path being the root itself. Warnings in
 * the log are collected for the tests of wrong names.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Diagnostics;
using Engine.Hosting;

namespace Engine.Tests.Animation;

/// <summary>
/// xunit makes a new instance for each test case, so host, objects and frame count start afresh and
/// the absolute frame numbers hold.
/// </summary>
[Collection(MeasurementCollection.NAME)]
public sealed class AnimatorTests : IDisposable
{
    /// <summary>
    /// Must stay above mRoot: field initialisers run in textual order, and the scene object is
    /// created without being handed a runtime.
    /// </summary>
    private readonly HeadlessHost mHost = new();
    private readonly List<string> mWarnings = [];
    private readonly SceneObject mRoot = new("Window");
    private readonly Animator mAnimator;

    public AnimatorTests()
    {
        PlatformLog.Written += OnLogWritten;
        mAnimator = mRoot.AddBehaviour<Animator>();
    }

    /// <summary>
    /// The log handler is taken off first, so nothing written while the host shuts down reaches
    /// this instance.
    /// </summary>
    public void Dispose()
    {
        PlatformLog.Written -= OnLogWritten;
        mHost.Dispose();
    }

    /// <summary>
    /// The divisor is speed times parameter: 0.6 / (0.5 × 2) = 0.6 and 1 / (1 × 10) = 0.1. A speed
    /// of 0 gives an infinite length, and a clip of length 0 stays at 0.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1f, 1f, 0.5f)]
    [InlineData(0.5f, 2f, 1f, 0.25f)]
    [InlineData(1f, 1f, 10f, 0.1f)]
    [InlineData(0.6f, 0.5f, 2f, 0.6f)]
    [InlineData(1f, 0f, 1f, float.PositiveInfinity)]
    [InlineData(0f, 1f, 1f, 0f)]
    public void StateLengthIsClipLengthOverSpeed(float clipLength, float speed, float multiplier, float expected)
    {
        // The state added first is the default one, which is why Idle answers before Play.
        mAnimator.AddState("Idle", Clip("Idle", 2f));
        mAnimator.AddState("Skip", Clip("Skip", clipLength), speed, speedParameter: "SpeedFirstPart");
        // Naming a speed parameter is enough to declare it, with a neutral value of 1.
        Assert.Equal(1f, mAnimator.GetFloat("SpeedFirstPart"));
        mAnimator.SetFloat("SpeedFirstPart", multiplier);
        // Before anything plays, the default state answers.
        Assert.Equal(("Idle", 2f), (mAnimator.CurrentStateName, mAnimator.CurrentStateLength));
        mAnimator.Play("Skip");
        Assert.Equal("Skip", mAnimator.CurrentStateName);
        Assert.Equal(expected, mAnimator.CurrentStateLength, 5);
    }

    [Fact]
    public void StatePlayedAtDoubleSpeedEndsInHalfTheSteps()
    {
        mAnimator.AddState("Hide", Clip("Hide", 0.5f).Event(0.5f, "Hidden"), speed: 2f);
        var ends = new List<long>();
        mAnimator.AddEventHandler("Hidden", () => ends.Add(Time.FrameCount));
        mHost.RunFor(Seconds(0.5));
        // At double speed the 0.5 s clip is over after 0.25 s, which is 15 steps.
        Assert.Equal([15L], ends);
        // Normalized time runs on past the end of a clip that doesn't loop: 0.5 s at speed 2 is 1
        // s of clip time, or 2 lengths.
        Assert.Equal(2f, mAnimator.NormalizedTime, 4);
    }

    [Fact]
    public void ATriggerDrivesItsTransitionAndIsConsumed()
    {
        // Idle loops, so it waits for the trigger however long it plays; Jump leaves by itself
        // once its 15 steps are done.
        mAnimator.AddState("Idle", Clip("Idle", 1f).Looping());
        mAnimator.AddState("Jump", Clip("Jump", 0.25f));
        mAnimator.AddTransition("Idle", "Jump").WhenTrigger("Jump");
        mAnimator.AddTransition("Jump", "Idle").AtExitTime(1f);
        mHost.Run(3);
        Assert.Equal("Idle", mAnimator.CurrentStateName);
        mAnimator.SetTrigger("Jump");
        mHost.Step();
        Assert.Equal("Jump", mAnimator.CurrentStateName);
        // Taking the transition clears the trigger, so one call to SetTrigger causes one jump.
        Assert.False(mAnimator.GetTrigger("Jump"));
        // Set while no transition of the current state uses it, the trigger waits for one that does.
        mAnimator.SetTrigger("Jump");
        // Jump was entered in step 4 and plays through step 18, so its exit is taken in step 19,
        // the last one run here.
        mHost.Run(15);
        Assert.Equal("Idle", mAnimator.CurrentStateName);
        // Idle was entered in this same step, yet the waiting trigger is not used until the next:
        // a step takes one transition.
        Assert.True(mAnimator.GetTrigger("Jump"));
        mHost.Step();
        Assert.Equal("Jump", mAnimator.CurrentStateName);
        Assert.False(mAnimator.GetTrigger("Jump"));
        // The trigger is already used up here, so resetting it changes nothing and Jump still runs
        // out into Idle.
        mAnimator.ResetTrigger("Jump");
        mHost.RunFor(Seconds(0.5));
        Assert.Equal("Idle", mAnimator.CurrentStateName);
    }

    [Fact]
    public void BoolAndFloatConditionsChooseTheState()
    {
        mAnimator.AddState("Idle", Clip("Idle", 1f).Looping());
        mAnimator.AddState("Run", Clip("Run", 1f).Looping());
        mAnimator.AddState("Fall", Clip("Fall", 1f).Looping());
        mAnimator.AddBool("Grounded", true);
        // Applies whichever state is current, so both Idle and Run fall without a transition of
        // their own.
        mAnimator.AddTransitionFromAnyState("Fall").WhenBool("Grounded", false);
        mAnimator.AddTransition("Fall", "Idle").WhenBool("Grounded", true);
        // Conditions on one transition must all hold. The comparisons are strict, so a Speed of
        // exactly 0.5 stays in Idle and exactly 0.1 stays in Run; between the two limits either
        // state keeps itself.
        mAnimator.AddTransition("Idle", "Run").WhenGreater("Speed", 0.5f).WhenBool("Grounded", true);
        // Speed is never added explicitly; using it in a condition declares it.
        mAnimator.AddTransition("Run", "Idle").WhenLess("Speed", 0.1f);
        (Action Change, string State)[] script =
        [
            (() => mAnimator.SetFloat("Speed", 0.5f), "Idle"),
            (() => mAnimator.SetFloat("Speed", 0.6f), "Run"),
            (() => mAnimator.SetFloat("Speed", 0.1f), "Run"),
            (() => mAnimator.SetBool("Grounded", false), "Fall"),
            (() => mAnimator.SetFloat("Speed", 0f), "Fall"),
            (() => mAnimator.SetBool("Grounded", true), "Idle"),
            (() => mAnimator.SetFloat("Speed", 2f), "Run"),
            (() => mAnimator.SetFloat("Speed", 0.05f), "Idle"),
        ];
        mHost.Step();
        var seen = new List<string?>();
        foreach ((Action change, string _) in script)
        {
            change();
            // Three steps rather than one let a wrong follow-on transition show up too, as a step
            // takes a single one.
            mHost.Run(3);
            seen.Add(mAnimator.CurrentStateName);
        }
        Assert.Equal(script.Select(step => step.State), seen);
        Assert.Equal(0.05f, mAnimator.GetFloat("Speed"));
        Assert.True(mAnimator.GetBool("Grounded"));
    }

    [Fact]
    public void ExitTimeHoldsATransitionBackUntilThatMuchOfTheClipHasPlayed()
    {
        // Transitions name their states, so all three are added before the first AddTransition.
        mAnimator.AddState("Intro", Clip("Intro", 0.5f));
        mAnimator.AddState("Loop", Clip("Loop", 0.5f).Looping());
        mAnimator.AddState("Outro", Clip("Outro", 0.5f));
        mAnimator.AddTransition("Intro", "Loop").AtExitTime(1f);
        mAnimator.AddTransition("Loop", "Outro").AtExitTime(0.5f).WhenTrigger("Close");
        var entered = new List<(string?, long)>();
        string? last = null;
        // Raised before the first step, the trigger has to outlast Intro and the first half of
        // Loop: exit time and trigger must both hold before Loop is left.
        mAnimator.SetTrigger("Close");
        for (int i = 0; i < 80; i++)
        {
            mHost.Step();
            // Records entries rather than steps; last starts as null, so the first step logs
            // Intro.
            if (mAnimator.CurrentStateName != last)
            {
                last = mAnimator.CurrentStateName;
                entered.Add((last, Time.FrameCount));
            }
        }
        // Intro plays steps 1..30; Loop starts in 31 and may leave once a quarter second of it has played.
        Assert.Equal([("Intro", 1L), ("Loop", 31L), ("Outro", 46L)], entered);
        Assert.False(mAnimator.GetTrigger("Close"));
    }

    /// <summary>
    /// Steps are seconds times 60: for 0.9 s, the middle at 0.45 s is step 27 and the end is step
    /// 54.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 15, 30)]
    [InlineData(0.9f, 27, 54)]
    [InlineData(1.3f, 39, 78)]
    public void EventsFireOnceAtTheirTimesIncludingStartAndEnd(float length, long midStep, long endStep)
    {
        // Added in reverse order of time, while the list below expects them in order of time.
        mAnimator.AddState("Show", Clip("Show", length).Event(length, "End").Event(length / 2f, "Mid").Event(0f, "Start"));
        var fired = new List<(string, string, long)>();
        mAnimator.OnEvent += (name, clip) => fired.Add((name, clip, Time.FrameCount));
        // Runs past the end of the longest clip (78 steps), so an event firing a second time would
        // be caught.
        mHost.Run(100);
        Assert.Equal([("Start", "Show", 1L), ("Mid", "Show", midStep), ("End", "Show", endStep)], fired);
        fired.Clear();
        // Playing the current state again restarts it. Its Start event comes with the next step,
        // 101, and not inside this call, where the frame count is still 100.
        mAnimator.Play("Show");
        mHost.Run(100);
        Assert.Equal([("Start", "Show", 101L), ("Mid", "Show", 100 + midStep), ("End", "Show", 100 + endStep)], fired);
    }

    [Fact]
    public void LoopingClipsFireTheirEventsEveryLoop()
    {
        mAnimator.AddState("Pulse", Clip("Pulse", 0.25f).Looping().Event(0f, "Begin").Event(0.25f, "Finish"));
        var fired = new List<(string, long)>();
        mAnimator.AddEventHandler("Begin", () => fired.Add(("Begin", Time.FrameCount)));
        mAnimator.AddEventHandler("Finish", () => fired.Add(("Finish", Time.FrameCount)));
        mHost.RunFor(Seconds(0.5));
        // At the seam, step 15, the end of the finished loop is reported before the start of the
        // next one.
        Assert.Equal([("Begin", 1L), ("Finish", 15L), ("Begin", 15L), ("Finish", 30L), ("Begin", 30L)], fired);
        // Loops add up instead of wrapping to 0: two rounds of 0.25 s read as 2.
        Assert.Equal(2f, mAnimator.NormalizedTime, 3);
    }

    [Fact]
    public void PlayingFromAnEventHandlerEndsTheOldClipThere()
    {
        // Both events sit on the last moment, step 6, so Late is still due when the handler of
        // Shown changes the state.
        mAnimator.AddState("Show", Clip("Show", 0.1f).Alpha("", (0f, 0f), (0.1f, 1f)).Event(0.1f, "Shown").Event(0.1f, "Late"));
        mAnimator.AddState("Idle", Clip("Idle", 1f).Alpha("", (0f, 0.5f)));
        var target = mRoot.AddBehaviour<Target>();
        var fired = new List<string>();
        mAnimator.OnEvent += (name, _) => fired.Add(name);
        mAnimator.AddEventHandler("Shown", () => mAnimator.Play("Idle"));
        mHost.Run(6);
        // Play inside a handler drops what was left of the old clip's events, here Late.
        Assert.Equal(["Shown"], fired);
        Assert.Equal("Idle", mAnimator.CurrentStateName);
        // The new state's pose wins: Show would have left Alpha at 1 in this step.
        Assert.Equal(0.5f, target.Alpha);
    }

    [Fact]
    public void TracksDriveTheirTargetsAtAndBetweenKeys()
    {
        SceneObject panel = Child(mRoot, "Panel");
        SceneObject title = Child(panel, "Title");
        var rootTarget = mRoot.AddBehaviour<Target>();
        var panelTarget = panel.AddBehaviour<Target>();
        var titleTarget = title.AddBehaviour<Target>();
        mAnimator.AddState("Idle", Clip("Idle", 1f));
        mAnimator.AddState("Show", AnimationClip.Build("Show", 0.5f)
            .Position("", (0f, new Vector3(0, -60, 0)), (0.5f, new Vector3(0, 0, 6)))
            .Scale("Panel", (0.25f, 0.5f), (0.5f, 1f))
            .Rotation("Panel/Title", (0f, Vector3.Zero), (0.5f, new Vector3(0, 0, 90)))
            .Alpha("", (0f, 0f), (0.25f, 1f))
            .Color("Panel/Title", Interpolation.Step, (0f, Color.Black), (0.5f, Color.White))
            .Fill("Panel", (0f, 1f), (0.5f, 0f)));
        mAnimator.Play("Show");
        // The first pose shows at once, before any step.
        Assert.Equal(new Vector3(0, -60, 0), mRoot.Transform.LocalPosition);
        Assert.Equal(new Vector3(0.5f), panel.Transform.LocalScale);
        Assert.Equal(0f, rootTarget.Alpha);
        // Fifteen steps reach 0.25 s, half of the clip: position and rotation are half way, Alpha
        // is at its last key, and the stepped colour is still black.
        mHost.Run(15);
        AssertNear(new Vector3(0, -30, 3), mRoot.Transform.LocalPosition);
        AssertNear(new Vector3(0.5f), panel.Transform.LocalScale);
        AssertNear(new Vector3(0, 0, 45), title.Transform.LocalEulerAngles);
        Assert.Equal(1f, rootTarget.Alpha, 4);
        Assert.Equal(Color.Black, titleTarget.Color);
        Assert.Equal(0.5f, panelTarget.FillAmount, 4);
        // Now at 21 steps, or 0.35 s, which is 0.4 of the way from 0.25 to 0.5 s: 0.5 + 0.4 × 0.5
        // = 0.7.
        mHost.Run(6);
        AssertNear(new Vector3(0.7f), panel.Transform.LocalScale);
        // Goes well past the end, where each track holds its last key.
        mHost.RunFor(Seconds(0.5));
        Assert.Equal(new Vector3(0, 0, 6), mRoot.Transform.LocalPosition);
        Assert.Equal(Vector3.One, panel.Transform.LocalScale);
        AssertNear(new Vector3(0, 0, 90), title.Transform.LocalEulerAngles);
        Assert.Equal(Color.White, titleTarget.Color);
        Assert.Equal(0f, panelTarget.FillAmount);
        // Untouched properties keep their values.
        Assert.Equal(1f, panelTarget.Alpha);
    }

    [Fact]
    public void MissingTargetsAreReportedOnceAndTheRestStillPlays()
    {
        var target = mRoot.AddBehaviour<Target>();
        mAnimator.AddState("Show", AnimationClip.Build("Show", 0.5f)
            .Scale("Nowhere", (0f, 0f), (0.5f, 1f))
            .Fill("", (0f, 0f), (0.5f, 1f)));
        mHost.RunFor(Seconds(1));
        // One warning although the clip was posed over 60 steps: a missing path is reported once,
        // not on each step.
        Assert.Single(mWarnings);
        Assert.Contains("Nowhere", mWarnings[0]);
        Assert.Equal(1f, target.FillAmount);
    }

    [Fact]
    public void UnknownStatesAndParametersWarnAndChangeNothing()
    {
        mAnimator.AddState("Idle", Clip("Idle", 1f));
        mHost.Step();
        mAnimator.Play("Nope");
        Assert.Single(mWarnings);
        Assert.Contains("Nope", mWarnings[0]);
        // A Play that finds no state leaves the current one running.
        Assert.Equal("Idle", mAnimator.CurrentStateName);
        mWarnings.Clear();
        mAnimator.SetTrigger("Typo");
        mAnimator.SetTrigger("Typo");
        Assert.False(mAnimator.GetBool("Typo"));
        // Three calls with the same unknown name, two writes and a read, give one warning, and the
        // read answers false.
        Assert.Single(mWarnings);
        mAnimator.AddTrigger("Go");
        // A name belongs to one kind of parameter, so a trigger can't be declared again as a
        // float.
        Assert.Throws<ArgumentException>(() => mAnimator.AddFloat("Go"));
        // Unlike Play, which warns, wiring a transition to a state that was not added throws.
        Assert.Throws<ArgumentException>(() => mAnimator.AddTransition("Idle", "Missing"));
    }

    [Fact]
    public void StepsAllocateNothingOnceEveryStateHasPlayed()
    {
        var target = mRoot.AddBehaviour<Target>();
        mAnimator.AddState("A", AnimationClip.Build("A", 0.2f).Alpha("", (0f, 0f), (0.2f, 1f)).Color("", (0f, Color.Black), (0.2f, Color.White)).Event(0f, "Go").Event(0.2f, "Done"));
        mAnimator.AddState("B", AnimationClip.Build("B", 0.1f).Looping().Scale("", (0f, 1f), (0.1f, 2f)).Event(0.05f, "Tick"));
        mAnimator.AddTransition("A", "B").AtExitTime(1f);
        mAnimator.AddTransition("B", "A").WhenTrigger("Again");
        int count = 0;
        // Made once, before measuring, so that the delegate's own allocation stays out of the
        // count.
        Action onEvent = () => count++;
        mAnimator.AddEventHandler("Done", onEvent);
        mAnimator.AddEventHandler("Tick", onEvent);
        mAnimator.OnEvent += (_, _) => count++;
        // The warm-up takes both states through their first entry, so one-time allocations are
        // over before the measured pass, which repeats the same cycles.
        for (int i = 0; i < 600; i++)
        {
            RunCycle(i);
        }
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 600; i++)
        {
            RunCycle(i);
        }
        // The counter covers the current thread, so the steps must run on it; the difference is
        // worked out before Assert gets to allocate.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Guards against an empty success: events must really have fired while nothing was
        // allocated.
        Assert.True(count > 100);
        Assert.InRange(target.Alpha, 0f, 1f);
    }

    [Fact]
    public void AStateEnteredForTheFirstTimeLongAfterTheFirstPlayFindsItsTargetsWithoutAllocating()
    {
        mRoot.AddBehaviour<Target>();
        SceneObject arm = Child(mRoot, "Arm");
        mAnimator.AddState("Ride", Clip("Ride", 0.5f).Looping().Alpha("", (0f, 1f), (0.5f, 1f)));
        mAnimator.AddState("Jump", Clip("Jump", 0.5f).Scale("Arm", (0f, 1f), (0.5f, 2f)).Alpha("", (0f, 0.5f), (0.5f, 1f)));
        // A track whose target is made only later: found, and warned about, on the state's own entry.
        mAnimator.AddState("Wave", Clip("Wave", 0.5f).Scale("Arm/Hand", (0f, 1f), (0.5f, 2f)));
        mAnimator.AddTransitionFromAnyState("Jump").WhenTrigger("Jump");
        mAnimator.AddTransitionFromAnyState("Wave").WhenTrigger("Wave");
        // A full second in Ride puts Jump's first entry long after the first pose.
        mHost.RunFor(Seconds(1));

        mAnimator.SetTrigger("Jump");
        long before = GC.GetAllocatedBytesForCurrentThread();
        // The first step takes the transition and the second plays on, so finding Jump's targets
        // falls inside the measured span.
        mHost.Step();
        mHost.Step();
        // Kept in a local, so the assertions that follow don't add to the number.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal("Jump", mAnimator.CurrentStateName);
        Assert.Equal(0, allocated);
        Assert.True(arm.Transform.LocalScale.X > 1f);
        Assert.Empty(mWarnings);
        // Created before Wave is entered, so the path Arm/Hand resolves on entry and no warning is
        // written.
        SceneObject hand = Child(arm, "Hand");
        mAnimator.SetTrigger("Wave");
        mHost.RunFor(Seconds(0.25));
        Assert.True(hand.Transform.LocalScale.X > 1f);
        Assert.Empty(mWarnings);
    }

    /// <summary>
    /// Hands back the builder, not a finished clip, so a test can chain events and tracks before
    /// AddState takes it.
    /// </summary>
    private static AnimationClipBuilder Clip(string name, float length) => AnimationClip.Build(name, length);

    private static SceneObject Child(SceneObject parent, string name)
    {
        var child = new SceneObject(name);
        // Local values are kept on parenting, so a child starts at its parent's origin.
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        return child;
    }

    /// <summary>
    /// For values reached by adding up step times or by way of a rotation, where float rounding
    /// rules out exact equality.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"Expected {expected}, got {actual}.");
    }

    /// <summary>
    /// Raises the trigger on every 40th cycle to send B back to A; raised during A, it waits until
    /// B is entered.
    /// </summary>
    private void RunCycle(int i)
    {
        if (i % 40 == 0)
        {
            mAnimator.SetTrigger("Again");
        }
        mHost.Step();
    }

    private void OnLogWritten(LogLevel level, string message)
    {
        // Lines of other levels are dropped, so the tests can count warnings exactly.
        if (level == LogLevel.Warning)
        {
            mWarnings.Add(message);
        }
    }

    /// <summary>
    /// Receives alpha, colour and fill through the three interfaces. The starting values of 1 and
    /// white are what a property without a track must still show.
    /// </summary>
    private sealed class Target : Behaviour, IAnimatedAlpha, IAnimatedColor, IAnimatedFill
    {
        public float Alpha { get; set; } = 1f;

        public Color Color { get; set; } = Color.White;

        public float FillAmount { get; set; } = 1f;
    }
}
