using System.Numerics;
using Engine.UI;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>Measures labels with the real font: once at a reference size, scaled linearly to the size asked for.</summary>
internal sealed unsafe class RaylibTextMeasurer : ITextMeasurer
{
    /// <summary>Gap between glyphs as a share of the font size, as it is drawn.</summary>
    public const float SPACING = 0.02f;

    /// <summary>Line distance as a share of the font size.</summary>
    public const float LINE_HEIGHT = 1.2f;

    private readonly FontLibrary mFonts;
    private readonly Utf8Text mUtf8 = new();

    public RaylibTextMeasurer(FontLibrary fonts)
    {
        mFonts = fonts;
    }

    public Vector2 Measure(string text, float fontSize, bool bold)
    {
        float width = 0f;
        int lines = 0;
        foreach (Range range in text.AsSpan().Split('\n'))
        {
            width = MathF.Max(width, MeasureWidth(text.AsSpan()[range], fontSize, bold));
            lines++;
        }
        return new Vector2(width, Math.Max(lines, 1) * LineHeight(fontSize, bold));
    }

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold)
    {
        if (text.IsEmpty)
        {
            return 0f;
        }
        Font font = mFonts.Get(FontLibrary.MEASURE_SIZE, bold);
        byte[] bytes = mUtf8.Encode(text);
        fixed (byte* pointer = bytes)
        {
            Vector2 size = Rl.MeasureTextEx(font, (sbyte*)pointer, FontLibrary.MEASURE_SIZE, FontLibrary.MEASURE_SIZE * SPACING);
            return size.X * fontSize / FontLibrary.MEASURE_SIZE;
        }
    }

    public float LineHeight(float fontSize, bool bold) => fontSize * LINE_HEIGHT;
}
