namespace Engine.Events;

/// <summary>Something a <see cref="Subscription"/> can be released from: it knows its listeners by the id it handed out.</summary>
public interface ISubscriptionSource
{
    /// <summary>Stops the listener of <paramref name="id"/>; an id released already, or never handed out, is ignored.</summary>
    void Release(long id);

    /// <summary>True while the listener of <paramref name="id"/> still hears the source.</summary>
    bool IsLive(long id);
}
