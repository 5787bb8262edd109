using System.Globalization;
using Engine;

namespace Frame;

/// <summary>Small helpers used across the game: iteration, random picks, ordinal and compact number texts.</summary>
public static class Extensions
{
    /// <summary>The ordinals from 0 up to this (excluded) are kept once made.</summary>
    public const int ORDINALS_KEPT = 128;

    private static readonly string[] mMagnitudeSuffixes = ["", "k", "m", "b"];
    private static readonly string?[] mOrdinals = new string?[ORDINALS_KEPT];

    /// <summary>The counts from 0 up to this (excluded) are kept once made.</summary>
    public const int COUNTS_KEPT = 1024;

    private static readonly string?[] mCounts = new string?[COUNTS_KEPT];
    private static readonly string?[] mGains = new string?[COUNTS_KEPT];

    /// <summary>Calls <paramref name="action"/> on each element in order, stopping at the first null one.</summary>
    public static IEnumerable<T> For<T>(this IEnumerable<T> sequence, Action<T> action)
    {
        foreach (T item in sequence)
        {
            if (item is null)
            {
                break;
            }
            action(item);
        }
        return sequence;
    }

    /// <summary>Calls <paramref name="action"/> on every element by index, nulls included.</summary>
    public static IList<T> For<T>(this IList<T> list, Action<T> action)
    {
        for (int i = 0; i < list.Count; i++)
        {
            action(list[i]);
        }
        return list;
    }

    /// <summary>A uniformly chosen element, drawn from <paramref name="generator"/> (the shared gameplay one when none is given), or the default when the list is empty.</summary>
    public static T? GetRandom<T>(this IList<T> list, Pcg32? generator = null)
    {
        if (list.Count == 0)
        {
            return default;
        }
        return list[(generator ?? SharedRandom.Generator).Range(0, list.Count)];
    }

    /// <summary>
    /// <paramref name="count"/> distinct elements drawn without replacement, in drawing order; all elements in
    /// their order when there are not more than <paramref name="count"/>; drawn from <paramref name="generator"/>, the shared gameplay one by default.
    /// </summary>
    public static List<T> GetRandom<T>(this IEnumerable<T> sequence, int count, Pcg32? generator = null)
    {
        var pool = new List<T>(sequence);
        if (count >= pool.Count)
        {
            return pool;
        }
        Pcg32 draw = generator ?? SharedRandom.Generator;
        var drawn = new List<T>(Math.Max(count, 0));
        for (int i = 0; i < count; i++)
        {
            int index = draw.Range(0, pool.Count);
            drawn.Add(pool[index]);
            pool.RemoveAt(index);
        }
        return drawn;
    }

    /// <summary>The number in invariant digits; a race's counters (coins, knock-outs) are made once, not a string per change.</summary>
    /// <remarks>The kept counts are all made on the first call (some 40 KB): a counter reaching a count for the first
    /// time in a later race then costs nothing either.</remarks>
    public static string CountText(this int num)
    {
        if (num >= 0 && num < mCounts.Length)
        {
            if (mCounts[num] == null)
            {
                for (int i = 0; i < mCounts.Length; i++)
                {
                    mCounts[i] ??= i.ToString(CultureInfo.InvariantCulture);
                }
            }
            return mCounts[num]!;
        }
        return num.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The number with a plus sign ("+5"): a bonus shown over and over is made once, not a string per show.</summary>
    public static string GainText(this int num)
    {
        if (num >= 0 && num < mGains.Length)
        {
            return mGains[num] ??= "+" + num.ToString(CultureInfo.InvariantCulture);
        }
        return "+" + num.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The number with its English ordinal suffix: 1st, 2nd, 3rd, 4th, 11th, 21st, 112th.</summary>
    public static string DisplayWithSuffix(this int num)
    {
        // Race places change every few steps: the small ones are made once, not a string per change.
        if (num >= 0 && num < mOrdinals.Length)
        {
            return mOrdinals[num] ??= Ordinal(num);
        }
        return Ordinal(num);
    }

    private static string Ordinal(int num)
    {
        string digits = num.ToString(CultureInfo.InvariantCulture);
        int lastTwo = num % 100;
        if (lastTwo is 11 or 12 or 13)
        {
            return digits + "th";
        }
        return (num % 10) switch
        {
            1 => digits + "st",
            2 => digits + "nd",
            3 => digits + "rd",
            _ => digits + "th",
        };
    }

    /// <summary>A compact count: 999, 1.0k, 12.3k, 2.0m, 3.4b; separators are the invariant culture's.</summary>
    public static string Humanize(this long number)
    {
        if (number == 0)
        {
            return "0";
        }
        // Whole thousands counted in integers: the same as floor(log10(number)) / 3, without rounding trouble at 10^3k.
        int magnitude = 0;
        double divisor = 1;
        for (long rest = number; rest >= 1000; rest /= 1000)
        {
            magnitude++;
            divisor *= 1000;
        }
        string format = number <= 999 ? "N0" : "N1";
        string suffix = magnitude < mMagnitudeSuffixes.Length ? mMagnitudeSuffixes[magnitude] : string.Empty;
        return (number / divisor).ToString(format, CultureInfo.InvariantCulture) + suffix;
    }
}
