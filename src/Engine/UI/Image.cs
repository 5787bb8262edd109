using Engine.Animation;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>A coloured rectangle, optionally a sprite, optionally rounded, outlined or partly filled (bars, radial timers).</summary>
public sealed class Image : Graphic, IAnimatedFill
{
    private float mFillAmount = 1f;

    /// <summary>The picture, stretched over the rectangle and multiplied by the colour; null draws a plain rectangle.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>How much of the image shows, from 0 to 1 (clamped); only with a <see cref="FillMethod"/> other than none.</summary>
    public float FillAmount
    {
        get => mFillAmount;
        set => mFillAmount = Math.Clamp(value, 0f, 1f);
    }

    public FillMethod FillMethod { get; set; }

    public FillOrigin FillOrigin { get; set; }

    /// <summary>The direction of a radial fill as seen on screen.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>Rounds the corners by this radius in canvas units (0: square).</summary>
    public float CornerRadius { get; set; }

    /// <summary>The outline drawn inside the edge; none while <see cref="OutlineWidth"/> is 0.</summary>
    public Color OutlineColor { get; set; } = Color.Black;

    /// <summary>The outline's width in canvas units.</summary>
    public float OutlineWidth { get; set; }

    /// <summary>The fill origin that applies to the current method.</summary>
    public FillOrigin EffectiveFillOrigin => FillMethod switch
    {
        FillMethod.Horizontal => FillOrigin == FillOrigin.Right ? FillOrigin.Right : FillOrigin.Left,
        FillMethod.Vertical => FillOrigin == FillOrigin.Top ? FillOrigin.Top : FillOrigin.Bottom,
        FillMethod.Radial360 => FillOrigin == FillOrigin.Default ? FillOrigin.Top : FillOrigin,
        _ => FillOrigin.Default,
    };

    /// <summary>
    /// The part of the image a bar fill shows, as fractions of the image from its top-left corner (y down):
    /// use it for both the screen rectangle and the sprite's source region. The whole image for no fill or radial fills.
    /// </summary>
    public Rect GetFillBounds() => FillMethod switch
    {
        FillMethod.Horizontal => EffectiveFillOrigin == FillOrigin.Right
            ? new Rect(1f - mFillAmount, 0f, mFillAmount, 1f)
            : new Rect(0f, 0f, mFillAmount, 1f),
        FillMethod.Vertical => EffectiveFillOrigin == FillOrigin.Top
            ? new Rect(0f, 0f, 1f, mFillAmount)
            : new Rect(0f, 1f - mFillAmount, 1f, mFillAmount),
        _ => new Rect(0f, 0f, 1f, 1f),
    };

    /// <summary>The screen rectangle a bar fill covers (pixels, top-left origin, y down).</summary>
    public Rect GetFilledScreenRect()
    {
        Rect screen = RectTransform.ScreenRect;
        Rect fill = GetFillBounds();
        return new Rect(screen.X + fill.X * screen.Width, screen.Y + fill.Y * screen.Height, fill.Width * screen.Width, fill.Height * screen.Height);
    }

    /// <summary>
    /// A radial fill as a sector around the rectangle's centre, in screen degrees (0 points right, positive turns
    /// clockwise on screen, as Raylib's sectors do): it runs from <paramref name="startDegrees"/> to
    /// <paramref name="startDegrees"/> + <paramref name="sweepDegrees"/> (the sweep is negative counter-clockwise).
    /// </summary>
    public void GetRadialSweep(out float startDegrees, out float sweepDegrees)
    {
        startDegrees = EffectiveFillOrigin switch
        {
            FillOrigin.Right => 0f,
            FillOrigin.Bottom => 90f,
            FillOrigin.Left => 180f,
            _ => 270f,
        };
        sweepDegrees = 360f * mFillAmount * (FillClockwise ? 1f : -1f);
    }
}
