namespace Frame.Platform.Analytics;

/// <summary>Copies every event to each analytics service, in the order the services were given.</summary>
public sealed class AnalyticsAggregator : IAnalytics
{
    private readonly List<IAnalytics> mProviders;
    private readonly DataPool mPool;

    public AnalyticsAggregator(IEnumerable<IAnalytics> providers)
    {
        mProviders = [.. providers];
        mPool = new DataPool(Send);
    }

    public Data Data(string name) => mPool.Take(name);

    // A service that throws stops delivery to the ones after it: the caller sees the failure.
    private void Send(Data data)
    {
        for (int i = 0; i < mProviders.Count; i++)
        {
            Data copy = mProviders[i].Data(data.Name);
            IReadOnlyList<Parameter> parameters = data.Parameters;
            for (int p = 0; p < parameters.Count; p++)
            {
                copy.Add(parameters[p].Name, parameters[p].Value);
            }
            copy.Sent();
        }
        mPool.Return(data);
    }
}
