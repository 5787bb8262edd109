using Engine.Animation;

namespace Frame.Animations;

/// <summary>Lets the act scheduler play states of the engine's animation controllers.</summary>
public sealed class AnimatorStatePlayer(Animator animator) : IAnimationStatePlayer
{
    public Animator Animator { get; } = animator;

    public float CurrentStateLength => Animator.CurrentStateLength;

    public void Play(string state) => Animator.Play(state);
}
