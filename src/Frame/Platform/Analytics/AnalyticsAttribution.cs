/*
 * Forwards named events with their parameters to the attribution bridge. Data takes an event from
 * the pool, whose callback Send queues it before Initialize and tracks it directly afterwards.
 */
namespace Frame.Platform.Analytics;

/// <summary>Events through the publisher SDK's bridge to the attribution service, held back until start-up initialises it.</summary>
public sealed class AnalyticsAttribution : IAnalytics
{
    private readonly IAttributionBridge mBridge;
    private readonly EventQueue mQueue = new();
    private readonly OrderedDictionary<string, object?> mMap = ParameterMap.Kept();
    private readonly DataPool mPool;

    public AnalyticsAttribution(IAttributionBridge bridge)
    {
        mBridge = bridge;
        mPool = new DataPool(Send);
    }

    public bool IsInitialized { get; private set; }

    public void Initialize()
    {
        // Set before the queue is emptied, so that an event reaching Send from then on goes to the
        // bridge.
        IsInitialized = true;
        mQueue.SendAll();
    }

    public Data Data(string name) => mPool.Take(name);

    private void Send(Data data)
    {
        if (!IsInitialized)
        {
            mQueue.Add(data);
        }
        else
        {
            mBridge.TrackEvent(data.Name, ParameterMap.Fill(data, mMap));
        }
        // Both paths end here, queued or tracked.
        mPool.Return(data);
    }
}
