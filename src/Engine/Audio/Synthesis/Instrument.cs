namespace Engine.Audio.Synthesis;

/// <summary>A sequencer voice: a tone to play every note with, its level, stereo place and optional echo.</summary>
/// <remarks>The voice's pitch and hold are replaced by each note's; everything else is kept.</remarks>
public sealed record Instrument(Tone Voice)
{
    public double Gain { get; init; } = 1;

    /// <summary>From -1 (left) to 1 (right).</summary>
    public double Pan { get; init; }

    /// <summary>Steps between a note and its echo; no echo when zero.</summary>
    public int EchoSteps { get; init; }

    /// <summary>Level of each echo relative to the one before.</summary>
    public double EchoFeedback { get; init; } = 0.4;

    public int EchoRepeats { get; init; } = 2;
}
