namespace Engine;

/// <summary>A small seedable generator (PCG-XSH-RR, 64-bit state, 32-bit output) whose sequence we own.</summary>
/// <remarks>System.Random's sequence may change between .NET versions; a seeded level must not.</remarks>
public sealed class Pcg32
{
    private const ulong MULTIPLIER = 6364136223846793005UL;
    private const ulong INCREMENT = 1442695040888963407UL;

    private ulong mState;

    public Pcg32(int seed)
    {
        InitState(seed);
    }

    /// <summary>Restarts the sequence from a 32-bit seed.</summary>
    public void InitState(int seed)
    {
        mState = 0;
        NextUInt();
        mState += (ulong)(uint)seed;
        NextUInt();
    }

    /// <summary>The next 32 random bits.</summary>
    public uint NextUInt()
    {
        ulong old = mState;
        mState = unchecked(old * MULTIPLIER + INCREMENT);
        uint xorShifted = (uint)(((old >> 18) ^ old) >> 27);
        int rotation = (int)(old >> 59);
        return (xorShifted >> rotation) | (xorShifted << (-rotation & 31));
    }

    /// <summary>A uniform value in [0, 1].</summary>
    public float Value => (NextUInt() >> 8) * (1f / 16777215f);

    /// <summary>A uniform float in [min, max].</summary>
    public float Range(float min, float max) => min + (max - min) * Value;

    /// <summary>A uniform integer in [minInclusive, maxExclusive); minInclusive when the range is empty.</summary>
    public int Range(int minInclusive, int maxExclusive)
    {
        if (maxExclusive <= minInclusive)
        {
            return minInclusive;
        }
        ulong span = (ulong)((long)maxExclusive - minInclusive);
        // Rejection keeps every value equally likely, whatever the span.
        ulong limit = (1UL << 32) - ((1UL << 32) % span);
        ulong draw;
        do
        {
            draw = NextUInt();
        }
        while (draw >= limit);
        return (int)(minInclusive + (long)(draw % span));
    }
}
