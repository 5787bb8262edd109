namespace Engine;

/// <summary>The current runtime's seedable generator behind all gameplay randomness (what changes a race); re-seeded per level. Looks draw from <see cref="CosmeticRandom"/>.</summary>
public static class SharedRandom
{
    /// <summary>The generator itself, for helpers that take one.</summary>
    public static Pcg32 Generator => Runtime.Current.SharedGenerator;

    /// <summary>Re-seeds the generator so the draws that follow repeat exactly.</summary>
    public static void InitState(int seed) => Generator.InitState(seed);

    /// <summary>A uniform value in [0, 1].</summary>
    public static float Value => Generator.Value;

    /// <summary>A uniform float in [min, max].</summary>
    public static float Range(float min, float max) => Generator.Range(min, max);

    /// <summary>A uniform integer in [minInclusive, maxExclusive).</summary>
    public static int Range(int minInclusive, int maxExclusive) => Generator.Range(minInclusive, maxExclusive);
}
