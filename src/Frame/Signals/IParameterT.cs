namespace Frame.Signals;

/// <summary>An observable value: writing a different value notifies every listener of <see cref="ValueChanged"/>.</summary>
public interface IParameter<T>
{
    T Value { get; set; }

    event Action<T>? ValueChanged;
}
