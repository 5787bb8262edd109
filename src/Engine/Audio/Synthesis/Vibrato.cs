namespace Engine.Audio.Synthesis;

/// <summary>A sine wobble of pitch: <paramref name="Rate"/> in Hz, <paramref name="Depth"/> in semitones, faded in over <paramref name="Delay"/> seconds.</summary>
public readonly record struct Vibrato(double Rate, double Depth, double Delay = 0)
{
    public static Vibrato None => default;

    /// <summary>The frequency multiplier at the given time since the note began.</summary>
    public double RatioAt(double time)
    {
        if (Rate <= 0 || Depth == 0 || time <= 0)
        {
            return 1;
        }
        double fade = Delay > 0 ? Math.Min(1, time / Delay) : 1;
        double semitones = Depth * fade * Math.Sin(2 * Math.PI * Rate * time);
        return Math.Pow(2, semitones / 12);
    }
}
