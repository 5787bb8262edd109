namespace Engine.Audio.Synthesis;

/// <summary>A gentle (6 dB per octave) low-pass filter: rounds off the buzz of square and saw waves.</summary>
public sealed class OnePoleLowPass
{
    private readonly int mSampleRate;
    private double mCoefficient;
    private double mCutoff;
    private double mState;

    public OnePoleLowPass(int sampleRate, double cutoff)
    {
        mSampleRate = sampleRate;
        Cutoff = cutoff;
    }

    /// <summary>The corner frequency in Hz; at or above the Nyquist frequency the filter lets everything through.</summary>
    public double Cutoff
    {
        get => mCutoff;
        set
        {
            mCutoff = value;
            mCoefficient = value >= mSampleRate * 0.5 ? 1 : 1 - Math.Exp(-2 * Math.PI * Math.Max(0, value) / mSampleRate);
        }
    }

    public float Process(float input)
    {
        mState += mCoefficient * (input - mState);
        return (float)mState;
    }

    public void Reset() => mState = 0;
}
