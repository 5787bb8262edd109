namespace Engine.Physics;

/// <summary>Hashes a pair of collider numbers packed in a long; the default hash (high xor low half) piles neighbouring numbers into a few buckets.</summary>
internal sealed class ContactKeyComparer : IEqualityComparer<long>
{
    public static readonly ContactKeyComparer Instance = new();

    public bool Equals(long x, long y) => x == y;

    // Fibonacci hashing: the top bits of the product mix both halves.
    public int GetHashCode(long key) => (int)(((ulong)key * 0x9E3779B97F4A7C15UL) >> 32);
}
