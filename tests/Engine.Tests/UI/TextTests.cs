/*
 * Checks how text is broken into lines, shrunk, aligned and measured. Label builds a centred text
 * at font size 10 and Lines joins its laid-out lines with a bar, so a whole layout compares as one
 * string. No test steps the host: reading a line, a size or a position after a change has to give
 * the new layout. The expected numbers rest on the default measurer's widths per character, 5.6
 * units or 6.2 in bold at this size, and on a line height of 12. The measurer is shared static
 * state, so the test that swaps it puts it back.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class TextTests : IDisposable
{
    private readonly UIScene mScene = new();
    private readonly Canvas mCanvas;

    public TextTests()
    {
        mCanvas = mScene.Canvas("Canvas");
    }

    public void Dispose() => mScene.Dispose();

    // At font size 10 every character is 5.6 units wide: a 60-unit line holds ten.
    [Theory]
    [InlineData("hello world", "hello|world")]
    [InlineData("a bb ccc dddd", "a bb ccc|dddd")]
    [InlineData("hello     world", "hello|world")]
    [InlineData("abcdefghijklmn", "abcdefghij|klmn")]
    [InlineData("one\ntwo  three", "one|two  three")]
    [InlineData("ab\r\n\ncd", "ab||cd")]
    [InlineData("", "")]
    [InlineData("fits here!", "fits here!")]
    public void WrapsAtSpacesHardBreaksAndInsideOverlongWords(string value, string expected)
    {
        Text text = Label(value, new Vector2(60f, 200f));
        // "hello world" needs 11 x 5.6 = 61.6 units and wraps, while "fits here!" needs 56 and
        // stays whole. Spaces at a wrap are dropped, but those inside a line are kept. A carriage
        // return with its line feed counts as one break, so the next line feed leaves an empty
        // line.
        Assert.Equal(expected, Lines(text));
        Assert.Equal(10f, text.LaidOutFontSize);
        Assert.Equal(12f, text.LineHeight, 4);
    }

    [Fact]
    public void WithoutWordWrapOnlyHardBreaksSplitLines()
    {
        Text text = Label("hello world\nagain", new Vector2(60f, 200f));
        text.WordWrap = false;
        Assert.Equal("hello world|again", Lines(text));
        // The first line is 61.6 units wide in a 60-unit box; the height is ample, so the width
        // alone makes it not fit.
        Assert.False(text.Fits);
    }

    [Theory]
    [InlineData(60f, 12f, 6f, 9f, "hello world", true)]
    [InlineData(20f, 12f, 6f, 6f, "hello|world", false)]
    [InlineData(100f, 50f, 6f, 10f, "hello world", true)]
    public void AutoShrinkFindsTheLargestSizeThatFitsDownToTheMinimum(float width, float height, float minSize, float expectedSize, string expectedLines, bool fits)
    {
        Text text = Label("hello world", new Vector2(width, height));
        text.AutoShrink = true;
        text.MinFontSize = minSize;
        // In the 60x12 box there is room for one line, which takes 6.16 units per unit of font
        // size: 61.6 at size 10, 55.44 at size 9. In the 20x12 box even the minimum of 6 needs two
        // lines, 14.4 high, so the text stays at 6 and reports that it does not fit.
        Assert.Equal(expectedSize, text.LaidOutFontSize);
        Assert.Equal(expectedLines, Lines(text));
        Assert.Equal(fits, text.Fits);
    }

    [Fact]
    public void RelaysWhenTheValueTheRectangleOrTheMeasurerChanges()
    {
        Text text = Label("hello world", new Vector2(60f, 200f));
        Assert.Equal(2, text.LineCount);
        text.Value = "hi";
        Assert.Equal("hi", Lines(text));
        text.Value = "hello world";
        // Widening the box to 100 is enough for the 61.6 units, so the two lines become one.
        text.RectTransform.SizeDelta = new Vector2(100f, 200f);
        Assert.Equal("hello world", Lines(text));

        ITextMeasurer previous = TextMeasure.Current;
        try
        {
            TextMeasure.Current = new WideMeasurer();
            // At 10 units per character the text is 110 wide and no longer fits in 100. Neither
            // the value nor the rectangle changed, so the swapped measurer alone must cause the
            // new layout.
            Assert.Equal("hello|world", Lines(text));
        }
        finally
        {
            // Restored even when the assertion fails, as other tests would otherwise measure with
            // the wide one.
            TextMeasure.Current = previous;
        }
        Assert.Equal("hello world", Lines(text));
    }

    [Theory]
    [InlineData(Alignment.UpperLeft, 0f, 0f)]
    [InlineData(Alignment.MiddleCenter, 36f, 38f)]
    [InlineData(Alignment.LowerRight, 72f, 76f)]
    public void LinesAreAlignedInTheRectangleAndMappedToTheScreen(Alignment alignment, float left, float down)
    {
        // "abcde" is 28 wide in a 100x100 box; two lines are 24 high.
        Text text = Label("abcde\nab", new Vector2(100f, 100f));
        text.Alignment = alignment;
        Rect rect = text.RectTransform.Rect;
        Vector2 first = text.GetLinePosition(0);
        // The slack is 100 - 28 = 72 across and 100 - 24 = 76 down: none of it goes before the
        // text at the upper left, half in the centre, all at the lower right.
        Assert.Equal(rect.X + left, first.X, 3);
        Assert.Equal(rect.YMax - down, first.Y, 3);
        Assert.Equal(rect.YMax - down - 12f, text.GetLinePosition(1).Y, 3);
        Assert.Equal("ab", text.GetLineText(1).ToString());

        mScene.SetScreen(1920, 1080);
        Vector2 screen = text.GetLineScreenPosition(0);
        // The rectangle read earlier still holds, because 1920x1080 is again 1280x720 units at
        // scale 1.5. Layout y points up and screen y down, hence the subtraction from 720.
        Assert.Equal((rect.X + left) * 1.5f, screen.X, 2);
        Assert.Equal((720f - rect.YMax + down) * 1.5f, screen.Y, 2);
        Assert.Equal(15f, text.ScreenFontSize, 3);
    }

    [Fact]
    public void PreferredSizesAreTheUnwrappedWidthAndTheWrappedHeight()
    {
        Text text = Label("hello world", new Vector2(60f, 10f));
        text.Bold = true;
        // The preferred width ignores the box and wrapping: 11 x 6.2 = 68.2.
        Assert.Equal(11 * 6.2f, text.PreferredWidth, 3);
        // Bold, "hello world" is wider than the 60-unit box: at that width it takes two lines.
        Assert.Equal(24f, text.PreferredHeight, 3);
    }

    private Text Label(string value, Vector2 size)
    {
        Text text = UIScene.Element("Label", mCanvas, new Vector2(0.5f, 0.5f), size).SceneObject.AddBehaviour<Text>();
        text.FontSize = 10f;
        text.Value = value;
        return text;
    }

    /// <summary>
    /// An empty string comes out of both no lines and one empty line, so this cannot tell those two
    /// apart.
    /// </summary>
    private static string Lines(Text text)
    {
        var lines = new List<string>();
        for (int i = 0; i < text.LineCount; i++)
        {
            lines.Add(text.GetLineText(i).ToString());
        }
        return string.Join('|', lines);
    }

    /// <summary>One font size per character: a real font would measure differently from the approximation.</summary>
    private sealed class WideMeasurer : ITextMeasurer
    {
        /// <summary>
        /// Widths here are the character count times the font size, for example 5 x 10 = 50 for
        /// "hello" at size 10.
        /// </summary>
        public Vector2 Measure(string text, float fontSize, bool bold) => new(text.Length * fontSize, fontSize);

        public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold) => text.Length * fontSize;

        public float LineHeight(float fontSize, bool bold) => fontSize;
    }
}
