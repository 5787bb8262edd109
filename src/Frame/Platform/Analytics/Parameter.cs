namespace Frame.Platform.Analytics;

/// <summary>One named value of an analytics event; the value keeps its own kind (number, text, enumeration member, date-time or none).</summary>
public readonly record struct Parameter(string Name, object? Value);
