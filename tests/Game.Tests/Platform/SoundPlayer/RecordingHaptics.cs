using Engine.Audio;

namespace Game.Tests.Platform.SoundPlayer;

/// <summary>Haptics that can be plugged in and out and remember every rumble asked of them.</summary>
public sealed class RecordingHaptics : IHaptics
{
    public bool IsAvailable { get; set; }

    public List<(float Strength, float Seconds)> Rumbles { get; } = [];

    public void Rumble(float strength, float seconds) => Rumbles.Add((strength, seconds));
}
