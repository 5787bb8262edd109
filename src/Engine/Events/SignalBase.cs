namespace Engine.Events;

/// <summary>The listener list behind every signal: listeners in subscription order, each known by an id that is never reused.</summary>
/// <remarks>
/// Subscribing and releasing allocate nothing once the list has reached its size. A listener released while the
/// signal is being raised is not called any more in that raise; one subscribed during a raise is first called in
/// the next. Main thread only.
/// </remarks>
public abstract class SignalBase<THandler> : ISubscriptionSource
    where THandler : Delegate
{
    private readonly List<Listener> mListeners = [];
    private long mLastId;
    private int mRaising;
    private bool mHasReleased;

    /// <summary>How many listeners hear the signal now.</summary>
    public int ListenerCount
    {
        get
        {
            int count = 0;
            for (int i = 0; i < mListeners.Count; i++)
            {
                if (mListeners[i].Handler != null)
                {
                    count++;
                }
            }
            return count;
        }
    }

    /// <summary>Adds <paramref name="handler"/> after the listeners there are; the returned subscription is the only way to remove it.</summary>
    public Subscription Subscribe(THandler handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        long id = ++mLastId;
        mListeners.Add(new Listener(id, handler));
        return new Subscription(this, id);
    }

    /// <summary>Adds <paramref name="handler"/> as <c>+=</c> does (nothing for null): for C# event accessors built on a signal.</summary>
    public void AddHandler(THandler? handler)
    {
        if (handler != null)
        {
            Subscribe(handler);
        }
    }

    /// <summary>Removes the latest listener with <paramref name="handler"/>, as <c>-=</c> does: for C# event accessors built on a signal.</summary>
    public void RemoveHandler(THandler? handler)
    {
        for (int i = mListeners.Count - 1; handler != null && i >= 0; i--)
        {
            THandler? listener = mListeners[i].Handler;
            if (listener != null && listener.Equals(handler))
            {
                Release(mListeners[i].Id);
                return;
            }
        }
    }

    public void Release(long id)
    {
        int index = IndexOf(id);
        if (index < 0)
        {
            return;
        }
        if (mRaising > 0)
        {
            // The raise under way walks the list by index: the entry goes once the raise is over.
            mListeners[index] = new Listener(id, null);
            mHasReleased = true;
            return;
        }
        mListeners.RemoveAt(index);
    }

    public bool IsLive(long id)
    {
        int index = IndexOf(id);
        return index >= 0 && mListeners[index].Handler != null;
    }

    /// <summary>The handler at <paramref name="index"/> of the listeners there were when the raise began; null once released.</summary>
    protected THandler? HandlerAt(int index) => mListeners[index].Handler;

    /// <summary>Marks a raise as begun and returns how many listeners it calls.</summary>
    protected int BeginRaise()
    {
        mRaising++;
        return mListeners.Count;
    }

    /// <summary>Ends a raise; the last one to end drops the listeners released meanwhile.</summary>
    protected void EndRaise()
    {
        mRaising--;
        if (mRaising == 0 && mHasReleased)
        {
            mHasReleased = false;
            mListeners.RemoveAll(static listener => listener.Handler == null);
        }
    }

    private int IndexOf(long id)
    {
        for (int i = 0; i < mListeners.Count; i++)
        {
            if (mListeners[i].Id == id)
            {
                return i;
            }
        }
        return -1;
    }

    private readonly record struct Listener(long Id, THandler? Handler);
}
