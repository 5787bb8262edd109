namespace Engine;

/// <summary>The one global, seedable generator behind all gameplay randomness (what changes a race); re-seeded per level. Looks draw from <see cref="CosmeticRandom"/>.</summary>
public static class SharedRandom
{
    private static readonly Pcg32 mGenerator = new(Environment.TickCount);

    /// <summary>The generator itself, for helpers that take one.</summary>
    public static Pcg32 Generator => mGenerator;

    /// <summary>Re-seeds the generator so the draws that follow repeat exactly.</summary>
    public static void InitState(int seed) => mGenerator.InitState(seed);

    /// <summary>A uniform value in [0, 1].</summary>
    public static float Value => mGenerator.Value;

    /// <summary>A uniform float in [min, max].</summary>
    public static float Range(float min, float max) => mGenerator.Range(min, max);

    /// <summary>A uniform integer in [minInclusive, maxExclusive).</summary>
    public static int Range(int minInclusive, int maxExclusive) => mGenerator.Range(minInclusive, maxExclusive);
}
