using Engine;
using Engine.Animation;

namespace Frame.Routing;

/// <summary>One animated element of a window: its controller and when, after the sequence starts, it plays.</summary>
/// <remarks>Placed on the same object as the <see cref="AnimatorSequencer"/>; the controller needs the states "Show", "Hide", "Shown" and "Hidden".</remarks>
public sealed class AnimatorSequencerItem : Behaviour
{
    /// <summary>Seconds after the sequence starts.</summary>
    public float Offset { get; set; }

    public Animator? Animator { get; set; }

    /// <summary>A new step with this offset and controller, in group 0.</summary>
    public AnimatorSequencer.Model GetModel() =>
        new(0, Offset, Animator ?? throw new InvalidOperationException($"The sequencer item on '{SceneObject.Name}' has no animator."));
}
