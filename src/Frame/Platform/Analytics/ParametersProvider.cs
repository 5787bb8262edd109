namespace Frame.Platform.Analytics;

/// <summary>Global parameters: named functions asked for their value each time an event goes out.</summary>
/// <remarks>A function that yields nothing or fails stands in with the last value it produced.</remarks>
public sealed class ParametersProvider : IProvider
{
    private readonly Dictionary<string, Func<object?>> mParameterProviders = new(StringComparer.Ordinal);
    private readonly Dictionary<string, object?> mValueCache = new(StringComparer.Ordinal);
    private readonly List<Parameter> mParameters = [];

    /// <summary>Adds or replaces the function that produces the parameter <paramref name="name"/>.</summary>
    public void Register(string name, Func<object?> provider) => mParameterProviders[name] = provider;

    public IReadOnlyList<Parameter> GetParameters()
    {
        List<Parameter> parameters = mParameters;
        parameters.Clear();
        foreach ((string name, Func<object?> provider) in mParameterProviders)
        {
            object? value;
            try
            {
                value = provider();
            }
            catch (Exception)
            {
                Log.Out("[Analytics] Value is not found by following name - " + name);
                value = null;
            }
            if (value != null)
            {
                mValueCache[name] = value;
            }
            else
            {
                mValueCache.TryGetValue(name, out value);
            }
            parameters.Add(new Parameter(name, value));
        }
        return parameters;
    }
}
