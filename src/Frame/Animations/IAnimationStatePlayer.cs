namespace Frame.Animations;

/// <summary>What an animate job needs of an animation controller: play a state and tell how long it lasts.</summary>
public interface IAnimationStatePlayer
{
    /// <summary>The length in seconds of the state now playing on layer 0.</summary>
    float CurrentStateLength { get; }

    /// <summary>Plays the named state on layer 0.</summary>
    void Play(string state);
}
