namespace Engine;

/// <summary>
/// The generator for everything that only looks or sounds different: screens, flying coins, flags, outfits, sound
/// variants. Kept apart from <see cref="SharedRandom"/> so a change to a look never changes a race.
/// </summary>
public static class CosmeticRandom
{
    // Any odd constant keeps this stream unrelated to the gameplay one when both are seeded from the level seed.
    private const int STREAM_SALT = 0x5BD1E995;

    /// <summary>The generator itself, for helpers that take one.</summary>
    public static Pcg32 Generator => Runtime.Current.CosmeticGenerator;

    /// <summary>Re-seeds from a level's seed, so a level's looks repeat as its race does, without sharing its draws.</summary>
    public static void InitState(int seed) => Generator.InitState(StreamSeed(seed));

    /// <summary>The seed this stream starts from when the gameplay stream starts from <paramref name="seed"/>.</summary>
    internal static int StreamSeed(int seed) => seed ^ STREAM_SALT;

    /// <summary>A uniform value in [0, 1].</summary>
    public static float Value => Generator.Value;

    /// <summary>A uniform float in [min, max].</summary>
    public static float Range(float min, float max) => Generator.Range(min, max);

    /// <summary>A uniform integer in [minInclusive, maxExclusive).</summary>
    public static int Range(int minInclusive, int maxExclusive) => Generator.Range(minInclusive, maxExclusive);
}
