using Engine.Diagnostics;

namespace Engine.Animation;

/// <summary>An animation controller: named states that play clips on this object and its descendants, switched by transitions on triggers, bools and floats.</summary>
/// <remarks>
/// Each fixed step, in <see cref="Update"/>: the default state starts if nothing plays yet; a state that has had its
/// first step may leave through the first transition whose conditions hold (transitions from any state are checked
/// before those of the current state, each in the order added; the triggers it used are reset); then the current
/// state advances by <see cref="Time.DeltaTime"/> times its speed, fires the events its time passed (events at 0 on
/// its first step, events at the end once, every loop again for looping clips) and applies its pose.
/// <see cref="Play"/> starts a state at once and shows its first pose in the same step. Track targets are found by
/// path on a state's first entry; call <see cref="Rebind"/> after changing the hierarchy below the animator.
/// Nothing is allocated per step once every state has been entered once.
/// </remarks>
public sealed partial class Animator : Behaviour
{
    // Keys and events at most this far ahead of the clock count as reached, so float steps never miss an end.
    private const float TIME_EPSILON = 1e-4f;

    private readonly List<AnimatorState> mStates = [];
    private readonly Dictionary<string, AnimatorState> mStatesByName = [];
    private readonly List<AnimatorTransition> mAnyStateTransitions = [];
    private AnimatorState? mDefaultState;
    private AnimatorState? mCurrent;
    private float mTime;
    private float mPlayed;
    private bool mIsFirstStep;
    private int mEntries;

    public IReadOnlyList<AnimatorState> States => mStates;

    /// <summary>The state that starts when nothing has been played; the first state added unless set.</summary>
    public string? DefaultState
    {
        get => mDefaultState?.Name;
        set => mDefaultState = value == null ? null : GetState(value);
    }

    /// <summary>The state playing on layer 0 (the default state before the first step).</summary>
    public string? CurrentStateName => CurrentState?.Name;

    /// <summary>The length in seconds of the state now playing on layer 0: clip length over speed (infinite at speed 0).</summary>
    public float CurrentStateLength
    {
        get
        {
            AnimatorState? state = CurrentState;
            if (state == null)
            {
                return 0f;
            }
            float speed = EffectiveSpeed(state);
            return state.Clip.Length == 0f ? 0f : speed > 0f ? state.Clip.Length / speed : float.PositiveInfinity;
        }
    }

    /// <summary>How much of its clip the current state has played: 1 at the end of the first pass, 2.5 half way through a third loop.</summary>
    public float NormalizedTime
    {
        get
        {
            if (mCurrent == null)
            {
                return 0f;
            }
            float length = mCurrent.Clip.Length;
            return length > 0f ? mPlayed / length : 1f;
        }
    }

    /// <summary>Seconds into the current pass of the clip.</summary>
    public float StateTime => mCurrent == null ? 0f : mTime;

    private AnimatorState? CurrentState => mCurrent ?? mDefaultState;

