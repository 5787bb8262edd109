namespace Engine.Events;

/// <summary>An event with three arguments whose subscribe call hands the subscriber a <see cref="Subscription"/>.</summary>
public sealed class Signal<T1, T2, T3> : SignalBase<Action<T1, T2, T3>>
{
    /// <summary>Calls every listener with the three values, in the order they subscribed.</summary>
    public void Raise(T1 first, T2 second, T3 third)
    {
        int count = BeginRaise();
        try
        {
            for (int i = 0; i < count; i++)
            {
                HandlerAt(i)?.Invoke(first, second, third);
            }
        }
        finally
        {
            EndRaise();
        }
    }
}
