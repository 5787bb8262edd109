namespace Frame.Signals;

/// <summary>Feeds a parameter's current value and every later change to a handler until disposed.</summary>
public class BindingParameter<T> : IDisposable
{
    private readonly IParameter<T> mParameter;
    private readonly Action<T>? mOnChanged;
    private readonly Action<T> mChangeHandler;

    public BindingParameter(IParameter<T> parameter, Action<T>? onChanged)
    {
        mParameter = parameter;
        mOnChanged = onChanged;
        mChangeHandler = OnValueChanged;
        mOnChanged?.Invoke(parameter.Value);
        mParameter.ValueChanged += mChangeHandler;
    }

    /// <summary>Stops the handler from hearing about further changes; disposing again does nothing more.</summary>
    public void Dispose()
    {
        mParameter.ValueChanged -= mChangeHandler;
    }

    private void OnValueChanged(T value) => mOnChanged?.Invoke(value);
}
