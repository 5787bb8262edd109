using System.Numerics;

namespace Engine.UI;

/// <summary>Measures text in the units of the font size given (canvas units for the UI); the window backend measures its real font.</summary>
public interface ITextMeasurer
{
    /// <summary>Width of the widest line and height of all lines; '\n' starts a new line.</summary>
    Vector2 Measure(string text, float fontSize, bool bold);

    /// <summary>Width of one line of text (no line breaks inside), without allocating.</summary>
    float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold);

    /// <summary>The distance from one line's top to the next line's top.</summary>
    float LineHeight(float fontSize, bool bold);
}
