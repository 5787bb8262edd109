namespace Engine.Audio.Synthesis;

/// <summary>The drum sounds of <see cref="DrumKit"/>.</summary>
public enum DrumHit
{
    Kick,
    Snare,
    Clap,
    ClosedHat,
    OpenHat,
    Shaker,
}
