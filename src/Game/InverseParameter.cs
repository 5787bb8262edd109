using Frame.Signals;

namespace Game;

/// <summary>A flag that is always the opposite of another: the settings popup's "sound muted" over the persisted "sound enabled".</summary>
/// <remarks>Reading and writing go straight to the underlying flag, so both switches and the save see one value.</remarks>
public sealed class InverseParameter : IParameter<bool>
{
    private readonly IParameter<bool> mSource;
    private Action<bool>? mValueChanged;

    public InverseParameter(IParameter<bool> source)
    {
        mSource = source;
        mSource.ValueChanged += value => mValueChanged?.Invoke(!value);
    }

    public bool Value
    {
        get => !mSource.Value;
        set => mSource.Value = !value;
    }

    public event Action<bool>? ValueChanged
    {
        add => mValueChanged += value;
        remove => mValueChanged -= value;
    }
}
