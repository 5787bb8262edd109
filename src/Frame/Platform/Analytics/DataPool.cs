namespace Frame.Platform.Analytics;

/// <summary>A service's events, handed out again once it has delivered them, so an event sent costs nothing new.</summary>
internal sealed class DataPool
{
    private readonly Stack<Data> mFree = new();
    private readonly Action<Data> mSend;

    /// <param name="send">the service's delivery, which hands each event back with <see cref="Return"/></param>
    public DataPool(Action<Data> send)
    {
        mSend = send;
    }

    public Data Take(string name)
    {
        if (mFree.TryPop(out Data? data))
        {
            data.Reuse(name);
            return data;
        }
        return new Data(name, mSend);
    }

    /// <summary>The event has been delivered (or kept as a copy): it may be handed out again.</summary>
    public void Return(Data data) => mFree.Push(data);
}
