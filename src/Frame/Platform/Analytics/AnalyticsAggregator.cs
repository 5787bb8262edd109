namespace Frame.Platform.Analytics;

/// <summary>Copies every event to each analytics service, in the order the services were given.</summary>
public sealed class AnalyticsAggregator : IAnalytics
{
    private readonly List<IAnalytics> mProviders;

    public AnalyticsAggregator(IEnumerable<IAnalytics> providers)
    {
        mProviders = [.. providers];
    }

    public Data Data(string name) => new(name, Send);

    // A service that throws stops delivery to the ones after it: the caller sees the failure.
    private void Send(Data data)
    {
        foreach (IAnalytics provider in mProviders)
        {
            Data copy = provider.Data(data.Name);
            foreach (Parameter parameter in data.Parameters)
            {
                copy.Add(parameter.Name, parameter.Value);
            }
            copy.Sent();
        }
    }
}
