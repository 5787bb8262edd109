namespace Frame.Platform.Analytics;

/// <summary>Events a service could not take yet, sent again in their order once it is ready.</summary>
internal sealed class EventQueue
{
    private readonly Queue<Data> mEvents = new();

    public int Count => mEvents.Count;

    /// <summary>Keeps a copy: the event itself goes back to the service that made it.</summary>
    public void Add(Data data) => mEvents.Enqueue(data.Copy());

    /// <summary>Sends every waiting event again; only a ready service calls this, so none of them comes back.</summary>
    public void SendAll()
    {
        // Each one leaves the queue before it is sent: a delivery that throws cannot make the next drain repeat it.
        while (mEvents.TryDequeue(out Data? data))
        {
            data.Sent();
        }
    }
}
