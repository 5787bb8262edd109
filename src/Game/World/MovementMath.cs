using System.Numerics;

namespace Game.World;

/// <summary>The small vector helpers the movement is written in: clamped lerps, angles in degrees and turns about the x axis.</summary>
internal static class MovementMath
{
    private const float DEG_TO_RAD = MathF.PI / 180f;
    private const float RAD_TO_DEG = 180f / MathF.PI;

    // Below this squared length a vector counts as zero.
    private const float ZERO_SQUARED = 1e-10f;

    /// <summary>Interpolates from <paramref name="a"/> to <paramref name="b"/> with <paramref name="t"/> held to [0, 1].</summary>
    public static float Lerp(float a, float b, float t) => a + (b - a) * Math.Clamp(t, 0f, 1f);

    /// <summary>Holds a value below <paramref name="min"/> at it, then one above <paramref name="max"/> at that; never throws when the bounds cross.</summary>
    public static float Clamp(float value, float min, float max)
    {
        if (value < min)
        {
            return min;
        }
        return value > max ? max : value;
    }

    public static bool IsZero(Vector3 vector) => vector.LengthSquared() < ZERO_SQUARED;

    /// <summary>The unit vector of <paramref name="vector"/>, or zero for a vector too short to have a direction.</summary>
    public static Vector3 Normalized(Vector3 vector)
    {
        float length = vector.Length();
        return length > 1e-5f ? vector / length : Vector3.Zero;
    }

    /// <summary>The unsigned angle between two vectors in degrees; 0 when either is zero.</summary>
    public static float Angle(Vector3 from, Vector3 to)
    {
        float denominator = MathF.Sqrt(from.LengthSquared() * to.LengthSquared());
        if (denominator < 1e-15f)
        {
            return 0f;
        }
        float cosine = Math.Clamp(Vector3.Dot(from, to) / denominator, -1f, 1f);
        return MathF.Acos(cosine) * RAD_TO_DEG;
    }

    /// <summary>Turns a vector about the x axis; positive angles carry +y towards +z.</summary>
    public static Vector3 RotateAboutX(Vector3 vector, float degrees)
    {
        float radians = degrees * DEG_TO_RAD;
        float cos = MathF.Cos(radians);
        float sin = MathF.Sin(radians);
        return new Vector3(vector.X, vector.Y * cos - vector.Z * sin, vector.Y * sin + vector.Z * cos);
    }

    /// <summary>Moves <paramref name="current"/> towards <paramref name="target"/> by at most <paramref name="maxDistance"/>, never past it.</summary>
    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistance)
    {
        Vector3 offset = target - current;
        float distance = offset.Length();
        if (distance <= maxDistance || distance < 1e-6f)
        {
            return target;
        }
        return current + offset / distance * maxDistance;
    }
}
