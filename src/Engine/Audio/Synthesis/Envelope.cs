namespace Engine.Audio.Synthesis;

/// <summary>An attack-decay-sustain-release amplitude envelope; times in seconds, sustain as a level in [0, 1].</summary>
/// <remarks>
/// The attack rises in a straight line; decay and release fall fast at first, like a plucked string, and reach
/// their target exactly. Letting go of the key during the attack or decay releases from wherever the level is,
/// so a short note never jumps.
/// </remarks>
public readonly record struct Envelope(double Attack, double Decay, double Sustain, double Release)
{
    /// <summary>A short percussive shape: instant-ish attack, decay to silence.</summary>
    public static Envelope Pluck(double decay) => new(0.002, decay, 0, 0.01);

    /// <summary>The level at <paramref name="time"/> seconds after the key went down, held for <paramref name="hold"/> seconds.</summary>
    public double LevelAt(double time, double hold)
    {
        if (time < 0)
        {
            return 0;
        }
        if (time < hold)
        {
            return HeldLevel(time);
        }
        double releaseTime = time - hold;
        if (releaseTime >= Release)
        {
            return 0;
        }
        double u = releaseTime / Release;
        return HeldLevel(hold) * (1 - u) * (1 - u);
    }

    /// <summary>How long a note held for <paramref name="hold"/> seconds sounds.</summary>
    public double LengthFor(double hold) => Math.Max(0, hold) + Math.Max(0, Release);

    private double HeldLevel(double time)
    {
        if (time < Attack)
        {
            return time / Attack;
        }
        double decayTime = time - Math.Max(0, Attack);
        double sustain = Math.Clamp(Sustain, 0, 1);
        if (decayTime >= Decay)
        {
            return sustain;
        }
        double remaining = 1 - decayTime / Decay;
        return sustain + (1 - sustain) * remaining * remaining * remaining;
    }
}
