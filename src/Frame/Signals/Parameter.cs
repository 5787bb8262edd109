using System.Runtime.CompilerServices;
using Engine.Events;

namespace Frame.Signals;

/// <summary>A named piece of shared game state that tells its listeners when it changes.</summary>
/// <remarks>
/// Numbers compare by value (a NaN equals a NaN), date-times by ticks, lists and other objects by their own
/// equality; a null current value always counts as a change. Lists changed in place notify nobody.
/// </remarks>
public class Parameter<T> : IParameter<T>, IParameter
{
    private readonly Signal<T> mChanged = new();
    private T mValue = default!;

    public Parameter()
    {
    }

    public Parameter(T value)
    {
        Value = value;
    }

    public virtual T Value
    {
        get => mValue;
        set => SetValue(value);
    }

    object? IParameter.Value => mValue;

    public virtual event Action<T>? ValueChanged
    {
        add => mChanged.AddHandler(value);
        remove => mChanged.RemoveHandler(value);
    }

    public Subscription Subscribe(Action<T> onChanged) => mChanged.Subscribe(onChanged);

    /// <summary>How many listeners hear the changes now.</summary>
    public int ListenerCount => mChanged.ListenerCount;

    /// <summary>Stores <paramref name="value"/> and notifies, unless it equals the current value.</summary>
    public void SetValue(T value)
    {
        if (IsSame(mValue, value))
        {
            return;
        }
        mValue = value;
        Notify();
    }

    /// <summary>Calls every listener with the current value, in the order they subscribed.</summary>
    public virtual void Notify() => mChanged.Raise(mValue);

    public override string ToString() => mValue?.ToString() ?? string.Empty;

    // The type checks fold away per instantiation, so writes of numbers and dates never box.
    private static bool IsSame(T current, T next)
    {
        if (typeof(T) == typeof(float))
        {
            float a = Unsafe.As<T, float>(ref current);
            float b = Unsafe.As<T, float>(ref next);
            return a == b || (float.IsNaN(a) && float.IsNaN(b));
        }
        if (typeof(T) == typeof(double))
        {
            double a = Unsafe.As<T, double>(ref current);
            double b = Unsafe.As<T, double>(ref next);
            return a == b || (double.IsNaN(a) && double.IsNaN(b));
        }
        if (typeof(T) == typeof(DateTime))
        {
            return Unsafe.As<T, DateTime>(ref current).Ticks == Unsafe.As<T, DateTime>(ref next).Ticks;
        }
        if (!typeof(T).IsValueType && current is null)
        {
            return false;
        }
        return EqualityComparer<T>.Default.Equals(current, next);
    }
}
