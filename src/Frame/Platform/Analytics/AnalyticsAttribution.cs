namespace Frame.Platform.Analytics;

/// <summary>Events through the publisher SDK's bridge to the attribution service, held back until start-up initialises it.</summary>
public sealed class AnalyticsAttribution : IAnalytics
{
    private readonly IAttributionBridge mBridge;
    private readonly EventQueue mQueue = new();

    public AnalyticsAttribution(IAttributionBridge bridge)
    {
        mBridge = bridge;
    }

    public bool IsInitialized { get; private set; }

    public void Initialize()
    {
        IsInitialized = true;
        mQueue.SendAll();
    }

    public Data Data(string name) => new(name, Send);

    private void Send(Data data)
    {
        if (!IsInitialized)
        {
            mQueue.Add(data);
            return;
        }
        mBridge.TrackEvent(data.Name, ParameterMap.Objects(data));
    }
}
