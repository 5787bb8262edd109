namespace Frame.Platform.Analytics;

/// <summary>One parameter of a cloud analytics event: a 64-bit integer, a floating value or text.</summary>
public readonly record struct CloudParameter(string Name, CloudParameterKind Kind, long Integer, double Floating, string Text)
{
    public static CloudParameter FromInteger(string name, long value) => new(name, CloudParameterKind.Integer, value, 0d, string.Empty);

    public static CloudParameter FromFloating(string name, double value) => new(name, CloudParameterKind.Floating, 0L, value, string.Empty);

    public static CloudParameter FromText(string name, string value) => new(name, CloudParameterKind.Text, 0L, 0d, value);
}
