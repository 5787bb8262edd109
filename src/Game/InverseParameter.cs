using Engine.Events;
using Frame.Signals;

namespace Game;

/// <summary>A flag that is always the opposite of another: the settings popup's "sound muted" over the persisted "sound enabled".</summary>
/// <remarks>Reading and writing go straight to the underlying flag, so both switches and the save see one value.</remarks>
public sealed class InverseParameter : IParameter<bool>
{
    private readonly IParameter<bool> mSource;
    private readonly Signal<bool> mChanged = new();

    public InverseParameter(IParameter<bool> source)
    {
        mSource = source;
        // Held for good: the inverse and its source are made together and live as long as the game.
        _ = mSource.Subscribe(value => mChanged.Raise(!value));
    }

    public bool Value
    {
        get => !mSource.Value;
        set => mSource.Value = !value;
    }

    public event Action<bool>? ValueChanged
    {
        add => mChanged.AddHandler(value);
        remove => mChanged.RemoveHandler(value);
    }

    public Subscription Subscribe(Action<bool> onChanged) => mChanged.Subscribe(onChanged);
}
