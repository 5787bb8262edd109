namespace Engine.Animation;

/// <summary>A named state of an animator: a clip played at a speed, and the transitions that leave it.</summary>
public sealed class AnimatorState
{
    internal readonly List<AnimatorTransition> Transitions = [];

    // Targets of the clip's tracks, found on first entry (null where a track found nothing).
    internal object?[]? Targets;

    internal AnimatorState(string name, AnimationClip clip, float speed, string? speedParameter, int speedParameterIndex)
    {
        Name = name;
        Clip = clip;
        Speed = speed;
        SpeedParameter = speedParameter;
        SpeedParameterIndex = speedParameterIndex;
    }

    public string Name { get; }

    public AnimationClip Clip { get; }

    /// <summary>Playback speed; 2 plays the clip in half its length.</summary>
    public float Speed { get; }

    /// <summary>A float parameter that multiplies <see cref="Speed"/> (a window's "skip" speeds its sequence up), or null.</summary>
    public string? SpeedParameter { get; }

    /// <summary>The transitions from this state, in the order they are checked.</summary>
    public IReadOnlyList<AnimatorTransition> OutgoingTransitions => Transitions;

    internal int SpeedParameterIndex { get; }

    public override string ToString() => Name;
}
