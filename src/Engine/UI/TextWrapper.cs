namespace Engine.UI;

/// <summary>Breaks a label's value into lines: at '\n', and at spaces (or inside a word too long for a line) to keep within a width.</summary>
internal static class TextWrapper
{
    /// <summary>Lays out <paramref name="text"/>; appends the lines to <paramref name="lines"/> when given (else only counts).</summary>
    /// <param name="maxWidth">The width to wrap at; 0 or less does not wrap.</param>
    public static WrapResult Wrap(string text, float fontSize, bool bold, float maxWidth, ITextMeasurer measurer, List<TextLine>? lines)
    {
        var result = new WrapResult();
        int start = 0;
        while (true)
        {
            int end = text.IndexOf('\n', start);
            bool isLast = end < 0;
            int paragraphEnd = isLast ? text.Length : end;
            int contentEnd = paragraphEnd > start && text[paragraphEnd - 1] == '\r' ? paragraphEnd - 1 : paragraphEnd;
            WrapParagraph(text, start, contentEnd, fontSize, bold, maxWidth, measurer, lines, ref result);
            if (isLast)
            {
                return result;
            }
            start = end + 1;
        }
    }

    private static void WrapParagraph(string text, int start, int end, float fontSize, bool bold, float maxWidth, ITextMeasurer measurer, List<TextLine>? lines, ref WrapResult result)
    {
        int lineStart = start;
        while (true)
        {
            float full = Width(text, lineStart, end, fontSize, bold, measurer);
            if (maxWidth <= 0f || full <= maxWidth)
            {
                Add(lineStart, end, full, lines, ref result);
                return;
            }
            // The longest run of whole words that fits; the spaces at the break belong to neither line.
            int fitEnd = -1;
            int next = end;
            int scan = lineStart;
            while (scan < end)
            {
                int wordEnd = scan;
                while (wordEnd < end && text[wordEnd] != ' ')
                {
                    wordEnd++;
                }
                if (wordEnd > lineStart && Width(text, lineStart, wordEnd, fontSize, bold, measurer) > maxWidth)
                {
                    break;
                }
                fitEnd = wordEnd;
                scan = SkipSpaces(text, wordEnd, end);
                next = scan;
            }
            if (fitEnd > lineStart)
            {
                Add(lineStart, fitEnd, Width(text, lineStart, fitEnd, fontSize, bold, measurer), lines, ref result);
                if (next >= end)
                {
                    return;
                }
                lineStart = next;
                continue;
            }
            // The first word alone is too wide: break inside it, as many characters as fit (at least one).
            result.BrokeWord = true;
            int cut = lineStart + 1;
            while (cut < end && Width(text, lineStart, cut + 1, fontSize, bold, measurer) <= maxWidth)
            {
                cut++;
            }
            Add(lineStart, cut, Width(text, lineStart, cut, fontSize, bold, measurer), lines, ref result);
            lineStart = SkipSpaces(text, cut, end);
            if (lineStart >= end)
            {
                return;
            }
        }
    }

    private static int SkipSpaces(string text, int index, int end)
    {
        while (index < end && text[index] == ' ')
        {
            index++;
        }
        return index;
    }

    private static float Width(string text, int start, int end, float fontSize, bool bold, ITextMeasurer measurer) =>
        end > start ? measurer.MeasureWidth(text.AsSpan(start, end - start), fontSize, bold) : 0f;

    private static void Add(int start, int end, float width, List<TextLine>? lines, ref WrapResult result)
    {
        lines?.Add(new TextLine(start, end - start, width));
        result.LineCount++;
        result.MaxWidth = MathF.Max(result.MaxWidth, width);
    }
}
