namespace Engine.Animation;

/// <summary>What a transition condition asks of its parameter.</summary>
public enum AnimatorConditionMode
{
    /// <summary>The trigger is set.</summary>
    TriggerSet = 0,

    /// <summary>The bool equals the condition's value.</summary>
    BoolEquals,

    /// <summary>The float is greater than the threshold.</summary>
    Greater,

    /// <summary>The float is less than the threshold.</summary>
    Less,
}
