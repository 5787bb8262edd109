/*
 * Tests Parameter, which holds a value and tells its listeners when a write changes it, and the
 * bindings built on top of it. The first tests fix what counts as a change for numbers, dates,
 * lists and null, and that writing costs no allocation. The later ones cover the order of
 * listeners, a listener that throws, and how bindings push the current value and are released,
 * alone or as a group.
 */
using Frame.Signals;

namespace Frame.Tests.Signals;

/// <summary>
/// xUnit does not run classes of one collection in parallel with each other, which matters here
/// because one test measures allocations.
/// </summary>
[Collection(MeasurementCollection.NAME)]
public class ParameterTests
{
    /// <summary>
    /// Each row holds the first value, the value written and whether listeners hear it. Equality
    /// follows each type's Equals: NaN equals NaN, 0 equals -0, and dates compare by ticks, so a
    /// different Kind alone is no change.
    /// </summary>
    public static TheoryData<object, object, bool> Writes => new()
    {
        { 3, 3, false },
        { 3, 4, true },
        { 5L, 5L, false },
        { true, true, false },
        { true, false, true },
        { 0.25f, 0.25f, false },
        { float.NaN, float.NaN, false },
        { 1f, float.NaN, true },
        { float.NaN, 1f, true },
        { 0f, -0f, false },
        { double.NaN, double.NaN, false },
        { new DateTime(2024, 5, 1, 0, 0, 0, DateTimeKind.Utc), new DateTime(2024, 5, 1, 0, 0, 0, DateTimeKind.Local), false },
        { new DateTime(2024, 5, 1), new DateTime(2024, 5, 1).AddTicks(1), true },
    };

    [Theory]
    [MemberData(nameof(Writes))]
    public void Writing_notifies_only_on_change(object initial, object next, bool notifies)
    {
        // The rows arrive boxed, so the match recovers the type and tests Parameter<int> and the
        // like, not Parameter<object>. A row of a new type needs its own arm here.
        List<object?> heard = initial switch
        {
            int i => Write(i, (int)next),
            long l => Write(l, (long)next),
            bool b => Write(b, (bool)next),
            float f => Write(f, (float)next),
            double d => Write(d, (double)next),
            DateTime t => Write(t, (DateTime)next),
            _ => throw new ArgumentException("unexpected type", nameof(initial)),
        };

        Assert.Equal(notifies ? new List<object?> { next } : [], heard);
    }

