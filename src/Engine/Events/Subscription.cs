namespace Engine.Events;

/// <summary>One listener's hold on an event, handed out by the event's subscribe call and kept by the subscriber.</summary>
/// <remarks>
/// A plain value, so holding one allocates nothing. Releasing it a second time, or releasing a copy of it, does nothing
/// more, because the source forgets the id on the first release and never hands it out again. The default value
/// holds nothing.
/// </remarks>
public readonly struct Subscription : IDisposable
{
    private readonly ISubscriptionSource? mSource;
    private readonly long mId;

    public Subscription(ISubscriptionSource source, long id)
    {
        mSource = source;
        mId = id;
    }

    /// <summary>True until the listener has been released.</summary>
    public bool IsLive => mSource != null && mSource.IsLive(mId);

    /// <summary>Stops the listener from hearing the event; safe to call again.</summary>
    public void Dispose() => mSource?.Release(mId);
}
