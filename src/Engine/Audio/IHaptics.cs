namespace Engine.Audio;

/// <summary>Force feedback: a phone's vibration motor or a gamepad's rumble, whichever the backend has.</summary>
public interface IHaptics
{
    /// <summary>True when something can rumble now (on the desktop: a gamepad is connected).</summary>
    bool IsAvailable { get; }

    /// <summary>Rumbles at <paramref name="strength"/> (0..1) for <paramref name="seconds"/>; nothing when unavailable.</summary>
    void Rumble(float strength, float seconds);
}
