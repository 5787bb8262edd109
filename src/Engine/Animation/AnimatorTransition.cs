namespace Engine.Animation;

/// <summary>A move from one state (or any state) to another when all its conditions hold and, if it has one, its exit time has passed.</summary>
/// <remarks>Transitions are instant: the new state starts at its beginning in the step the transition is taken.</remarks>
public sealed class AnimatorTransition
{
    private readonly Animator mAnimator;
    private readonly List<AnimatorCondition> mConditions = [];

    internal AnimatorTransition(Animator animator, AnimatorState? from, AnimatorState to)
    {
        mAnimator = animator;
        FromState = from;
        ToState = to;
    }

    /// <summary>The state it leaves, or null for a transition from any state.</summary>
    public AnimatorState? FromState { get; }

    public AnimatorState ToState { get; }

    public IReadOnlyList<AnimatorCondition> Conditions => mConditions;

    /// <summary>The normalized time of the current state (1 = one clip length) that must be reached first, or null for none.</summary>
    public float? ExitTime { get; private set; }

    /// <summary>For transitions from any state: may it restart the state it leads to? Off by default, so a held bool does not restart the state every step.</summary>
    public bool CanTransitionToSelf { get; set; }

    public AnimatorTransition WhenTrigger(string trigger) =>
        Add(trigger, AnimatorParameterKind.Trigger, AnimatorConditionMode.TriggerSet, 1f);

    public AnimatorTransition WhenBool(string parameter, bool value) =>
        Add(parameter, AnimatorParameterKind.Bool, AnimatorConditionMode.BoolEquals, value ? 1f : 0f);

    public AnimatorTransition WhenGreater(string parameter, float threshold) =>
        Add(parameter, AnimatorParameterKind.Float, AnimatorConditionMode.Greater, threshold);

    public AnimatorTransition WhenLess(string parameter, float threshold) =>
        Add(parameter, AnimatorParameterKind.Float, AnimatorConditionMode.Less, threshold);

    /// <summary>Waits until the current state has played this fraction of its clip (1 = to its end, 2 = two loops).</summary>
    public AnimatorTransition AtExitTime(float normalizedTime)
    {
        if (!float.IsFinite(normalizedTime) || normalizedTime < 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(normalizedTime), normalizedTime, "An exit time is a fraction of the clip, 0 or more.");
        }
        ExitTime = normalizedTime;
        return this;
    }

    public AnimatorTransition ToSelf(bool canTransitionToSelf = true)
    {
        CanTransitionToSelf = canTransitionToSelf;
        return this;
    }

    public override string ToString() => $"{FromState?.Name ?? "Any State"} -> {ToState.Name}";

    private AnimatorTransition Add(string parameter, AnimatorParameterKind kind, AnimatorConditionMode mode, float threshold)
    {
        int index = mAnimator.DeclareParameter(parameter, kind);
        mConditions.Add(new AnimatorCondition(parameter, mode, threshold) { ParameterIndex = index });
        return this;
    }
}
