using System.Numerics;

namespace Engine.UI;

/// <summary>A label: its value word-wrapped into its rectangle with the current <see cref="TextMeasure"/>, aligned, optionally shrunk to fit.</summary>
/// <remarks>
/// The lines are laid out lazily and again only when the value, a font setting, the rectangle's size or the measurer
/// changed; reading them allocates nothing. Layout is in canvas units before local scales; draw each line at
/// <see cref="GetLineScreenPosition"/> with <see cref="ScreenFontSize"/>.
/// </remarks>
public sealed class Text : Graphic, ILayoutElement
{
    private const float FIT_TOLERANCE = 0.001f;

    private readonly List<TextLine> mLines = [];
    private string mValue = "";
    private LayoutKey mLaidKey;
    private bool mIsLaidOut;
    private float mLaidFontSize;
    private float mLineHeight;
    private bool mFits;
    private PreferredKey mPreferredWidthKey;
    private bool mHasPreferredWidth;
    private float mPreferredWidth;
    private LayoutKey mPreferredHeightKey;
    private bool mHasPreferredHeight;
    private float mPreferredHeight;

    public string Value
    {
        get => mValue;
        set => mValue = value ?? "";
    }

    /// <summary>The font size in canvas units (the height of an em).</summary>
    public float FontSize { get; set; } = 32f;

    /// <summary>The smallest size <see cref="AutoShrink"/> goes down to.</summary>
    public float MinFontSize { get; set; } = 12f;

    public Alignment Alignment { get; set; } = Alignment.UpperLeft;

    public bool Bold { get; set; }

    /// <summary>Shrinks the font, a unit at a time, until the text fits its rectangle or reaches <see cref="MinFontSize"/>.</summary>
    public bool AutoShrink { get; set; }

    /// <summary>Breaks lines at spaces to keep within the rectangle's width; otherwise only '\n' breaks.</summary>
    public bool WordWrap { get; set; } = true;

    /// <summary>The size the lines were laid out at (below <see cref="FontSize"/> after shrinking).</summary>
    public float LaidOutFontSize
    {
        get
        {
            EnsureLayout();
            return mLaidFontSize;
        }
    }

    /// <summary>Distance between line tops in canvas units, at <see cref="LaidOutFontSize"/>.</summary>
    public float LineHeight
    {
        get
        {
            EnsureLayout();
            return mLineHeight;
        }
    }

    public int LineCount
    {
        get
        {
            EnsureLayout();
            return mLines.Count;
        }
    }

    /// <summary>Whether the laid-out text fits the rectangle (no word broken, within width and height).</summary>
    public bool Fits
    {
        get
        {
            EnsureLayout();
            return mFits;
        }
    }

    /// <summary>The font size to draw with, in screen pixels (canvas scale and local scales included).</summary>
    public float ScreenFontSize => LaidOutFontSize * RectTransform.ScreenScale.Y;

    /// <summary>The width of the longest line at <see cref="FontSize"/> without wrapping.</summary>
    public float PreferredWidth
    {
        get
        {
            ITextMeasurer measurer = TextMeasure.Current;
            var key = new PreferredKey(mValue, FontSize, Bold, measurer);
            if (!mHasPreferredWidth || key != mPreferredWidthKey)
            {
                mPreferredWidth = TextWrapper.Wrap(mValue, FontSize, Bold, 0f, measurer, null).MaxWidth;
                mPreferredWidthKey = key;
                mHasPreferredWidth = true;
            }
            return mPreferredWidth;
        }
    }

    /// <summary>The height of all lines at <see cref="FontSize"/>, wrapped at the current width.</summary>
    public float PreferredHeight
    {
        get
        {
            LayoutKey key = CurrentKey();
            if (!mHasPreferredHeight || key != mPreferredHeightKey)
            {
                float wrapWidth = WordWrap ? key.Width : 0f;
                int lines = TextWrapper.Wrap(mValue, FontSize, Bold, wrapWidth, key.Measurer, null).LineCount;
                mPreferredHeight = lines * key.Measurer.LineHeight(FontSize, Bold);
                mPreferredHeightKey = key;
                mHasPreferredHeight = true;
            }
            return mPreferredHeight;
        }
    }

    public TextLine GetLine(int index)
    {
        EnsureLayout();
        return mLines[index];
    }

    /// <summary>The characters of one line, a slice of <see cref="Value"/> (no allocation).</summary>
    public ReadOnlySpan<char> GetLineText(int index)
    {
        EnsureLayout();
        TextLine line = mLines[index];
        return mValue.AsSpan(line.Start, line.Length);
    }

    /// <summary>The top-left corner of a line's box in canvas units (y up, before local scales), aligned in the rectangle.</summary>
    public Vector2 GetLinePosition(int index)
    {
        EnsureLayout();
        Rect rect = RectTransform.Rect;
        float block = mLines.Count * mLineHeight;
        float top = rect.YMax - (rect.Height - block) * AlignmentMath.FromTop(Alignment) - index * mLineHeight;
        float x = rect.X + (rect.Width - mLines[index].Width) * AlignmentMath.Horizontal(Alignment);
        return new Vector2(x, top);
    }

    /// <summary>The top-left corner of a line's box in screen pixels (top-left origin, y down).</summary>
    public Vector2 GetLineScreenPosition(int index) => RectTransform.LayoutToScreen(GetLinePosition(index));

    private LayoutKey CurrentKey()
    {
        Rect rect = RectTransform.Rect;
        return new LayoutKey(mValue, FontSize, MinFontSize, Bold, AutoShrink, WordWrap, rect.Width, rect.Height, TextMeasure.Current);
    }

    private void EnsureLayout()
    {
        LayoutKey key = CurrentKey();
        if (mIsLaidOut && key == mLaidKey)
        {
            return;
        }
        mLaidKey = key;
        mIsLaidOut = true;
        float width = key.Width;
        float height = key.Height;
        float size = FontSize;
        while (true)
        {
            mLines.Clear();
            WrapResult result = TextWrapper.Wrap(mValue, size, Bold, WordWrap ? width : 0f, key.Measurer, mLines);
            mLineHeight = key.Measurer.LineHeight(size, Bold);
            // A side of zero or less bounds nothing.
            mFits = !result.BrokeWord
                && (width <= 0f || result.MaxWidth <= width + FIT_TOLERANCE)
                && (height <= 0f || result.LineCount * mLineHeight <= height + FIT_TOLERANCE);
            if (!AutoShrink || mFits || size <= MinFontSize)
            {
                break;
            }
            size = MathF.Max(MinFontSize, size - 1f);
        }
        mLaidFontSize = size;
    }

    private readonly record struct LayoutKey(string Value, float FontSize, float MinFontSize, bool Bold, bool AutoShrink, bool WordWrap, float Width, float Height, ITextMeasurer Measurer);

    private readonly record struct PreferredKey(string Value, float FontSize, bool Bold, ITextMeasurer Measurer);
}
