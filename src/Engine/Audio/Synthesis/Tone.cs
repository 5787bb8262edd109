namespace Engine.Audio.Synthesis;

/// <summary>One synthesised note: a waveform with its pitch movement, envelope, filters and level.</summary>
public sealed record Tone
{
    public Waveform Waveform { get; init; } = Waveform.Square;

    /// <summary>Pulse width of a square wave.</summary>
    public double Duty { get; init; } = 0.5;

    /// <summary>Frequency in Hz over the note's life.</summary>
    public Sweep Pitch { get; init; } = Sweep.Constant(440);

    public Vibrato Vibrato { get; init; }

    public Envelope Envelope { get; init; } = Envelope.Pluck(0.2);

    /// <summary>Seconds the key is held before the envelope releases.</summary>
    public double Hold { get; init; } = 0.1;

    /// <summary>Peak level before the envelope, 1 being full scale.</summary>
    public double Volume { get; init; } = 1;

    /// <summary>When non-zero, two oscillators spread this many cents apart fatten the sound.</summary>
    public double UnisonCents { get; init; }

    /// <summary>Low-pass corner over time; off when zero.</summary>
    public Sweep LowPass { get; init; }

    /// <summary>High-pass corner over time; off when zero.</summary>
    public Sweep HighPass { get; init; }

    /// <summary>Seed of the noise waveform.</summary>
    public uint Seed { get; init; } = 1;

    /// <summary>How long the tone sounds, release included.</summary>
    public double Length => Envelope.LengthFor(Hold);
}
