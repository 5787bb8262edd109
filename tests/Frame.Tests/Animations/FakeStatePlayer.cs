using Frame.Animations;

namespace Frame.Tests.Animations;

/// <summary>An animation controller whose every state lasts the same time; it remembers what it played and in which frame.</summary>
internal sealed class FakeStatePlayer(float stateLength, Func<long> frame) : IAnimationStatePlayer
{
    public List<(string State, long Frame)> Played { get; } = [];

    public float CurrentStateLength => stateLength;

    public void Play(string state) => Played.Add((state, frame()));
}
