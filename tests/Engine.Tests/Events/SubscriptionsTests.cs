/*
 * Checks that subscriptions end with their owner, whether that is a behaviour or a plain
 * Subscriptions object. xUnit makes a new instance per test, so the host and the signal start
 * fresh. Attach puts a counting Listener on a scene object, and the tests then switch, destroy or
 * raise and compare both the count and the signal's listeners.
 */
using Engine.Events;
using Engine.Hosting;

namespace Engine.Tests.Events;

public sealed class SubscriptionsTests : IDisposable
{
    private readonly HeadlessHost mHost = new();
    private readonly Signal mSignal = new();

    public void Dispose() => mHost.Dispose();

    [Fact]
    public void ABehaviourHearsWhileEnabledAndOnceAgainEachTimeItIsEnabledAgain()
    {
        Listener listener = Attach();
        mSignal.Raise();

        listener.Enabled = false;
        mSignal.Raise();
        Assert.Equal(0, mSignal.ListenerCount);

        // Enabling subscribes, deactivating releases and activating subscribes again, so one
        // listener is left and Heard goes from 1 to 2.
        listener.Enabled = true;
        listener.SceneObject.SetActive(false);
        listener.SceneObject.SetActive(true);
        mSignal.Raise();

        Assert.Equal(2, listener.Heard);
        Assert.Equal(1, mSignal.ListenerCount);
    }

    [Fact]
    public void ADestroyedBehaviourHearsNothingMore()
    {
        Listener listener = Attach();
        listener.SceneObject.Destroy();
        // Destruction is carried out within the step, so the raise has to come after it.
        mHost.Step();

        mSignal.Raise();

        Assert.Equal(0, listener.Heard);
        Assert.Equal(0, mSignal.ListenerCount);
    }

    [Fact]
    public void AnOwnerReleasesEverythingItHoldsAndReleasingTwiceIsHarmless()
    {
        var other = new Signal<string>();
        var owner = new Subscriptions();
        owner.Add(mSignal.Subscribe(static () => { }));
        owner.Add(other.Subscribe(static _ => { }));

        owner.Release();
        owner.Release();

        Assert.Equal(0, owner.Count);
        Assert.Equal(0, mSignal.ListenerCount + other.ListenerCount);
    }

    private Listener Attach()
    {
        // The signal must be set before attaching, because attaching to an active object runs
        // OnEnable at once.
        var listener = new Listener { Signal = mSignal };
        new SceneObject("Listener").Attach(listener);
        return listener;
    }

    private sealed class Listener : Behaviour
    {
        public Signal Signal { get; init; } = null!;

        public int Heard { get; private set; }

        /// <summary>
        /// Subscribing here works only because disabling releases what Subscriptions holds;
        /// otherwise each new enabling would add another listener.
        /// </summary>
        protected override void OnEnable() => Subscriptions.Add(Signal.Subscribe(() => Heard++));
    }
}
