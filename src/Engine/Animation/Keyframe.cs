using System.Numerics;

namespace Engine.Animation;

/// <summary>A value at a time in a track; floats use X, vectors X to Z, colours X to W as red, green, blue and alpha.</summary>
public readonly record struct Keyframe(float Time, Vector4 Value, Interpolation Interpolation = Interpolation.Linear)
{
    public static Keyframe Of(float time, float value, Interpolation interpolation = Interpolation.Linear) =>
        new(time, new Vector4(value, 0f, 0f, 0f), interpolation);

    public static Keyframe Of(float time, Vector3 value, Interpolation interpolation = Interpolation.Linear) =>
        new(time, new Vector4(value, 0f), interpolation);

    public static Keyframe Of(float time, Color value, Interpolation interpolation = Interpolation.Linear) =>
        new(time, new Vector4(value.R, value.G, value.B, value.A), interpolation);
}