    [Fact]
    public void Writing_numbers_and_dates_allocates_nothing()
    {
        var coins = new Parameter<int>();
        var speed = new Parameter<float>(float.NaN);
        var stamp = new Parameter<DateTime>();
        int heard = 0;
        coins.ValueChanged += _ => heard++;
        speed.ValueChanged += _ => heard++;
        stamp.ValueChanged += _ => heard++;
        // A first round keeps one-time costs of the first calls out of the measurement. It also
        // notifies, as speed goes from NaN to 0 and stamp from tick 0 to 1, so the counter is
        // reset afterwards.
        WriteRound(coins, speed, stamp, 0);
        heard = 0;

        // The counter covers this thread alone, so allocations of tests on other threads do not
        // disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 1; i <= 100; i++)
        {
            WriteRound(coins, speed, stamp, i);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Three parameters over 100 rounds give 300: each is written twice per round, and the
        // second, equal write is silent.
        Assert.Equal(300, heard);
    }

    [Fact]
    public void Lists_compare_by_identity_and_in_place_changes_notify_nobody()
    {
        var list = new List<int> { 1 };
        var parameter = new Parameter<List<int>>(list);
        int heard = 0;
        parameter.ValueChanged += _ => heard++;

        parameter.Value = list;
        // Add changes the list without going through the setter, so the parameter cannot notice
        // it.
        parameter.Value.Add(2);
        Assert.Equal(0, heard);

        // The content equals that of the current list, yet this is another instance and therefore
        // a change.
        parameter.Value = [1, 2];
        Assert.Equal(1, heard);
    }

    [Fact]
    public void A_null_current_value_always_counts_as_a_change()
    {
        var parameter = new Parameter<string?>();
        var heard = new List<string?>();
        parameter.ValueChanged += heard.Add;

        parameter.Value = null;
        parameter.Value = "a";
        parameter.Value = "a";
        parameter.Value = null;
        parameter.Value = null;

        // Five writes give four notifications. Only the second "a" is silent, since writing null
        // over null still notifies.
        Assert.Equal([null, "a", null, null], heard);
    }

    [Fact]
    public void Listeners_hear_the_new_value_in_subscription_order_and_a_throwing_one_stops_the_rest()
    {
        var parameter = new Parameter<int>(3);
        var heard = new List<string>();
        parameter.ValueChanged += v => heard.Add("first " + v);
        parameter.ValueChanged += _ => throw new InvalidOperationException("listener");
        parameter.ValueChanged += v => heard.Add("third " + v);

        Assert.Throws<InvalidOperationException>(() => parameter.Value = 4);

        // The value is stored before listeners are called, so it stays 4 although the write threw.
        // The third listener is skipped.
        Assert.Equal(4, parameter.Value);
        Assert.Equal(["first 4"], heard);
    }

    [Fact]
    public void Untyped_view_and_text_show_the_current_value()
    {
        var parameter = new Parameter<int>(42);

        Assert.Equal(42, ((IParameter)parameter).Value);
        Assert.Equal("42", parameter.ToString());
        Assert.Equal(string.Empty, new Parameter<string?>().ToString());
        Assert.Equal(DateTime.MinValue, new Parameter<DateTime>().Value);
    }

    [Fact]
    public void Binding_pushes_the_current_value_at_once_then_changes_until_disposed()
    {
        var parameter = new Parameter<int>(7);
        var heard = new List<int>();

        BindingParameter<int> binding = parameter.Bind(heard.Add);
        // Bind calls the listener before it returns, so a view is up to date without waiting for a
        // change.
        Assert.Equal([7], heard);

        parameter.Value = 8;
        binding.Dispose();
        // A second Dispose must do nothing, not even throw.
        binding.Dispose();
        parameter.Value = 9;

        Assert.Equal([7, 8], heard);
    }

    [Fact]
    public void Disposing_bindings_releases_every_binding_in_order_of_addition()
    {
        var coins = new Parameter<int>(1);
        var sound = new Parameter<bool>(true);
        var heard = new List<string>();
        var order = new List<string>();
        // Parameter bindings and other disposables are mixed to show that the group treats them
        // alike, in the order they were added.
        var bindings = new Bindings
        {
            coins.Bind(v => heard.Add("coins " + v)),
            new Recording("second", order),
            sound.Bind(v => heard.Add("sound " + v)),
            new Recording("fourth", order),
        };

        bindings.Dispose();
        coins.Value = 2;
        sound.Value = false;

        // Each listener heard just the push made by Bind; the writes after Dispose reached
        // neither.
        Assert.Equal(["coins 1", "sound True"], heard);
        Assert.Equal(["second", "fourth"], order);
        // Dispose does not empty the group, so disposing it again reaches every member again.
        // Members must therefore tolerate repeated disposal.
        Assert.Equal(4, bindings.Count());

        bindings.Dispose();
        Assert.Equal(["second", "fourth", "second", "fourth"], order);
    }

    private static void WriteRound(Parameter<int> coins, Parameter<float> speed, Parameter<DateTime> stamp, int i)
    {
        // Every value is written twice so that each round covers both a change and an equal write.
        coins.Value = i;
        coins.Value = i;
        speed.Value = i;
        speed.Value = i;
        // The added 1 makes round 0 write tick 1, which differs from the default date at tick 0.
        stamp.Value = new DateTime(i + 1L);
        stamp.Value = new DateTime(i + 1L);
    }

    private static List<object?> Write<T>(T initial, T next)
    {
        // The initial value goes in through the constructor, before anyone subscribes, so only the
        // write can be heard.
        var parameter = new Parameter<T>(initial);
        var heard = new List<object?>();
        parameter.ValueChanged += v => heard.Add(v);
        parameter.Value = next;
        return heard;
    }

    private sealed class Recording(string name, List<string> order) : IDisposable
    {
        public void Dispose() => order.Add(name);
    }
}
