/*
 * Drives the input system with scripted events and checks the state that game code would read.
 * Events are queued on an InjectedInput source, a host step polls them, and the test then reads
 * buttons, keys, touches or gamepad values for that step. The constructor creates the host's input
 * system and registers the source, and xUnit does this anew for each test. Some tests read through
 * the static facade instead, which answers for the current runtime. Button and Touches gather
 * readings into values that can be compared in one assertion.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Input;
using InputFacade = Engine.Input.Input;

namespace Engine.Tests.Input;

[Collection(MeasurementCollection.NAME)]
public sealed class InputSystemTests : IDisposable
{
    private readonly HeadlessHost mHost = new();
    private readonly InputSystem mSystem;
    private readonly InjectedInput mInjected = new();

    public InputSystemTests()
    {
        // The source must be registered before the first step, or its queued events would not be
        // polled.
        mSystem = InputSystem.For(mHost.Runtime);
        mSystem.AddSource(mInjected);
    }

    public void Dispose() => mHost.Dispose();

    [Fact]
    public void MouseButtonEdgesFollowTheSteps()
    {
        // An edge lasts exactly one step: the press reads held and down, the next step held alone,
        // the release up alone, and the step after that nothing.
        mInjected.PointerDown(new Vector2(30, 40), button: 1);
        mHost.Step();
        Assert.Equal((true, true, false), Button(1));
        Assert.Equal(new Vector2(30, 40), mSystem.MousePosition);
        Assert.Equal((false, false, false), Button(0));
        mHost.Step();
        Assert.Equal((true, false, false), Button(1));
        mInjected.PointerUp(button: 1);
        mHost.Step();
        Assert.Equal((false, false, true), Button(1));
        mHost.Step();
        Assert.Equal((false, false, false), Button(1));
    }

    [Fact]
    public void PressAndReleaseInsideOneStepCountAsBoth()
    {
        // The whole click and the whole key tap fall into one poll. Both edges are reported
        // although the final state is up, so a reader that looks only at the held state would miss
        // them.
        mInjected.PointerDown(new Vector2(5, 5)).PointerUp().Tap(Key.Space);
        mHost.Step();
        Assert.Equal((false, true, true), Button(0));
        Assert.True(mSystem.GetKeyDown(Key.Space));
        Assert.True(mSystem.GetKeyUp(Key.Space));
        Assert.False(mSystem.GetKey(Key.Space));
        Assert.Equal([Key.Space], mSystem.KeysPressedThisStep);
        mHost.Step();
        Assert.Equal((false, false, false), Button(0));
        Assert.False(mSystem.GetKeyDown(Key.Space));
        Assert.Empty(mSystem.KeysPressedThisStep);
    }

    [Fact]
    public void KeysPressedThisStepKeepThePressOrderAndIgnoreRepeats()
    {
        // The second C comes without a release between, so it counts as a repeat and is not listed
        // again. Digit7 is already up when the step ends but keeps its place, because the list
        // records presses and not held keys.
        mInjected.KeyDown(Key.C).KeyDown(Key.A).Tap(Key.Digit7).KeyDown(Key.C);
        mHost.Step();
        Assert.Equal([Key.C, Key.A, Key.Digit7], mSystem.KeysPressedThisStep);
        Assert.True(mSystem.GetKey(Key.C) && mSystem.GetKey(Key.A));
        // A key released and pressed again inside one step is two presses.
        mInjected.KeyUp(Key.A).KeyDown(Key.A).KeyDown(Key.C);
        mHost.Step();
        Assert.Equal([Key.A], mSystem.KeysPressedThisStep);
        Assert.True(mSystem.GetKeyUp(Key.A) && mSystem.GetKeyDown(Key.A) && mSystem.GetKey(Key.A));
        Assert.False(mSystem.GetKeyDown(Key.C));
        Assert.False(mSystem.GetKey(Key.None));
    }

    [Fact]
    public void SourcesApplyInRegistrationOrder()
    {
        var second = new InjectedInput();
        mSystem.AddSource(second);
        // X goes down in the first source and up in the second, so it ends released with both
        // edges set. Applied the other way round, the release would come first and X would stay
        // held. The pointer likewise ends where the later source put it.
        mInjected.PointerMove(new Vector2(1, 1)).KeyDown(Key.B).KeyDown(Key.X);
        second.PointerMove(new Vector2(2, 2)).KeyDown(Key.A).KeyUp(Key.X);
        mHost.Step();
        Assert.Equal(new Vector2(2, 2), mSystem.MousePosition);
        Assert.Equal([Key.B, Key.X, Key.A], mSystem.KeysPressedThisStep);
        Assert.True(mSystem.GetKeyDown(Key.X) && mSystem.GetKeyUp(Key.X));
        Assert.False(mSystem.GetKey(Key.X));

        Assert.True(mSystem.RemoveSource(second));
        // Q is queued on a source that is no longer registered, so the step must not pick it up.
        second.KeyDown(Key.Q);
        mHost.Step();
        Assert.False(mSystem.GetKeyDown(Key.Q));
    }

    [Fact]
    public void TouchesGoThroughTheirPhasesInBeginningOrder()
    {
        // Touch 7 begins before touch 3, so it takes index 0 despite its larger id.
        mInjected.Touch(7, new Vector2(10, 10), TouchPhase.Began).Touch(3, new Vector2(50, 50), TouchPhase.Began);
        mHost.Step();
        Assert.Equal([new Touch(7, new Vector2(10, 10), TouchPhase.Began), new Touch(3, new Vector2(50, 50), TouchPhase.Began)], Touches());
        // Touch 7 gets no event in this step and therefore turns from Began to Stationary, keeping
        // its position.
        mInjected.Touch(3, new Vector2(60, 50), TouchPhase.Moved);
        mHost.Step();
        Assert.Equal([new Touch(7, new Vector2(10, 10), TouchPhase.Stationary), new Touch(3, new Vector2(60, 50), TouchPhase.Moved)], Touches());
        // Finished touches stay listed for the one step that reports their last phase. In the step
        // after that the list is empty, and index 0 is out of range.
        mInjected.Touch(7, new Vector2(12, 10), TouchPhase.Ended).Touch(3, new Vector2(60, 50), TouchPhase.Canceled);
        mHost.Step();
        Assert.Equal([new Touch(7, new Vector2(12, 10), TouchPhase.Ended), new Touch(3, new Vector2(60, 50), TouchPhase.Canceled)], Touches());
        mHost.Step();
        Assert.Empty(Touches());
        Assert.Throws<ArgumentOutOfRangeException>(() => mSystem.GetTouch(0));
    }

    [Fact]
    public void ATouchThatBeginsAndEndsInOneStepEndsInTheNext()
    {
        // One step can show a touch in one phase only. Began is therefore reported first, already
        // at the latest position (9, 5), and Ended is held back for the following step, so a
        // reader sees both the beginning and the end.
        mInjected.Touch(1, new Vector2(5, 5), TouchPhase.Began).Touch(1, new Vector2(8, 5), TouchPhase.Moved).Touch(1, new Vector2(9, 5), TouchPhase.Ended);
        mHost.Step();
        Assert.Equal([new Touch(1, new Vector2(9, 5), TouchPhase.Began)], Touches());
        mHost.Step();
        Assert.Equal([new Touch(1, new Vector2(9, 5), TouchPhase.Ended)], Touches());
        mHost.Step();
        Assert.Empty(Touches());
    }

    [Fact]
    public void GamepadButtonsHaveEdgesAndAxesAreClamped()
    {
        Assert.False(mSystem.GamepadConnected);
        // A stick axis is limited to -1 at its lower end, so -3 becomes -1. A trigger cannot go
        // below 0, so -0.5 becomes 0.
        mInjected.SetGamepadButton(GamepadButton.South, true).SetGamepadAxis(GamepadAxis.LeftX, -3f).SetGamepadAxis(GamepadAxis.RightTrigger, -0.5f);
        mHost.Step();
        Assert.True(mSystem.GamepadConnected);
        Assert.True(mSystem.GetButtonDown(GamepadButton.South) && mSystem.GetButton(GamepadButton.South));
        Assert.Equal(-1f, mSystem.GetAxis(GamepadAxis.LeftX));
        Assert.Equal(0f, mSystem.GetAxis(GamepadAxis.RightTrigger));
        mHost.Step();
        Assert.False(mSystem.GetButtonDown(GamepadButton.South));
        Assert.True(mSystem.GetButton(GamepadButton.South));
        // Unplugging acts as a release: South is still held here, so it must give an up edge, and
        // the axes fall back to 0 instead of keeping their last value.
        mInjected.SetGamepad(GamepadState.Disconnected);
        mHost.Step();
        Assert.True(mSystem.GetButtonUp(GamepadButton.South));
        Assert.False(mSystem.GamepadConnected || mSystem.GetButton(GamepadButton.South));
        Assert.Equal(0f, mSystem.GetAxis(GamepadAxis.LeftX));
    }

    [Fact]
    public void LosingTheFocusReleasesWhateverIsHeld()
    {
        mInjected.PointerDown(new Vector2(1, 1)).KeyDown(Key.LeftShift).Touch(4, Vector2.One, TouchPhase.Began);
        mHost.Step();
        // No release events are queued, so the up edges and the Canceled phase must come from the
        // loss of focus itself. Without that, a key let go while the window is in the background
        // would stay held.
        mInjected.Focus(false);
        mHost.Step();
        Assert.False(mSystem.HasFocus);
        Assert.Equal((false, false, true), Button(0));
        Assert.True(mSystem.GetKeyUp(Key.LeftShift));
        Assert.False(mSystem.GetKey(Key.LeftShift));
        Assert.Equal([new Touch(4, Vector2.One, TouchPhase.Canceled)], Touches());
        mInjected.Focus(true);
        mHost.Step();
        Assert.True(mSystem.HasFocus);
    }

    [Fact]
    public void ScriptedGesturesArriveOnePollApart()
    {
        // The drag takes four polls: press at x 0, move to 20, move to 40, release. Wait(1) then
        // puts the Enter tap into the fifth poll, apart from the release in the fourth.
        mInjected.Drag(new Vector2(0, 100), new Vector2(40, 100), steps: 2).Wait(1).Tap(Key.Enter);
        var seen = new List<(Vector2 Position, bool Held, bool Down, bool Up, bool Enter)>();
        for (int i = 0; i < 5; i++)
        {
            mHost.Step();
            seen.Add((mSystem.MousePosition, mSystem.GetMouseButton(0), mSystem.GetMouseButtonDown(0), mSystem.GetMouseButtonUp(0), mSystem.GetKeyDown(Key.Enter)));
        }
        Assert.Equal(
            [
                (new Vector2(0, 100), true, true, false, false),
                (new Vector2(20, 100), true, false, false, false),
                (new Vector2(40, 100), true, false, false, false),
                (new Vector2(40, 100), false, false, true, false),
                (new Vector2(40, 100), false, false, false, true),
            ],
            seen);
        Assert.Equal(0, mInjected.PendingCount);
    }

    [Fact]
    public void AnInputPhaseSystemRegisteredFirstStillReadsTheCurrentStep()
    {
        using var host = new HeadlessHost();
        var probe = new Probe();
        // The probe is registered before this host's input system is first asked for, so its step
        // can come ahead of that system's own. Its read must then bring in the step's events
        // itself, or it would see the state of the step before.
        host.Runtime.AddSystem(StepPhase.Input, probe);
        InjectedInput injected = InjectedInput.AddToCurrent();
        injected.PointerDown(new Vector2(3, 4));
        host.Step();
        Assert.True(probe.SawDown);
        // The system's own step in the same phase must not poll again and lose the edge.
        Assert.True(InputFacade.GetMouseButtonDown(0));
        Assert.Equal(new Vector2(3, 4), InputFacade.MousePosition);
    }

    [Fact]
    public void InjectedInputReachesTheFacadeDuringUpdates()
    {
        var reader = new SceneObject("Reader").AddBehaviour<KeyReader>();
        InjectedInput input = InjectedInput.AddToCurrent();
        // Escape arrives in step 1 and F5 in step 2. In step 3 F5 is merely held, which gives no
        // down edge and so no third entry.
        input.Tap(Key.Escape).Wait(1).KeyDown(Key.F5);
        mHost.Run(3);
        Assert.Equal([1, 2], reader.EscapeAndF5Steps);
        Assert.True(InputFacade.GetKey(Key.F5));
        Assert.Equal(0, InputFacade.TouchCount);
        Assert.True(InputFacade.HasFocus);
    }

    [Fact]
    public void EventsQueuedBetweenStepsWaitForTheNextStep()
    {
        mHost.Step();
        mInjected.PointerDown(new Vector2(9, 9));
        // Reading before the step must neither consume nor show the queued press.
        Assert.False(mSystem.GetMouseButtonDown(0));
        mHost.Step();
        Assert.True(mSystem.GetMouseButtonDown(0));
    }

    [Fact]
    public void StepsAllocateNothingAfterWarmUp()
    {
        // The warm-up brings buffers to their working size and gets the code compiled, so the
        // measured rounds show the steady state.
        for (int i = 0; i < 200; i++)
        {
            FeedAndRead(i);
        }
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++)
        {
            FeedAndRead(i);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// Feeds one step with mouse, key, touch and gamepad events and reads the results back. The
    /// touch id changes with each round and the Start button toggles, so edges keep occurring
    /// rather than settling into a constant state.
    /// </summary>
    private void FeedAndRead(int i)
    {
        mInjected.PointerDown(new Vector2(i, i)).PointerUp().Tap(Key.A).KeyDown(Key.Left).Touch(i, Vector2.Zero, TouchPhase.Began)
            .SetGamepadButton(GamepadButton.Start, i % 2 == 0);
        mHost.Step();
        // Indexing avoids the enumerator that a foreach over an interface-typed list could
        // allocate.
        for (int k = 0; k < mSystem.KeysPressedThisStep.Count; k++)
        {
            _ = mSystem.KeysPressedThisStep[k];
        }
        _ = mSystem.TouchCount > 0 ? mSystem.GetTouch(0) : default;
        _ = mSystem.GetMouseButtonDown(0) && mSystem.GetButtonDown(GamepadButton.Start);
        // These releases are queued after the step, so the next round polls them ahead of its own
        // presses. Touch i thus ends in the step in which touch i + 1 begins.
        mInjected.KeyUp(Key.Left).Touch(i, Vector2.Zero, TouchPhase.Ended);
    }

    /// <summary>
    /// Packs the three readings in the order held, down, up, so (false, true, true) means pressed
    /// and released within one step.
    /// </summary>
    private (bool Held, bool Down, bool Up) Button(int button) =>
        (mSystem.GetMouseButton(button), mSystem.GetMouseButtonDown(button), mSystem.GetMouseButtonUp(button));

    /// <summary>
    /// Copies the touches in index order, so that comparing lists also checks their order.
    /// </summary>
    private List<Touch> Touches()
    {
        var touches = new List<Touch>();
        for (int i = 0; i < mSystem.TouchCount; i++)
        {
            touches.Add(mSystem.GetTouch(i));
        }
        return touches;
    }

    private sealed class Probe : IStepSystem
    {
        public bool SawDown { get; private set; }

        /// <summary>
        /// Reads during the Input phase and keeps the answer of the latest step.
        /// </summary>
        public void Step(Runtime runtime) => SawDown = InputSystem.For(runtime).GetMouseButtonDown(0);
    }

    private sealed class KeyReader : Behaviour
    {
        public List<long> EscapeAndF5Steps { get; } = [];

        protected override void Update()
        {
            if (InputFacade.GetKeyDown(Key.Escape) || InputFacade.GetKeyDown(Key.F5))
            {
                // The first step counts as frame 1, which is why the expected list starts there.
                EscapeAndF5Steps.Add(Time.FrameCount);
            }
        }
    }
}
