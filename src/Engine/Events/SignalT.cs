namespace Engine.Events;

/// <summary>An event with one argument whose subscribe call hands the subscriber a <see cref="Subscription"/>.</summary>
public sealed class Signal<T> : SignalBase<Action<T>>
{
    /// <summary>Calls every listener with <paramref name="value"/>, in the order they subscribed.</summary>
    public void Raise(T value)
    {
        int count = BeginRaise();
        try
        {
            for (int i = 0; i < count; i++)
            {
                HandlerAt(i)?.Invoke(value);
            }
        }
        finally
        {
            EndRaise();
        }
    }
}
