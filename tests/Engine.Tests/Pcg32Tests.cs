/*
 * Checks that the generator's sequence stays fixed for a given seed and that its integers and
 * floats keep to their ranges. The expected sequence comes from Compute, which repeats the
 * algorithm in plain arithmetic when the class is initialised, so both sides must agree on seeding
 * as well as on output.
 */
namespace Engine.Tests;

public sealed class Pcg32Tests
{
    [Fact]
    public void SequenceIsPinned()
    {
        // A seeded level must stay the same level after any upgrade: these numbers may never change.
        var generator = new Pcg32(7);
        uint[] draws = [generator.NextUInt(), generator.NextUInt(), generator.NextUInt()];
        Assert.Equal(mPinnedSevenSequence, draws);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(-5, 5)]
    [InlineData(int.MinValue, int.MaxValue)]
    [InlineData(3, 3)]
    public void IntegerRangeStaysInBounds(int min, int max)
    {
        var generator = new Pcg32(42);
        for (int i = 0; i < 2000; i++)
        {
            int value = generator.Range(min, max);
            // The upper bound is excluded, and an empty range such as (3, 3) gives its minimum.
            Assert.True(max <= min ? value == min : value >= min && value < max);
        }
    }

    [Fact]
    public void FloatsCoverTheClosedRangeEvenly()
    {
        var generator = new Pcg32(1);
        int low = 0;
        for (int i = 0; i < 10000; i++)
        {
            float value = generator.Value;
            Assert.InRange(value, 0f, 1f);
            low += value < 0.5f ? 1 : 0;
        }
        // About 5000 of 10000 draws should fall below one half; the seed is fixed, so the result
        // does not vary between runs.
        Assert.InRange(low, 4700, 5300);
    }

    private static readonly uint[] mPinnedSevenSequence = Compute();

    private static uint[] Compute()
    {
        // Reference PCG32 (XSH-RR) written out independently of the class under test.
        ulong state = 0;
        const ulong MUL = 6364136223846793005UL;
        const ulong INC = 1442695040888963407UL;
        uint Next()
        {
            ulong old = state;
            state = unchecked(old * MUL + INC);
            uint x = (uint)(((old >> 18) ^ old) >> 27);
            int r = (int)(old >> 59);
            // Rotates right by r. The mask keeps the left shift at 0 when r is 0.
            return (x >> r) | (x << (-r & 31));
        }
        // Seeding steps once from state 0, adds the seed 7 and steps again; both outputs are
        // dropped.
        Next();
        state += 7;
        Next();
        return [Next(), Next(), Next()];
    }
}
