namespace Engine.Audio.Synthesis;

/// <summary>A phase-accumulating oscillator for every <see cref="Waveform"/>, with its own seeded noise.</summary>
/// <remarks>
/// Square and saw edges are smoothed (polyBLEP) so high notes do not fold back into harsh whistles; the pulse is
/// shifted by its duty so any width stays centred on zero. Noise is white when run at or above the sample rate and
/// turns into the crunchy stepped noise of old consoles at lower frequencies. The noise comes from a xorshift
/// generator kept here, so the same seed gives the same hiss on every machine and .NET version.
/// </remarks>
public sealed class Oscillator
{
    private readonly int mSampleRate;
    private uint mNoiseState;
    private float mNoiseValue;

    public Oscillator(Waveform waveform, int sampleRate, uint noiseSeed = 1)
    {
        Waveform = waveform;
        mSampleRate = sampleRate;
        // Xorshift never leaves zero, so a zero seed is nudged.
        mNoiseState = noiseSeed == 0 ? 0x9E3779B9u : noiseSeed;
        mNoiseValue = NextNoise();
    }

    public Waveform Waveform { get; }

    /// <summary>The share of each cycle a square wave spends high, in (0, 1).</summary>
    public double Duty { get; set; } = 0.5;

    /// <summary>Where in its cycle the oscillator is, in [0, 1).</summary>
    public double Phase { get; set; }

    /// <summary>The current sample, then advances one sample at <paramref name="frequency"/> Hz.</summary>
    public float Next(double frequency)
    {
        double step = Math.Max(0, frequency) / mSampleRate;
        double phase = Phase;
        double value = Waveform switch
        {
            Waveform.Sine => Math.Sin(2 * Math.PI * phase),
            Waveform.Square => Square(phase, step),
            Waveform.Saw => 2 * phase - 1 - PolyBlep(phase, step),
            Waveform.Triangle => Triangle(phase),
            _ => mNoiseValue,
        };
        phase += step;
        if (Waveform == Waveform.Noise && (phase >= 1 || step >= 1))
        {
            mNoiseValue = NextNoise();
        }
        Phase = phase - Math.Floor(phase);
        return (float)value;
    }

    private double Square(double phase, double step)
    {
        double duty = Math.Clamp(Duty, 0.01, 0.99);
        double value = phase < duty ? 1 : -1;
        value += PolyBlep(phase, step);
        value -= PolyBlep((phase - duty + 1) % 1, step);
        return value - (2 * duty - 1);
    }

    private static double Triangle(double phase)
    {
        if (phase < 0.25)
        {
            return 4 * phase;
        }
        return phase < 0.75 ? 2 - 4 * phase : 4 * phase - 4;
    }

    // The polynomial band-limited step: a two-sample correction around each jump of the wave.
    private static double PolyBlep(double phase, double step)
    {
        if (step <= 0 || step >= 1)
        {
            return 0;
        }
        if (phase < step)
        {
            double t = phase / step;
            return t + t - t * t - 1;
        }
        if (phase > 1 - step)
        {
            double t = (phase - 1) / step;
            return t * t + t + t + 1;
        }
        return 0;
    }

    private float NextNoise()
    {
        uint x = mNoiseState;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        mNoiseState = x;
        return (x >> 8) * (2f / 16777216f) - 1f;
    }
}
