namespace Engine.UI;

/// <summary>The current runtime's text measurer (<see cref="Runtime.TextMeasurer"/>).</summary>
public static class TextMeasure
{
    /// <summary>Labels re-lay themselves when this changes.</summary>
    public static ITextMeasurer Current
    {
        get => Runtime.Current.TextMeasurer;
        set => Runtime.Current.TextMeasurer = value;
    }
}
