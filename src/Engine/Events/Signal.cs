namespace Engine.Events;

/// <summary>An event without arguments whose subscribe call hands the subscriber a <see cref="Subscription"/>.</summary>
public sealed class Signal : SignalBase<Action>
{
    /// <summary>Calls every listener in the order they subscribed.</summary>
    public void Raise()
    {
        int count = BeginRaise();
        try
        {
            for (int i = 0; i < count; i++)
            {
                HandlerAt(i)?.Invoke();
            }
        }
        finally
        {
            EndRaise();
        }
    }
}