    /// <summary>Adds a state; <paramref name="speedParameter"/> names a float (made with value 1 if new) that multiplies the speed.</summary>
    public AnimatorState AddState(string name, AnimationClip clip, float speed = 1f, string? speedParameter = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(clip);
        if (!float.IsFinite(speed) || speed < 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(speed), speed, "A state plays at a speed of 0 or more.");
        }
        if (mStatesByName.ContainsKey(name))
        {
            throw new ArgumentException($"The animator has a state '{name}' already.", nameof(name));
        }
        int speedIndex = -1;
        if (speedParameter != null)
        {
            bool isNew = !HasParameter(speedParameter);
            speedIndex = DeclareParameter(speedParameter, AnimatorParameterKind.Float);
            if (isNew)
            {
                mParameters[speedIndex].Value = 1f;
            }
        }
        var state = new AnimatorState(name, clip, speed, speedParameter, speedIndex);
        mStates.Add(state);
        mStatesByName.Add(name, state);
        mDefaultState ??= state;
        return state;
    }

    public bool HasState(string name) => mStatesByName.ContainsKey(name);

    /// <summary>A transition from the state <paramref name="from"/> to <paramref name="to"/>; give it conditions, an exit time or both.</summary>
    public AnimatorTransition AddTransition(string from, string to)
    {
        AnimatorState source = GetState(from);
        var transition = new AnimatorTransition(this, source, GetState(to));
        source.Transitions.Add(transition);
        return transition;
    }

    /// <summary>A transition from whatever state plays to <paramref name="to"/>.</summary>
    public AnimatorTransition AddTransitionFromAnyState(string to)
    {
        var transition = new AnimatorTransition(this, null, GetState(to));
        mAnyStateTransitions.Add(transition);
        return transition;
    }

    /// <summary>Plays the named state on layer 0 from its start; an unknown name logs a warning and changes nothing.</summary>
    public void Play(string state)
    {
        if (state == null || !mStatesByName.TryGetValue(state, out AnimatorState? target))
        {
            PlatformLog.Warning($"The animator on '{SceneObject?.Name}' has no state '{state}' to play.");
            return;
        }
        Enter(target);
        // Show the first pose now: a window played after this step's updates must not flash its old look.
        Apply(target, 0f);
    }

    /// <summary>Finds the track targets again on the next entry of each state.</summary>
    public void Rebind()
    {
        foreach (AnimatorState state in mStates)
        {
            state.Targets = null;
        }
    }

    protected internal override void Update()
    {
        if (mCurrent == null)
        {
            if (mDefaultState == null)
            {
                return;
            }
            Enter(mDefaultState);
        }
        if (!mIsFirstStep)
        {
            TryTransition();
        }
        Advance(mCurrent!, Time.DeltaTime);
    }

    private AnimatorState GetState(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        return mStatesByName.TryGetValue(name, out AnimatorState? state)
            ? state
            : throw new ArgumentException($"The animator has no state '{name}'.", nameof(name));
    }

    private void Enter(AnimatorState state)
    {
        mCurrent = state;
        mTime = 0f;
        mPlayed = 0f;
        mIsFirstStep = true;
        mEntries++;
    }

    private float EffectiveSpeed(AnimatorState state)
    {
        float speed = state.SpeedParameterIndex >= 0 ? state.Speed * mParameters[state.SpeedParameterIndex].Value : state.Speed;
        return speed > 0f ? speed : 0f;
    }

    private void Advance(AnimatorState state, float deltaTime)
    {
        AnimationClip clip = state.Clip;
        int entry = mEntries;
        float advance = deltaTime * EffectiveSpeed(state);
        bool fromStart = mIsFirstStep;
        mIsFirstStep = false;
        mPlayed += advance;
        float from = mTime;
        float to = from + advance;
        if (clip.Loop)
        {
            while (to >= clip.Length - TIME_EPSILON)
            {
                if (!FireEvents(clip, from, clip.Length, fromStart, entry))
                {
                    return;
                }
                to = MathF.Max(0f, to - clip.Length);
                from = 0f;
                fromStart = true;
            }
        }
        else if (to >= clip.Length - TIME_EPSILON)
        {
            to = clip.Length;
        }
        if (!FireEvents(clip, from, to, fromStart, entry))
        {
            return;
        }
        mTime = to;
        Apply(state, to);
    }

    /// <summary>Fires the events in (from, to], or [from, to] from a clip's start; false when a handler switched the state.</summary>
    private bool FireEvents(AnimationClip clip, float from, float to, bool fromStart, int entry)
    {
        IReadOnlyList<AnimationEvent> events = clip.Events;
        float lower = from + TIME_EPSILON;
        float upper = to + TIME_EPSILON;
        for (int i = 0; i < events.Count; i++)
        {
            AnimationEvent animationEvent = events[i];
            if (animationEvent.Time > upper)
            {
                break;
            }
            if (!fromStart && animationEvent.Time <= lower)
            {
                continue;
            }
            RaiseEvent(animationEvent.Name, clip.Name);
            if (entry != mEntries)
            {
                return false;
            }
        }
        return true;
    }
}
