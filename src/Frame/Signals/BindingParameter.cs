using Engine.Events;

namespace Frame.Signals;

/// <summary>Feeds a parameter's current value and every later change to a handler until disposed.</summary>
public class BindingParameter<T> : IDisposable
{
    private readonly Action<T>? mOnChanged;
    private readonly Subscription mSubscription;

    public BindingParameter(IParameter<T> parameter, Action<T>? onChanged)
    {
        mOnChanged = onChanged;
        mOnChanged?.Invoke(parameter.Value);
        mSubscription = parameter.Subscribe(OnValueChanged);
    }

    /// <summary>Stops the handler from hearing about further changes; disposing again does nothing more.</summary>
    public void Dispose() => mSubscription.Dispose();

    private void OnValueChanged(T value) => mOnChanged?.Invoke(value);
}
