namespace Bendrace;

/// <summary>The p50, p95, p99 and maximum of a set of timings in milliseconds.</summary>
public readonly record struct Percentiles(double P50, double P95, double P99, double Max)
{
    public static Percentiles Of(IReadOnlyList<float> samples)
    {
        if (samples.Count == 0)
        {
            return default;
        }
        float[] sorted = [.. samples];
        Array.Sort(sorted);
        return new Percentiles(At(sorted, 0.50), At(sorted, 0.95), At(sorted, 0.99), sorted[^1]);
    }

    // Nearest rank: the smallest sample with at least this share of samples at or below it.
    private static double At(float[] sorted, double share)
    {
        int rank = (int)Math.Ceiling(share * sorted.Length);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
    }
}
