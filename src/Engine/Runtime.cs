using Engine.Resources;

namespace Engine;

/// <summary>One running engine: its scene objects and behaviours, the systems of each step, templates and application services.</summary>
/// <remarks>
/// A fixed step runs, in order: the input systems; the physics systems (moves, then trigger contacts);
/// <c>Start</c> of behaviours that became ready; <c>Update</c> of every enabled, active behaviour in creation
/// order; <c>LateUpdate</c> likewise; the main-loop continuations; delayed and requested destruction; then the
/// render systems. Objects and behaviours created during a pass join the next one; destruction is deferred to
/// the end of the step, so changing the hierarchy inside a callback is safe.
/// </remarks>
public sealed partial class Runtime : IDisposable
{
    // The runtime whose step or callback runs on this thread: set and restored around each, so two runtimes stepped
    // on one thread, one after the other, never see each other.
    [ThreadStatic]
    private static Runtime? mRunning;

    // The runtime a host or a test entered for the code it runs between steps; it follows that code across awaits.
    private static readonly AsyncLocal<Runtime?> mEntered = new();

    private readonly List<SceneObject> mObjects = [];
    private readonly List<Behaviour> mBehaviours = [];

    // Only the behaviours whose type has an Update (or LateUpdate) of its own take part in that pass, in creation order:
    // a road full of pooled renderers and colliders costs the passes nothing.
    private readonly List<Behaviour> mUpdaters = [];
    private readonly List<Behaviour> mLateUpdaters = [];
    private readonly List<Behaviour> mStartQueue = [];
    private readonly List<Behaviour> mStartBatch = [];
    private readonly List<SceneObject> mDestroyQueue = [];
    private readonly List<DelayedDestroy> mDelayedDestroys = [];
    private readonly List<IStepSystem> mInputSystems = [];
    private readonly List<IStepSystem> mPhysicsSystems = [];
    private readonly List<IStepSystem> mRenderSystems = [];
    private readonly Dictionary<Type, object> mLocals = [];
    private readonly int mMainThreadId;
    private readonly Action<Exception, string> mReportError;
    private UI.ITextMeasurer mTextMeasurer = new UI.ApproximateTextMeasurer();
    private bool mNeedsCompaction;
    private bool mIsDisposed;

    public Runtime(ApplicationServices? application = null)
    {
        mMainThreadId = Environment.CurrentManagedThreadId;
        Context = new MainLoopContext(mMainThreadId);
        Application = application ?? new ApplicationServices();
        Templates = new TemplateRegistry(this);
        Errors = new Diagnostics.ErrorReports(Log);
        mReportError = ReportContinuationError;
    }

    /// <summary>
    /// The runtime the static facades (<see cref="Time"/>, <c>Input</c>, <c>Camera.Main</c>) talk to: the one whose step
    /// or callback is running on this thread, else the one this code entered with <see cref="Enter"/>.
    /// </summary>
    public static Runtime Current => mRunning ?? mEntered.Value ?? throw new InvalidOperationException("No engine runtime is running.");

    public static bool HasCurrent => (mRunning ?? mEntered.Value) != null;

    /// <summary>Makes this runtime the <see cref="Current"/> one for the calling code until the scope is disposed.</summary>
    public Scope Enter()
    {
        var scope = new Scope(this, mEntered.Value);
        mEntered.Value = this;
        return scope;
    }

    /// <summary>The number of the step being run; 0 before the first.</summary>
    public long FrameCount { get; private set; }

    public MainLoopContext Context { get; }

    public ApplicationServices Application { get; }

    /// <summary>This runtime's gameplay generator, behind <see cref="SharedRandom"/>.</summary>
    public Pcg32 SharedGenerator { get; } = new(Environment.TickCount);

    /// <summary>This runtime's generator for looks, behind <see cref="CosmeticRandom"/>.</summary>
    public Pcg32 CosmeticGenerator { get; } = new(CosmeticRandom.StreamSeed(Environment.TickCount));

    /// <summary>Seeds both generators, so that whatever draws before the first level (the day's quests) repeats too.</summary>
    public void SeedGenerators(int seed)
    {
        SharedGenerator.InitState(seed);
        CosmeticGenerator.InitState(CosmeticRandom.StreamSeed(seed));
    }

    /// <summary>This runtime's bendrace.log, behind <see cref="Diagnostics.PlatformLog"/>.</summary>
    public Diagnostics.PlatformLogWriter Log { get; } = new();

    /// <summary>This runtime's errors.log, behind <see cref="Diagnostics.ErrorLog"/>.</summary>
    public Diagnostics.ErrorReports Errors { get; }

