using Engine;

namespace Game.UI.Widgets;

/// <summary>A countdown whose animation pauses and resumes the race; it only passes those moments on.</summary>
public sealed class Countdown : Behaviour
{
    public event Action? Paused;

    public event Action? Unpaused;

    /// <summary>Called from the countdown's animation when it starts counting.</summary>
    public void Pause() => Paused?.Invoke();

    /// <summary>Called from the countdown's animation when it is done.</summary>
    public void Unpause() => Unpaused?.Invoke();
}
