/*
 * Checks the number formatting, sequence walking and random picking of the engine-side extension
 * methods. The three text theories hand a delegate to AssertKeptOnceMade, which calls it twice and
 * measures the second call, so each row checks both the wording and whether the string was kept.
 * The remaining tests call one extension directly and compare its result. Random draws need a live
 * HeadlessHost and a seed set through SharedRandom before the first draw, since the generator is
 * shared rather than passed in.
 */
using Engine;
using Engine.Hosting;

namespace Frame.Tests;

/// <summary>
/// xUnit does not run classes of the same collection in parallel with one another, which keeps this
/// class apart from the others that carry this name.
/// </summary>
[Collection(MeasurementCollection.NAME)]
public class ExtensionsTests
{
    /// <summary>
    /// The suffix follows the last two digits before the last one: 11, 12 and 13 take "th", and so
    /// do 111 and 112, while 21, 101 and 1003 go by their last digit.
    /// </summary>
    [Theory]
    [InlineData(0, "0th")]
    [InlineData(1, "1st")]
    [InlineData(2, "2nd")]
    [InlineData(3, "3rd")]
    [InlineData(4, "4th")]
    [InlineData(11, "11th")]
    [InlineData(12, "12th")]
    [InlineData(13, "13th")]
    [InlineData(21, "21st")]
    [InlineData(22, "22nd")]
    [InlineData(101, "101st")]
    [InlineData(111, "111th")]
    [InlineData(112, "112th")]
    [InlineData(1003, "1003rd")]
    public void Display_with_suffix(int num, string expected)
    {
        // Asked again (a race place changing back), a kept ordinal costs nothing.
        AssertKeptOnceMade(() => num.DisplayWithSuffix(), expected, num < Extensions.ORDINALS_KEPT);
    }

    /// <summary>
    /// The rows sit on both sides of the kept range: 1023 is the last count kept, while 1024 and -3
    /// are still written correctly but make a new string on each call.
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(219, "219")]
    [InlineData(Extensions.COUNTS_KEPT - 1, "1023")]
    [InlineData(Extensions.COUNTS_KEPT, "1024")]
    [InlineData(-3, "-3")]
    public void Count_text(int num, string expected)
    {
        // A coin counter going up again next race: a kept count costs nothing.
        AssertKeptOnceMade(() => num.CountText(), expected, num is >= 0 and < Extensions.COUNTS_KEPT);
    }

    /// <summary>
    /// The plus sign is put in front whatever the sign of the number, so -3 reads "+-3".
    /// </summary>
    [Theory]
    [InlineData(5, "+5")]
    [InlineData(Extensions.COUNTS_KEPT - 1, "+1023")]
    [InlineData(Extensions.COUNTS_KEPT, "+1024")]
    [InlineData(-3, "+-3")]
    public void Gain_text(int num, string expected)
    {
        // A jump's bonus shown again: a kept gain costs nothing.
        AssertKeptOnceMade(() => num.GainText(), expected, num is >= 0 and < Extensions.COUNTS_KEPT);
    }

    private static void AssertKeptOnceMade(Func<string> text, string expected, bool kept)
    {
        // This first call must come before the counter is read, because a kept text may be built
        // here and that allocation is allowed.
        Assert.Equal(expected, text());
        // The counter covers the current thread alone, so work on other threads cannot disturb the
        // measurement.
        long before = GC.GetAllocatedBytesForCurrentThread();
        string again = text();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(expected, again);
        // The comparison works both ways: a kept text must allocate nothing, and a text outside
        // the kept range must allocate something.
        Assert.Equal(kept, allocated == 0);
    }

    /// <summary>
    /// The unit is chosen from the number before rounding, so 999999 is divided by 1000 and rounds
    /// up to "1,000.0k" instead of moving on to "1.0m". From 1000000000000 on the number is still
    /// scaled down but carries no letter, as "9.2" for long.MaxValue shows.
    /// </summary>
    [Theory]
    [InlineData(0L, "0")]
    [InlineData(7L, "7")]
    [InlineData(999L, "999")]
    [InlineData(1000L, "1.0k")]
    [InlineData(1500L, "1.5k")]
    [InlineData(12345L, "12.3k")]
    [InlineData(999999L, "1,000.0k")]
    [InlineData(1000000L, "1.0m")]
    [InlineData(2000000L, "2.0m")]
    [InlineData(3400000000L, "3.4b")]
    [InlineData(1000000000000L, "1.0")]
    [InlineData(long.MaxValue, "9.2")]
    public void Humanize(long number, string expected)
    {
        Assert.Equal(expected, number.Humanize());
    }

    [Fact]
    public void For_over_a_sequence_stops_at_the_first_null()
    {
        var seen = new List<string>();
        IEnumerable<string?> sequence = Sequence("a", null, "c");

        // The static type picks the overload: as an IEnumerable the walk ends at the null, so "c"
        // is not reached, whereas the IList overload goes on past it.
        Assert.Same(sequence, sequence.For(seen.Add!));
        Assert.Equal(["a"], seen);
    }

    [Fact]
    public void For_over_a_list_visits_every_element_nulls_included()
    {
        var seen = new List<string?>();
        IList<string?> list = ["a", null, "c"];

        Assert.Same(list, list.For(seen.Add));
        Assert.Equal(["a", null, "c"], seen);
    }

    [Fact]
    public void Get_random_from_a_list_picks_every_element_and_gives_the_default_when_empty()
    {
        using var host = new HeadlessHost();
        SharedRandom.InitState(17);
        IList<int> list = [10, 20, 30];
        var seen = new HashSet<int>();
        // With three elements, 200 draws leave practically no chance of missing one, and the fixed
        // seed gives the same draws on each run.
        for (int i = 0; i < 200; i++)
        {
            seen.Add(list.GetRandom());
        }

        Assert.Equal([10, 20, 30], seen.Order());
        Assert.Null(new List<string>().GetRandom());
    }

    [Fact]
    public void Get_random_count_draws_distinct_elements_repeatably_for_a_seed()
    {
        int[] items = [1, 2, 3, 4, 5, 6, 7, 8];
        using var host = new HeadlessHost();

        SharedRandom.InitState(5);
        List<int> first = items.AsEnumerable().GetRandom(3);
        // Setting the same seed again restarts the generator, so the second draw must repeat the
        // first in the same order.
        SharedRandom.InitState(5);
        List<int> again = items.AsEnumerable().GetRandom(3);

        Assert.Equal(3, first.Distinct().Count());
        Assert.All(first, item => Assert.Contains(item, items));
        Assert.Equal(first, again);
    }

    /// <summary>
    /// Both the equal count (3) and the larger one (4) return the whole sequence unshuffled, and
    /// asking for too many does not fail.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(4)]
    public void Get_random_count_not_smaller_than_the_sequence_gives_all_in_order(int count)
    {
        Assert.Equal(["a", "b", "c"], Sequence("a", "b", "c").GetRandom(count));
    }

    /// <summary>
    /// An iterator yields its items lazily and is not a list, so the extensions under test must
    /// manage with plain enumeration.
    /// </summary>
    private static IEnumerable<T> Sequence<T>(params T[] items)
    {
        foreach (T item in items)
        {
            yield return item;
        }
    }
}
