/*
 * Estimates text size by counting UTF-16 chars and multiplying by fixed em factors of the font
 * size, keeping no state between calls.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>A font-free measurer with fixed advances, so layout without a window is stable and predictable.</summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    /// <summary>Advance of every character, in font sizes (em).</summary>
    public const float CHAR_EM = 0.56f;

    public const float BOLD_CHAR_EM = 0.62f;

    public const float LINE_HEIGHT_EM = 1.2f;

    /// <summary>
    /// At size 10, not bold, "ab\ncde" has a longest line of 3 and 2 lines, giving about 16.8 by
    /// 24.
    /// </summary>
    public Vector2 Measure(string text, float fontSize, bool bold)
    {
        // Starts at one, so empty text is still one line high.
        int lines = 1;
        int longest = 0;
        int current = 0;
        foreach (char c in text)
        {
            if (c == '\n')
            {
                lines++;
                current = 0;
            }
            else if (c != '\r')
            {
                current++;
                // Updated per character, so a last line without a newline counts too.
                longest = Math.Max(longest, current);
            }
        }
        return new Vector2(longest * Advance(fontSize, bold), lines * LineHeight(fontSize, bold));
    }

    /// <summary>
    /// Breaks add no width but do not restart the count: "ab\ncd" gives four advances, where
    /// Measure gives two.
    /// </summary>
    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold)
    {
        int count = 0;
        foreach (char c in text)
        {
            if (c != '\n' && c != '\r')
            {
                count++;
            }
        }
        return count * Advance(fontSize, bold);
    }

    /// <summary>
    /// Weight changes only the advance, so bold lines are equally high.
    /// </summary>
    public float LineHeight(float fontSize, bool bold) => LINE_HEIGHT_EM * fontSize;

    private static float Advance(float fontSize, bool bold) => (bold ? BOLD_CHAR_EM : CHAR_EM) * fontSize;
}
