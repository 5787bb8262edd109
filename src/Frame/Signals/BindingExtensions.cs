namespace Frame.Signals;

/// <summary>Shorthand for tying a handler to a parameter.</summary>
public static class BindingExtensions
{
    /// <summary>Calls <paramref name="onChanged"/> now with the current value and on every change until disposed.</summary>
    public static BindingParameter<T> Bind<T>(this IParameter<T> parameter, Action<T> onChanged) => new(parameter, onChanged);
}
