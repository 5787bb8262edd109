namespace Engine.UI;

/// <summary>The process's text measurer: the window backend puts in the one of its font; headless layout uses the approximate one.</summary>
public static class TextMeasure
{
    private static ITextMeasurer mCurrent = new ApproximateTextMeasurer();

    /// <summary>Labels re-lay themselves when this changes.</summary>
    public static ITextMeasurer Current
    {
        get => mCurrent;
        set => mCurrent = value ?? throw new ArgumentNullException(nameof(value));
    }
}
