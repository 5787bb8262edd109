namespace Engine.Prefs;

/// <summary>One stored preference: an integer, a float kept as its exact 32-bit pattern, or a string.</summary>
internal readonly struct PrefValue
{
    private PrefValue(PrefKind kind, int bits, string? text)
    {
        Kind = kind;
        Bits = bits;
        Text = text;
    }

    public PrefKind Kind { get; }

    /// <summary>The integer itself, or the float's bit pattern.</summary>
    public int Bits { get; }

    /// <summary>The string; null for the other kinds.</summary>
    public string? Text { get; }

    public static PrefValue FromInt(int value) => new(PrefKind.Int, value, null);

    public static PrefValue FromFloatBits(int bits) => new(PrefKind.Float, bits, null);

    public static PrefValue FromString(string value) => new(PrefKind.String, 0, value);

    /// <summary>Same kind and same content; floats compare by bits, so NaN equals the same NaN and -0 differs from 0.</summary>
    public bool SameAs(PrefValue other) =>
        Kind == other.Kind && Bits == other.Bits && string.Equals(Text, other.Text, StringComparison.Ordinal);
}
