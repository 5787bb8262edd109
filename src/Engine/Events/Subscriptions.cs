namespace Engine.Events;

/// <summary>The subscriptions one subscriber holds, released together.</summary>
/// <remarks>
/// Every behaviour has one (<see cref="Behaviour.Subscriptions"/>) that the runtime releases right after the behaviour's
/// <see cref="Behaviour.OnDisable"/> and its <see cref="Behaviour.OnDestroy"/>, so a behaviour subscribes in
/// <see cref="Behaviour.OnEnable"/> and never unsubscribes by hand. Other owners (a level, a window's show) keep
/// their own and call <see cref="Release"/> where their scope ends. The list keeps its capacity, so a subscriber
/// that subscribes again on every enable allocates nothing once it has reached its size.
/// </remarks>
public sealed class Subscriptions
{
    private readonly List<Subscription> mHeld = [];

    /// <summary>How many subscriptions are held and not released yet.</summary>
    public int Count => mHeld.Count;

    public void Add(Subscription subscription) => mHeld.Add(subscription);

    /// <summary>Releases every held subscription, in the order they were added, and forgets them; doing it twice is harmless.</summary>
    public void Release()
    {
        for (int i = 0; i < mHeld.Count; i++)
        {
            mHeld[i].Dispose();
        }
        mHeld.Clear();
    }
}
