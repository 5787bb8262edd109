namespace Frame.Platform.Analytics;

/// <summary>An analytics event: a name and its parameters in the order they were added, delivered by <see cref="Sent"/>.</summary>
/// <remarks>An event keeps no delivery state: sending it twice delivers it twice.</remarks>
public sealed class Data
{
    private readonly List<Parameter> mParameters = [];

    public Data(string eventName, Action<Data>? onSent)
    {
        Name = eventName;
        OnSent = onSent;
    }

    public string Name { get; }

    /// <summary>The delivery of the receiver that made this event.</summary>
    public Action<Data>? OnSent { get; set; }

    public IReadOnlyList<Parameter> Parameters => mParameters;

    /// <summary>Appends a parameter (names may repeat) and returns this event, so that calls chain.</summary>
    public Data Add(string name, object? value)
    {
        mParameters.Add(new Parameter(name, value));
        return this;
    }

    public void Sent() => OnSent?.Invoke(this);
}
