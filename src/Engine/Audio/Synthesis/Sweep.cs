namespace Engine.Audio.Synthesis;

/// <summary>A value that glides exponentially from one frequency to another, then stays there (pitch and filter sweeps).</summary>
/// <remarks>Exponential, so a sweep moves by equal musical intervals in equal times. A value of zero or less means "off".</remarks>
public readonly record struct Sweep(double From, double To, double Duration)
{
    /// <summary>A value that never moves.</summary>
    public static Sweep Constant(double value) => new(value, value, 0);

    public bool IsOff => From <= 0 || To <= 0;

    public double At(double time)
    {
        if (Duration <= 0 || time >= Duration)
        {
            return To;
        }
        if (time <= 0 || From == To)
        {
            return From;
        }
        return From * Math.Pow(To / From, time / Duration);
    }
}
