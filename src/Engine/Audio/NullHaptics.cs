namespace Engine.Audio;

/// <summary>No force feedback at all: headless runs and machines without a gamepad.</summary>
public sealed class NullHaptics : IHaptics
{
    public static readonly NullHaptics Instance = new();

    public bool IsAvailable => false;

    public void Rumble(float strength, float seconds)
    {
    }
}
