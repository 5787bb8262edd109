namespace Frame.Signals;

/// <summary>An untyped, read-only view of a parameter's current value (value types come boxed).</summary>
public interface IParameter
{
    object? Value { get; }
}
