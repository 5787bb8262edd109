namespace Engine.Animation;

/// <summary>The kinds of animator parameters that drive transitions.</summary>
public enum AnimatorParameterKind
{
    /// <summary>Set by game code, cleared when a transition uses it.</summary>
    Trigger = 0,
    Bool,
    Float,
}
