using Engine.Events;

namespace Frame.Signals;

/// <summary>An observable value: writing a different value notifies every listener of <see cref="ValueChanged"/>.</summary>
public interface IParameter<T>
{
    T Value { get; set; }

    event Action<T>? ValueChanged;

    /// <summary>Calls <paramref name="onChanged"/> after every change, in subscription order with the <see cref="ValueChanged"/> listeners, until the subscription is released.</summary>
    Subscription Subscribe(Action<T> onChanged);
}
