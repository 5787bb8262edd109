namespace Frame.Platform.Analytics;

/// <summary>Boxes made once for the values events carry again and again: small whole numbers and enumeration members.</summary>
/// <remarks>Main thread only, like the events themselves.</remarks>
internal static class BoxedValues
{
    /// <summary>Whole numbers from <see cref="LOWEST"/> to <see cref="HIGHEST"/> share their boxes; others get a new one.</summary>
    public const int LOWEST = -1;
    public const int HIGHEST = 1023;

    private static readonly object?[] mInts = new object?[HIGHEST - LOWEST + 1];

    public static object Of(int value)
    {
        if (value < LOWEST || value > HIGHEST)
        {
            return value;
        }
        return mInts[value - LOWEST] ??= value;
    }

    private static readonly object mTrue = true;
    private static readonly object mFalse = false;

    public static object Of(bool value) => value ? mTrue : mFalse;

    public static object Of<TEnum>(TEnum value)
        where TEnum : struct, Enum
    {
        Dictionary<TEnum, object> boxes = Members<TEnum>.Boxes;
        if (!boxes.TryGetValue(value, out object? box))
        {
            box = value;
            boxes[value] = box;
        }
        return box;
    }

    private static class Members<TEnum>
        where TEnum : struct, Enum
    {
        public static readonly Dictionary<TEnum, object> Boxes = [];
    }
}
