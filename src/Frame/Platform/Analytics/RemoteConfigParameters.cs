using System.Globalization;
using Engine.Diagnostics;

namespace Frame.Platform.Analytics;

/// <summary>The game parameters that remote configuration may set: each name with its setter and its default.</summary>
/// <remarks>
/// Remote values arrive as text and are converted to the parameter's own type without regard to the device's
/// culture ("true"/"false" for flags, "." as the decimal point). A value that does not convert is logged and
/// ignored, so the parameter keeps what it had.
/// </remarks>
public sealed class RemoteConfigParameters
{
    private readonly Dictionary<string, Entry> mSetters = new(StringComparer.Ordinal);
    private readonly List<string> mNames = [];

    /// <summary>The registered names, in the order they were added.</summary>
    public IReadOnlyList<string> Parameters => mNames;

    /// <summary>Every registered name with its default, for the remote-configuration service to fall back on.</summary>
    public IReadOnlyDictionary<string, object?> DefaultValues
    {
        get
        {
            var defaults = new Dictionary<string, object?>(mNames.Count, StringComparer.Ordinal);
            foreach (string name in mNames)
            {
                defaults.Add(name, mSetters[name].DefaultValue);
            }
            return defaults;
        }
    }

    /// <summary>Registers <paramref name="name"/> and applies <paramref name="defaultValue"/> at once, before any fetch.</summary>
    /// <exception cref="ArgumentException">The name is registered already.</exception>
    public void Add<T>(string name, Action<T> setter, T defaultValue)
    {
        if (mSetters.ContainsKey(name))
        {
            throw new ArgumentException("The remote parameter \"" + name + "\" is registered twice.", nameof(name));
        }
        setter(defaultValue);
        mSetters.Add(name, new Entry(value => Apply(name, value, setter), defaultValue));
        mNames.Add(name);
    }

    /// <summary>Converts <paramref name="value"/> to the type of <paramref name="name"/> and sets it.</summary>
    /// <returns>False when the name is not registered or the value does not convert; nothing changes then.</returns>
    public bool Set(string name, object? value) => mSetters.TryGetValue(name, out Entry? entry) && entry.Setter(value);

    private static bool Apply<T>(string name, object? value, Action<T> setter)
    {
        if (!TryConvert(value, out T converted))
        {
            // Heard in release builds too: a remote switch that silently does nothing is a fault nobody finds.
            ErrorLog.Problem("[RemoteConfigParameters]", "The value '" + value + "' of \"" + name + "\" is not a " + typeof(T).Name + "; it is ignored");
            return false;
        }
        setter(converted);
        return true;
    }

    private static bool TryConvert<T>(object? value, out T result)
    {
        result = default!;
        object? converted;
        if (value is T same)
        {
            converted = same;
        }
        else if (value is string text && IsParsed(typeof(T)))
        {
            if (!TryParse(text.Trim(), typeof(T), out converted))
            {
                return false;
            }
        }
        else
        {
            try
            {
                converted = value == null ? null : Convert.ChangeType(value, typeof(T), CultureInfo.InvariantCulture);
            }
            catch (Exception exception) when (exception is FormatException or InvalidCastException or OverflowException)
            {
                return false;
            }
        }
        if (converted is not T typed)
        {
            return false;
        }
        result = typed;
        return true;
    }

    // The kinds remote text is parsed into by rule rather than by the general conversion.
    private static bool IsParsed(Type type) =>
        type == typeof(bool) || type == typeof(int) || type == typeof(long) || type == typeof(float) || type == typeof(double);

    private static bool TryParse(string text, Type type, out object? value)
    {
        CultureInfo invariant = CultureInfo.InvariantCulture;
        bool ok;
        if (type == typeof(bool))
        {
            ok = bool.TryParse(text, out bool flag);
            value = flag;
        }
        else if (type == typeof(int))
        {
            ok = int.TryParse(text, NumberStyles.Integer, invariant, out int number);
            value = number;
        }
        else if (type == typeof(long))
        {
            ok = long.TryParse(text, NumberStyles.Integer, invariant, out long number);
            value = number;
        }
        else if (type == typeof(float))
        {
            ok = float.TryParse(text, NumberStyles.Float, invariant, out float number);
            value = number;
        }
        else if (type == typeof(double))
        {
            ok = double.TryParse(text, NumberStyles.Float, invariant, out double number);
            value = number;
        }
        else
        {
            ok = false;
            value = null;
        }
        return ok;
    }

    private sealed record Entry(Func<object?, bool> Setter, object? DefaultValue);
}
