/*
 * Checks how a signal treats its listeners: the order of calls, release through subscription
 * handles, null handlers, and memory use. The tests build a signal, let the listeners write into a
 * local list or counter, raise, and compare what was heard. The allocation test repeats its round
 * through Cycle and reads the thread's allocation counter around it. Sharing a collection keeps
 * xUnit from running this class in parallel with others of the same collection.
 */
using Engine.Events;

namespace Engine.Tests.Events;

[Collection(MeasurementCollection.NAME)]
public sealed class SignalTests
{
    [Fact]
    public void AReleasedListenerHearsNothingMoreAndReleasingAgainOrThroughACopyIsHarmless()
    {
        var signal = new Signal<int>();
        var heard = new List<string>();
        Subscription first = signal.Subscribe(value => heard.Add("first " + value));
        Subscription second = signal.Subscribe(value => heard.Add("second " + value));
        Subscription copy = first;

        signal.Raise(1);
        first.Dispose();
        first.Dispose();
        copy.Dispose();
        // A default handle belongs to no signal, so disposing it must do nothing.
        default(Subscription).Dispose();
        signal.Raise(2);

        Assert.Equal(["first 1", "second 1", "second 2"], heard);
        Assert.False(first.IsLive);
        Assert.False(copy.IsLive);
        Assert.True(second.IsLive);
        Assert.Equal(1, signal.ListenerCount);
    }

    [Fact]
    public void ARaiseCallsTheListenersThereWereInOrderSkippingThoseReleasedMeanwhile()
    {
        var signal = new Signal();
        var heard = new List<string>();
        Subscription later = default;
        signal.Subscribe(() =>
        {
            heard.Add("a");
            // Releasing "b" before its turn silences it in the running raise, while "new" joins
            // too late for it. The second raise therefore hears "a", "c" and "new"; the further
            // "new" it adds waits again.
            later.Dispose();
            signal.Subscribe(() => heard.Add("new"));
        });
        later = signal.Subscribe(() => heard.Add("b"));
        signal.Subscribe(() => heard.Add("c"));

        signal.Raise();
        Assert.Equal(["a", "c"], heard);
        heard.Clear();
        signal.Raise();
        Assert.Equal(["a", "c", "new"], heard);
    }

    [Fact]
    public void EventAccessorsOnASignalAddAndRemoveAsPlusAndMinusDo()
    {
        var signal = new Signal<int>();
        int heard = 0;
        Action<int> handler = _ => heard++;
        signal.AddHandler(handler);
        // Two adds less one removal leave one call; null changes nothing either way.
        signal.AddHandler(handler);
        signal.AddHandler(null);
        signal.RemoveHandler(handler);
        signal.RemoveHandler(null);

        signal.Raise(0);

        Assert.Equal(1, heard);
    }

    [Fact]
    public void SubscribingAndReleasingAgainAndAgainAllocatesNothing()
    {
        var signal = new Signal<int, bool>();
        var owner = new Subscriptions();
        Action<int, bool> handler = static (_, _) => { };
        // Warm-up rounds let storage grow and code compile before the measurement begins.
        for (int i = 0; i < 10; i++)
        {
            Cycle(signal, owner, handler);
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++)
        {
            Cycle(signal, owner, handler);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    private static void Cycle(Signal<int, bool> signal, Subscriptions owner, Action<int, bool> handler)
    {
        owner.Add(signal.Subscribe(handler));
        owner.Add(signal.Subscribe(handler));
        signal.Raise(1, true);
        owner.Release();
    }
}
