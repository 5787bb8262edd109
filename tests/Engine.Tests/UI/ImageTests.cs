/*
 * Checks the geometry an Image reports when partly filled: the visible rectangle of bar fills, as
 * fractions and in screen pixels, and the start and sweep angles of radial fills. The Bar helper
 * supplies a quarter-filled 200x40 image, which the expected numbers rest on.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class ImageTests : IDisposable
{
    private readonly UIScene mScene = new();

    public void Dispose() => mScene.Dispose();

    // Bars: the part shown as fractions from the top-left corner (x, y, width, height).
    [Theory]
    [InlineData(FillMethod.None, FillOrigin.Default, 0f, 0f, 1f, 1f)]
    [InlineData(FillMethod.Horizontal, FillOrigin.Default, 0f, 0f, 0.25f, 1f)]
    [InlineData(FillMethod.Horizontal, FillOrigin.Right, 0.75f, 0f, 0.25f, 1f)]
    [InlineData(FillMethod.Horizontal, FillOrigin.Top, 0f, 0f, 0.25f, 1f)]
    [InlineData(FillMethod.Vertical, FillOrigin.Default, 0f, 0.75f, 1f, 0.25f)]
    [InlineData(FillMethod.Vertical, FillOrigin.Top, 0f, 0f, 1f, 0.25f)]
    public void BarFillsShowTheFilledPartFromTheirOrigin(FillMethod method, FillOrigin origin, float x, float y, float width, float height)
    {
        Image bar = Bar(method, origin);
        // A right origin starts at 1 - 0.25 = 0.75. By default a horizontal bar fills from the
        // left and a vertical one from the bottom; Top does not fit a horizontal bar and acts as
        // the default.
        Assert.Equal(new Rect(x, y, width, height), bar.GetFillBounds());
        // The bar is 200x40 at the canvas's top-left corner.
        Assert.Equal(new Rect(x * 200f, y * 40f, width * 200f, height * 40f), bar.GetFilledScreenRect());
    }

    /// <summary>
    /// Degrees start at the right and grow clockwise on screen: bottom 90, left 180, top 270, which
    /// is the default. A quarter of 360 gives 90, negative when anticlockwise.
    /// </summary>
    [Theory]
    [InlineData(FillOrigin.Default, true, 270f, 90f)]
    [InlineData(FillOrigin.Right, true, 0f, 90f)]
    [InlineData(FillOrigin.Bottom, false, 90f, -90f)]
    [InlineData(FillOrigin.Left, true, 180f, 90f)]
    public void RadialFillsSweepFromTheirOriginInScreenDegrees(FillOrigin origin, bool clockwise, float start, float sweep)
    {
        Image timer = Bar(FillMethod.Radial360, origin);
        timer.FillClockwise = clockwise;
        timer.GetRadialSweep(out float startDegrees, out float sweepDegrees);
        Assert.Equal(start, startDegrees);
        Assert.Equal(sweep, sweepDegrees);
    }

    [Fact]
    public void FillAmountIsClamped()
    {
        Image bar = Bar(FillMethod.Horizontal, FillOrigin.Default);
        bar.FillAmount = 1.7f;
        // Clamping shows on reading the property back, not just in the drawn bounds.
        Assert.Equal(1f, bar.FillAmount);
        bar.FillAmount = -0.2f;
        Assert.Equal(0f, bar.FillAmount);
    }

    private Image Bar(FillMethod method, FillOrigin origin)
    {
        Canvas canvas = mScene.Canvas("Canvas");
        // Anchor y runs upwards, so (0, 1) is the top-left corner, while the screen rectangles
        // measure y downwards from there.
        Image image = UIScene.Element("Bar", canvas, new Vector2(0f, 1f), new Vector2(200f, 40f)).SceneObject.AddBehaviour<Image>();
        image.FillMethod = method;
        image.FillOrigin = origin;
        image.FillAmount = 0.25f;
        return image;
    }
}
