/*
 * Checks when a behaviour's callbacks run as its scene object is created, switched, reparented and
 * destroyed, and how the host deals with exceptions, delays, awaits, pause and focus. Recorder
 * behaviours write "object.callback" lines into the shared mCalls list, so one comparison covers
 * the order across several objects. Tests clear that list between stages to look at one step at a
 * time. The host advances only when a test steps it, so what happens at once can be told from what
 * waits for a step.
 */
using Engine.Diagnostics;
using Engine.Hosting;

namespace Engine.Tests;

public sealed class LifecycleTests : IDisposable
{
    private readonly HeadlessHost mHost = new();
    private readonly List<string> mCalls = [];

    public void Dispose() => mHost.Dispose();

    [Fact]
    public void CallbacksRunInEngineOrder()
    {
        var first = Attach(new SceneObject("A"), new Recorder { Calls = mCalls });
        var second = Attach(new SceneObject("B"), new Recorder { Calls = mCalls });
        // Awake and OnEnable happen at once; Start waits for the first step.
        Assert.Equal(["A.Awake", "A.OnEnable", "B.Awake", "B.OnEnable"], mCalls);
        mCalls.Clear();
        mHost.Step();
        // The step runs in passes: a callback goes to both objects before the next kind of
        // callback begins.
        Assert.Equal(["A.Start", "B.Start", "A.Update", "B.Update", "A.LateUpdate", "B.LateUpdate"], mCalls);
        mCalls.Clear();
        // Switching takes effect inside the call, so OnDisable precedes the step's updates and
        // OnEnable follows them. Start is not run a second time.
        first.SceneObject.SetActive(false);
        mHost.Step();
        first.SceneObject.SetActive(true);
        Assert.Equal(["A.OnDisable", "B.Update", "B.LateUpdate", "A.OnEnable"], mCalls);
        mCalls.Clear();
        // Destroy only marks the object: it still gets this step's Update and LateUpdate, and the
        // teardown comes after both passes.
        first.SceneObject.Destroy();
        mHost.Step();
        Assert.Equal(["A.Update", "B.Update", "A.LateUpdate", "B.LateUpdate", "A.OnDisable", "A.OnDestroy"], mCalls);
        Assert.True(first.SceneObject.IsDestroyed);
    }

    [Fact]
    public void InactiveParentDefersAwakeUntilActivation()
    {
        var parent = new SceneObject("P");
        // The parent must be inactive before the recorder is attached, since attaching under an
        // active parent would run Awake immediately.
        parent.SetActive(false);
        var child = new SceneObject("C");
        child.Transform.SetParent(parent.Transform);
        var recorder = Attach(child, new Recorder { Calls = mCalls });
        mHost.Step();
        Assert.Empty(mCalls);
        Assert.False(child.ActiveInHierarchy);
        Assert.Null(parent.GetBehaviourInChildren<Recorder>());
        Assert.Same(recorder, parent.GetBehaviourInChildren<Recorder>(includeInactive: true));
        parent.SetActive(true);
        mHost.Step();
        Assert.Equal(["C.Awake", "C.OnEnable", "C.Start", "C.Update", "C.LateUpdate"], mCalls);
    }

    [Fact]
    public void ChangingTheHierarchyDuringAPassIsSafe()
    {
        var spawner = Attach(new SceneObject("Spawner"), new Spawner { Calls = mCalls });
        var victim = Attach(new SceneObject("Victim"), new Recorder { Calls = mCalls });
        // The spawner is attached first so that its Update runs before the victim's. That lets the
        // test show that a victim destroyed earlier in the pass is still updated.
        spawner.Victim = victim.SceneObject;
        mHost.Step();
        mCalls.Clear();
        mHost.Step();
        // The spawned object joins the next pass; the destroyed one still finishes this step.
        Assert.Equal(["Spawner.Update", "Spawned.Awake", "Spawned.OnEnable", "Victim.Update", "Victim.LateUpdate", "Victim.OnDisable", "Victim.OnDestroy"], mCalls);
        mCalls.Clear();
        mHost.Step();
        Assert.Equal(["Spawned.Start", "Spawner.Update", "Spawned.Update", "Spawned.LateUpdate"], mCalls);
    }

    [Fact]
    public void AnExceptionEndsOnlyThatCallback()
    {
        // With rethrowing on, the first exception would leave the step and neither the report nor
        // the later step could be observed.
        mHost.RethrowExceptions = false;
        var reports = new List<string>();
        void OnReported(Exception exception, string where) => reports.Add(where + ":" + exception.Message);
        ErrorLog.Reported += OnReported;
        try
        {
            new SceneObject("Bad").AddBehaviour<Thrower>();
            var good = Attach(new SceneObject("Good"), new Recorder { Calls = mCalls });
            mHost.Run(2);
            Assert.Equal(2, mCalls.Count(c => c == "Good.Update"));
            Assert.Equal(["Thrower.Update on 'Bad':boom", "Thrower.Update on 'Bad':boom"], reports);
        }
        finally
        {
            // The event is static, so a handler left on it would go on hearing errors from other
            // tests.
            ErrorLog.Reported -= OnReported;
        }
    }

