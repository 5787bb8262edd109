namespace Frame.Platform.Analytics;

/// <summary>Puts the global parameters in front of each event's own before handing it on.</summary>
public sealed class AnalyticsParametersInjector : IAnalytics
{
    private readonly IProvider mParameters;
    private readonly IAnalytics mAnalytics;
    private readonly DataPool mPool;

    public AnalyticsParametersInjector(IProvider parameters, IAnalytics analytics)
    {
        mParameters = parameters;
        mAnalytics = analytics;
        mPool = new DataPool(Send);
    }

    public Data Data(string name) => mPool.Take(name);

    private void Send(Data data)
    {
        Data injected = mAnalytics.Data(data.Name);
        IReadOnlyList<Parameter> globals = mParameters.GetParameters();
        for (int i = 0; i < globals.Count; i++)
        {
            if (globals[i].Value != null)
            {
                injected.Add(globals[i].Name, globals[i].Value);
            }
        }
        // The caller's own parameters go as they are, values of none included.
        IReadOnlyList<Parameter> own = data.Parameters;
        for (int i = 0; i < own.Count; i++)
        {
            injected.Add(own[i].Name, own[i].Value);
        }
        injected.Sent();
        mPool.Return(data);
    }
}
