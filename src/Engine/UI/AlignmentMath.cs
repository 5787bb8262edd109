namespace Engine.UI;

/// <summary>The fractions behind an <see cref="Alignment"/>: how far along the free space content is pushed.</summary>
internal static class AlignmentMath
{
    /// <summary>0 for left, 0.5 for centre, 1 for right.</summary>
    public static float Horizontal(Alignment alignment) => (int)alignment % 3 * 0.5f;

    /// <summary>0 for upper, 0.5 for middle, 1 for lower: measured downwards from the top.</summary>
    public static float FromTop(Alignment alignment) => (int)alignment / 3 * 0.5f;
}