    [Fact]
    public void RethrowingHostFailsLoudly()
    {
        new SceneObject("Bad").AddBehaviour<Thrower>();
        var error = Assert.Throws<InvalidOperationException>(() => mHost.Step());
        Assert.Equal("boom", error.Message);
    }

    [Fact]
    public void DelayedDestroyWaitsItsTime()
    {
        var doomed = new SceneObject("Doomed");
        doomed.Destroy(1f);
        // Stops one step short of the full second, so the single step after it shows exactly when
        // the delay runs out.
        mHost.Run(StepsIn(Seconds(1)) - 1);
        Assert.False(doomed.IsDestroyed);
        mHost.Step();
        Assert.True(doomed.IsDestroyed);
    }

    [Fact]
    public void AwaitResumesOnTheMainLoopInTheNextStep()
    {
        var waiter = new SceneObject("Waiter").AddBehaviour<Awaiter>();
        // This step runs Start up to its await. Completing the task afterwards must not resume it
        // on the spot, hence the second check for frame 0; the next step, frame 2, runs the rest
        // on the test's own thread.
        mHost.Step();
        Assert.Equal(0, waiter.ResumedAtFrame);
        waiter.Source.SetResult(true);
        Assert.Equal(0, waiter.ResumedAtFrame);
        mHost.Step();
        Assert.Equal(2, waiter.ResumedAtFrame);
        Assert.Equal(Environment.CurrentManagedThreadId, waiter.ResumedOnThread);
    }

    [Fact]
    public void PauseAndFocusReachActiveBehaviours()
    {
        var active = Attach(new SceneObject("On"), new Recorder { Calls = mCalls });
        var inactive = Attach(new SceneObject("Off"), new Recorder { Calls = mCalls });
        // Disabling records an OnDisable, which the clear below removes before the notifications
        // are sent.
        inactive.Enabled = false;
        mCalls.Clear();
        mHost.Pause(true);
        mHost.Focus(false);
        Assert.Equal(["On.Pause(True)", "On.Focus(False)"], mCalls);
    }

    /// <summary>
    /// Takes a ready-made instance, so its properties are already set when Awake and OnEnable run
    /// during the attach.
    /// </summary>
    private static T Attach<T>(SceneObject sceneObject, T behaviour)
        where T : Behaviour
    {
        sceneObject.Attach(behaviour);
        return behaviour;
    }

    private class Recorder : Behaviour
    {
        public List<string> Calls { get; set; } = [];

        /// <summary>
        /// The name prefix tells apart objects that write to the same list.
        /// </summary>
        private void Note(string what) => Calls.Add(SceneObject.Name + "." + what);

        protected override void Awake() => Note("Awake");

        protected override void OnEnable() => Note("OnEnable");

        protected override void Start() => Note("Start");

        protected override void Update() => Note("Update");

        protected override void LateUpdate() => Note("LateUpdate");

        protected override void OnDisable() => Note("OnDisable");

        protected override void OnDestroy() => Note("OnDestroy");

        protected override void OnApplicationPause(bool isPaused) => Note($"Pause({isPaused})");

        protected override void OnApplicationFocus(bool hasFocus) => Note($"Focus({hasFocus})");
    }

    /// <summary>
    /// Silences Awake, OnEnable, Start and LateUpdate with empty overrides, so that its Update is
    /// what it adds to the expected lists.
    /// </summary>
    private sealed class Spawner : Recorder
    {
        public SceneObject? Victim { get; set; }

        protected override void Awake()
        {
        }

        protected override void OnEnable()
        {
        }

        protected override void Start()
        {
        }

        protected override void LateUpdate()
        {
        }

        protected override void Update()
        {
            base.Update();
            // Acting in the second step alone gives the test one quiet step first and keeps later
            // steps from spawning again.
            if (Time.FrameCount == 2)
            {
                Victim?.Destroy();
                var spawned = Attach(new SceneObject("Spawned"), new Recorder { Calls = Calls });
            }
        }
    }

    private sealed class Thrower : Behaviour
    {
        protected override void Update() => throw new InvalidOperationException("boom");
    }

    private sealed class Awaiter : Behaviour
    {
        public TaskCompletionSource<bool> Source { get; } = new();

        public long ResumedAtFrame { get; private set; }

        public int ResumedOnThread { get; private set; }

        /// <summary>
        /// The frame and thread are noted after the await, so they describe where the continuation
        /// ran.
        /// </summary>
        protected override async void Start()
        {
            await Source.Task;
            ResumedAtFrame = Time.FrameCount;
            ResumedOnThread = Environment.CurrentManagedThreadId;
        }
    }
}
