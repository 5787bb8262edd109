using System.Numerics;
using Game.World.Actors;

namespace Game.Race;

/// <summary>
/// A fingerprint of how a race ended: its level and seed, and every racer's place, fate, position and velocity, bit
/// for bit. Two runs of the same race that drifted apart anywhere show different hashes.
/// </summary>
public static class RaceStateHash
{
    private const ulong FNV_OFFSET = 14695981039346656037UL;
    private const ulong FNV_PRIME = 1099511628211UL;

    /// <summary>Sixteen hex digits over the level, the seed and the racers in the order given.</summary>
    public static string Of(int levelIndex, int levelSeed, IReadOnlyList<Character> racers)
    {
        ulong hash = FNV_OFFSET;
        hash = Add(hash, levelIndex);
        hash = Add(hash, levelSeed);
        foreach (Character racer in racers)
        {
            foreach (char letter in racer.Name)
            {
                hash = Add(hash, letter);
            }
            hash = Add(hash, racer.FinalPlace);
            hash = Add(hash, racer.IsDead ? 1 : 0);
            hash = Add(hash, racer.Transform.Position);
            hash = Add(hash, racer.Movement);
        }
        return hash.ToString("x16", System.Globalization.CultureInfo.InvariantCulture);
    }

    private static ulong Add(ulong hash, Vector3 value)
    {
        hash = Add(hash, BitConverter.SingleToInt32Bits(value.X));
        hash = Add(hash, BitConverter.SingleToInt32Bits(value.Y));
        return Add(hash, BitConverter.SingleToInt32Bits(value.Z));
    }

    // FNV-1a over the four bytes of the value.
    private static ulong Add(ulong hash, int value)
    {
        for (int shift = 0; shift < 32; shift += 8)
        {
            hash ^= (byte)(value >> shift);
            hash *= FNV_PRIME;
        }
        return hash;
    }
}
