namespace Frame.Platform.Analytics;

/// <summary>The kinds of value the cloud analytics service takes.</summary>
public enum CloudParameterKind
{
    Integer = 0,
    Floating = 1,
    Text = 2,
}
