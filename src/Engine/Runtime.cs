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
    private static Runtime? mCurrent;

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
    private bool mNeedsCompaction;
    private bool mIsDisposed;

    public Runtime(ApplicationServices? application = null)
    {
        mMainThreadId = Environment.CurrentManagedThreadId;
        Context = new MainLoopContext(mMainThreadId);
        Application = application ?? new ApplicationServices();
        Templates = new TemplateRegistry();
        mReportError = ReportContinuationError;
        mCurrent = this;
    }

    /// <summary>The runtime that game code talks to; the last one created and not yet disposed.</summary>
    public static Runtime Current => mCurrent ?? throw new InvalidOperationException("No engine runtime is running.");

    public static bool HasCurrent => mCurrent != null;

    /// <summary>The number of the step being run; 0 before the first.</summary>
    public long FrameCount { get; private set; }

    public MainLoopContext Context { get; }

    public ApplicationServices Application { get; }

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
        mCurrent = this;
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
            SynchronizationContext.SetSynchronizationContext(previous);
        }
    }

    /// <summary>The application went to the background (true) or came back (false).</summary>
    public void RaiseApplicationPause(bool isPaused)
    {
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
        if (mCurrent == this)
        {
            mCurrent = null;
        }
    }

    private List<IStepSystem> SystemsOf(StepPhase phase) => phase switch
    {
        StepPhase.Input => mInputSystems,
        StepPhase.Physics => mPhysicsSystems,
        _ => mRenderSystems,
    };

    private readonly record struct DelayedDestroy(SceneObject Target, long Frame);
}
