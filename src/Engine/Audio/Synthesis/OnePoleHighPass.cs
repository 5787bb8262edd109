namespace Engine.Audio.Synthesis;

/// <summary>A gentle (6 dB per octave) high-pass filter: thins noise into hats and keeps a mix free of offset.</summary>
public sealed class OnePoleHighPass
{
    private readonly int mSampleRate;
    private double mCoefficient;
    private double mCutoff;
    private double mPreviousInput;
    private double mState;

    public OnePoleHighPass(int sampleRate, double cutoff)
    {
        mSampleRate = sampleRate;
        Cutoff = cutoff;
    }

    /// <summary>The corner frequency in Hz.</summary>
    public double Cutoff
    {
        get => mCutoff;
        set
        {
            mCutoff = value;
            double rc = 1 / (2 * Math.PI * Math.Max(1e-6, value));
            double dt = 1.0 / mSampleRate;
            mCoefficient = rc / (rc + dt);
        }
    }

    public float Process(float input)
    {
        mState = mCoefficient * (mState + input - mPreviousInput);
        mPreviousInput = input;
        return (float)mState;
    }

    public void Reset()
    {
        mState = 0;
        mPreviousInput = 0;
    }
}
