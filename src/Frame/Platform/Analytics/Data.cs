namespace Frame.Platform.Analytics;

/// <summary>An analytics event: a name and its parameters in the order they were added, delivered by <see cref="Sent"/>.</summary>
/// <remarks>
/// An event keeps no delivery state: sending it twice delivers it twice. The services of the pipeline hand theirs out
/// again once delivered, so an event they made is sent once and not kept; a service that has to wait keeps a copy.
/// </remarks>
public sealed class Data
{
    private readonly List<Parameter> mParameters = [];

    public Data(string eventName, Action<Data>? onSent)
    {
        Name = eventName;
        OnSent = onSent;
    }

    public string Name { get; private set; }

    /// <summary>The delivery of the receiver that made this event.</summary>
    public Action<Data>? OnSent { get; set; }

    public IReadOnlyList<Parameter> Parameters => mParameters;

    /// <summary>Appends a parameter (names may repeat) and returns this event, so that calls chain.</summary>
    public Data Add(string name, object? value)
    {
        mParameters.Add(new Parameter(name, value));
        return this;
    }

    /// <summary>Appends a whole number; the usual small ones share one box each.</summary>
    public Data Add(string name, int value) => Add(name, BoxedValues.Of(value));

    /// <summary>Appends a flag; true and false have a box each.</summary>
    public Data Add(string name, bool value) => Add(name, BoxedValues.Of(value));

    /// <summary>Appends an enumeration member; each member is boxed once.</summary>
    public Data Add<TEnum>(string name, TEnum value)
        where TEnum : struct, Enum => Add(name, BoxedValues.Of(value));

    public void Sent() => OnSent?.Invoke(this);

    /// <summary>The same event, for a service that keeps it until it is ready.</summary>
    internal Data Copy()
    {
        var copy = new Data(Name, OnSent);
        copy.mParameters.AddRange(mParameters);
        return copy;
    }

    /// <summary>Empties the event under a new name, for the service that made it to hand out again.</summary>
    internal void Reuse(string eventName)
    {
        Name = eventName;
        mParameters.Clear();
    }
}
