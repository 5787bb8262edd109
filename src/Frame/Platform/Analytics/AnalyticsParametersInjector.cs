namespace Frame.Platform.Analytics;

/// <summary>Puts the global parameters in front of each event's own before handing it on.</summary>
public sealed class AnalyticsParametersInjector : IAnalytics
{
    private readonly IProvider mParameters;
    private readonly IAnalytics mAnalytics;

    public AnalyticsParametersInjector(IProvider parameters, IAnalytics analytics)
    {
        mParameters = parameters;
        mAnalytics = analytics;
    }

    public Data Data(string name) => new(name, Send);

    private void Send(Data data)
    {
        Data injected = mAnalytics.Data(data.Name);
        foreach (Parameter parameter in mParameters.GetParameters())
        {
            if (parameter.Value != null)
            {
                injected.Add(parameter.Name, parameter.Value);
            }
        }
        // The caller's own parameters go as they are, values of none included.
        foreach (Parameter parameter in data.Parameters)
        {
            injected.Add(parameter.Name, parameter.Value);
        }
        injected.Sent();
    }
}
