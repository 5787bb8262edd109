using Engine.Events;

namespace Engine;

/// <summary>Game code attached to a scene object; the runtime calls its callbacks in a fixed order.</summary>
/// <remarks>
/// Lifecycle: <see cref="Awake"/> once, when the object is first active in the hierarchy (at once when it is
/// added to an active object); <see cref="OnEnable"/> each time it becomes enabled and active; <see cref="Start"/>
/// once, at the beginning of the first step in which it is enabled and active, before any <see cref="Update"/>
/// of that step; then every fixed step <see cref="Update"/> and, after all updates, <see cref="LateUpdate"/>;
/// <see cref="OnDisable"/> when it stops being enabled or active; <see cref="OnDestroy"/> once, when its object
/// is destroyed; after each of these two its <see cref="Subscriptions"/> are released. <see cref="OnApplicationPause"/>
/// and <see cref="OnApplicationFocus"/> reach every enabled, active behaviour when the host raises them. A behaviour added during a step gets its first
/// <see cref="Update"/> in the next step. An exception escaping a callback ends that callback only.
/// </remarks>
public abstract class Behaviour
{
    private bool mEnabled = true;
    private Subscriptions? mSubscriptions;

    internal bool IsAwake;
    internal bool IsStarted;
    internal bool IsStartQueued;
    internal bool IsDestroyed;
    internal bool IsEnabledCalled;

    /// <summary>The object this behaviour is attached to.</summary>
    public SceneObject SceneObject { get; internal set; } = null!;

    public Transform Transform => SceneObject.Transform;

    /// <summary>The runtime this behaviour's object lives in: the home of its services.</summary>
    public Runtime Runtime => SceneObject.Runtime;

    /// <summary>A disabled behaviour gets no per-step callbacks.</summary>
    public bool Enabled
    {
        get => mEnabled;
        set
        {
            if (mEnabled == value)
            {
                return;
            }
            mEnabled = value;
            SceneObject?.Runtime.OnBehaviourEnabledChanged(this);
        }
    }

    /// <summary>The event subscriptions this behaviour holds: released right after <see cref="OnDisable"/> and after <see cref="OnDestroy"/>, so subscribe in <see cref="OnEnable"/>.</summary>
    protected Subscriptions Subscriptions => mSubscriptions ??= new Subscriptions();

    /// <summary>True when enabled and its object is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => mEnabled && !IsDestroyed && SceneObject.ActiveInHierarchy;

    internal void ReleaseSubscriptions() => mSubscriptions?.Release();

    protected internal virtual void Awake()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void Start()
    {
    }

    protected internal virtual void Update()
    {
    }

    protected internal virtual void LateUpdate()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }

    /// <summary>True when the application goes to the background, false when it returns.</summary>
    protected internal virtual void OnApplicationPause(bool isPaused)
    {
    }

    protected internal virtual void OnApplicationFocus(bool hasFocus)
    {
    }
}