    /// <summary>Measures the labels of this runtime: the window backend puts in the one of its font; headless layout uses the approximate one.</summary>
    /// <remarks>Labels re-lay themselves when this changes.</remarks>
    public UI.ITextMeasurer TextMeasurer
    {
        get => mTextMeasurer;
        set => mTextMeasurer = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Object templates by resource path.</summary>
    public TemplateRegistry Templates { get; }

    /// <summary>The platform's preferences store (the save); the host sets it before the start scene loads.</summary>
    public Prefs.PreferencesStore? Preferences { get; set; }

    /// <summary>Tests set this: an exception escaping a callback fails the step instead of going to errors.log.</summary>
    public bool RethrowExceptions { get; set; }

    /// <summary>The live scene objects, in creation order.</summary>
    public IReadOnlyList<SceneObject> Objects => mObjects;

    /// <summary>A per-runtime singleton of T, made on first use: the home of state that is "static" for one run of the game.</summary>
    public T GetLocal<T>()
        where T : class, new()
    {
        if (!mLocals.TryGetValue(typeof(T), out object? local))
        {
            local = new T();
            mLocals.Add(typeof(T), local);
        }
        return (T)local;
    }

    public void AddSystem(StepPhase phase, IStepSystem system)
    {
        SystemsOf(phase).Add(system);
    }

    public void RemoveSystem(StepPhase phase, IStepSystem system)
    {
        SystemsOf(phase).Remove(system);
    }

    /// <summary>Runs one fixed step on the calling thread, with <see cref="Context"/> as its synchronization context.</summary>
    public void Step()
    {
        SynchronizationContext? previous = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(Context);
        Runtime? running = mRunning;
        mRunning = this;
        try
        {
            FrameCount++;
            RunSystems(mInputSystems);
            RunSystems(mPhysicsSystems);
            RunStarts();
            RunUpdates(late: false);
            RunUpdates(late: true);
            Context.Drain(mReportError);
            RunDelayedDestroys();
            ProcessDestroyQueue();
            Compact();
            RunSystems(mRenderSystems);
        }
        finally
        {
            mRunning = running;
            SynchronizationContext.SetSynchronizationContext(previous);
        }
    }

    /// <summary>The application went to the background (true) or came back (false).</summary>
    public void RaiseApplicationPause(bool isPaused)
    {
        using RunningScope running = EnterThread();
        int count = mBehaviours.Count;
        for (int i = 0; i < count; i++)
        {
            Behaviour behaviour = mBehaviours[i];
            if (behaviour.IsAwake && behaviour.IsActiveAndEnabled)
            {
                try
                {
                    behaviour.OnApplicationPause(isPaused);
                }
                catch (Exception exception)
                {
                    ReportError(exception, behaviour, nameof(Behaviour.OnApplicationPause));
                }
            }
        }
    }

    /// <summary>The window gained (true) or lost (false) the focus.</summary>
    public void RaiseApplicationFocus(bool hasFocus)
    {
        using RunningScope running = EnterThread();
        int count = mBehaviours.Count;
        for (int i = 0; i < count; i++)
        {
            Behaviour behaviour = mBehaviours[i];
            if (behaviour.IsAwake && behaviour.IsActiveAndEnabled)
            {
                try
                {
                    behaviour.OnApplicationFocus(hasFocus);
                }
                catch (Exception exception)
                {
                    ReportError(exception, behaviour, nameof(Behaviour.OnApplicationFocus));
                }
            }
        }
    }

    /// <summary>Destroys every object that does not survive scene changes (at once), then lets <paramref name="build"/> lay the new scene.</summary>
    public void LoadScene(Action<Runtime>? build)
    {
        using RunningScope running = EnterThread();
        for (int i = mObjects.Count - 1; i >= 0; i--)
        {
            SceneObject sceneObject = mObjects[i];
            if (!sceneObject.IsDestroyed && sceneObject.Transform.Parent == null && !sceneObject.SurvivesSceneChange)
            {
                DestroyNow(sceneObject);
            }
        }
        Compact();
        build?.Invoke(this);
    }

    public void Destroy(SceneObject sceneObject, float delay)
    {
        if (sceneObject.IsDestroyed)
        {
            return;
        }
        if (delay > 0f)
        {
            mDelayedDestroys.Add(new DelayedDestroy(sceneObject, FrameCount + (long)MathF.Ceiling(delay * Time.STEPS_PER_SECOND)));
            return;
        }
        if (!mDestroyQueue.Contains(sceneObject))
        {
            mDestroyQueue.Add(sceneObject);
        }
    }

    public void Dispose()
    {
        if (mIsDisposed)
        {
            return;
        }
        mIsDisposed = true;
        using RunningScope running = EnterThread();
        bool rethrow = RethrowExceptions;
        RethrowExceptions = false;
        for (int i = mObjects.Count - 1; i >= 0; i--)
        {
            if (!mObjects[i].IsDestroyed && mObjects[i].Transform.Parent == null)
            {
                DestroyNow(mObjects[i]);
            }
        }
        RethrowExceptions = rethrow;
        mObjects.Clear();
        mBehaviours.Clear();
        mUpdaters.Clear();
        mLateUpdaters.Clear();
        // Lines other threads queued for the main loop are not lost with the runtime.
        Log.WriteQueued();
        Errors.Close();
        Log.Close();
    }

    /// <summary>
    /// Makes this runtime the <see cref="Current"/> one on this thread until the scope is disposed, without allocating:
    /// for a host's own work between steps (drawing a frame) and the runtime's own callbacks.
    /// </summary>
    public RunningScope EnterThread()
    {
        Runtime? previous = mRunning;
        mRunning = this;
        return new RunningScope(previous);
    }

    private List<IStepSystem> SystemsOf(StepPhase phase) => phase switch
    {
        StepPhase.Input => mInputSystems,
        StepPhase.Physics => mPhysicsSystems,
        _ => mRenderSystems,
    };

    /// <summary>The code between <see cref="Enter"/> and <see cref="Dispose"/> talks to the runtime that was entered.</summary>
    public readonly struct Scope : IDisposable
    {
        private readonly Runtime mRuntime;
        private readonly Runtime? mPrevious;

        internal Scope(Runtime runtime, Runtime? previous)
        {
            mRuntime = runtime;
            mPrevious = previous;
        }

        public void Dispose()
        {
            if (mEntered.Value == mRuntime)
            {
                mEntered.Value = mPrevious;
            }
        }
    }

    /// <summary>The code between <see cref="EnterThread"/> and <see cref="Dispose"/> talks to the runtime that was entered.</summary>
    public readonly struct RunningScope : IDisposable
    {
        private readonly Runtime? mPrevious;

        internal RunningScope(Runtime? previous)
        {
            mPrevious = previous;
        }

        public void Dispose() => mRunning = mPrevious;
    }

    private readonly record struct DelayedDestroy(SceneObject Target, long Frame);
}
