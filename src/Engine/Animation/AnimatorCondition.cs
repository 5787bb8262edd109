namespace Engine.Animation;

/// <summary>One requirement of a transition on a parameter; for <see cref="AnimatorConditionMode.BoolEquals"/> the threshold is 1 for true, 0 for false.</summary>
public readonly record struct AnimatorCondition(string Parameter, AnimatorConditionMode Mode, float Threshold)
{
    internal int ParameterIndex { get; init; }
}
