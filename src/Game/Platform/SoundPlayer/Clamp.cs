namespace Platform.SoundPlayer;

/// <summary>Limits for a value: the music volume stays within them.</summary>
public readonly record struct Clamp(float Min, float Max)
{
    /// <summary><paramref name="value"/> moved into [Min, Max]; Min wins should the limits cross.</summary>
    public float Apply(float value) => MathF.Max(Min, MathF.Min(Max, value));
}
