/*
 * Checks how anchors, pivots, parents and local scale turn into rectangles, in two coordinate
 * systems. Rect is in canvas units with y pointing up from the bottom, while ScreenRect is in
 * pixels with y pointing down from the top. The canvas stays 720 units high at the screen sizes
 * used, so one unit is height / 720 pixels. The tests change an input and read the rectangles
 * straight away, without stepping the host, so the values must be current on every read.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class RectTransformTests : IDisposable
{
    private readonly UIScene mScene = new();

    public void Dispose() => mScene.Dispose();

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(800, 720)]
    public void CornerButtonsStayInTheirCornerAndStretchedPanelsFill(int width, int height)
    {
        // Set before the canvas is built, so this covers a canvas that starts at the given size; a
        // later resize is covered by the next test.
        mScene.SetScreen(width, height);
        Canvas canvas = mScene.Canvas("Canvas");
        // 20 units in from the bottom-right corner, 200x80 units.
        RectTransform corner = UIScene.Element("Corner", canvas, new Vector2(1f, 0f), new Vector2(200f, 80f), new Vector2(-20f, 20f));
        var panel = new SceneObject("Panel");
        panel.Transform.SetParent(canvas.Transform, false);
        var panelRect = panel.AddBehaviour<RectTransform>();
        panelRect.Stretch(inset: 10f);

        float scale = height / 720f;
        Assert.Equal(scale, canvas.Scale, 4);
        Assert.Equal(720f, canvas.RectTransform.Rect.Height, 3);
        Assert.Equal(width / scale, canvas.RectTransform.Rect.Width, 3);
        // The button's top edge is 20 + 80 = 100 units above the screen's bottom, and its left
        // edge 20 + 200 = 220 units from the right. At 1920x1080 the scale is 1.5, which gives x
        // 1590, y 930 and 300x120 pixels.
        AssertRect(new Rect(width - 220f * scale, height - 100f * scale, 200f * scale, 80f * scale), corner.ScreenRect);
        AssertRect(new Rect(10f * scale, 10f * scale, width - 20f * scale, height - 20f * scale), panelRect.ScreenRect);
    }

    [Fact]
    public void RectsFollowScreenResizesAndParentChanges()
    {
        Canvas canvas = mScene.Canvas("Canvas");
        RectTransform parent = UIScene.Element("Parent", canvas, new Vector2(0f, 1f), new Vector2(400f, 200f));
        RectTransform child = UIScene.Element("Child", parent, new Vector2(1f, 0f), new Vector2(50f, 50f));
        // Top-left parent at (0, 520)..(400, 720); the child in its bottom-right corner.
        Assert.Equal(new Rect(350f, 520f, 50f, 50f), child.Rect);

        parent.SizeDelta = new Vector2(600f, 200f);
        // The parent's left edge is pinned by its pivot, so widening it by 200 moves its right
        // edge, and the child with it, from 350 to 550.
        Assert.Equal(new Rect(550f, 520f, 50f, 50f), child.Rect);

        mScene.SetScreen(1920, 1080);
        // The child spans 520 to 570 in canvas units, so its top is 720 - 570 = 150 units below
        // the screen's top, scaled by 1.5.
        AssertRect(new Rect(550f * 1.5f, 150f * 1.5f, 75f, 75f), child.ScreenRect);

        parent.AnchoredPosition = new Vector2(100f, -20f);
        Assert.Equal(new Rect(650f, 500f, 50f, 50f), child.Rect);
    }

    [Fact]
    public void LocalScaleScalesTheSubtreeAboutThePivotAndZIsIgnored()
    {
        Canvas canvas = mScene.Canvas("Canvas");
        // A 400x200 window centred on the screen, popped to half size.
        RectTransform window = UIScene.Element("Window", canvas, new Vector2(0.5f, 0.5f), new Vector2(400f, 200f));
        RectTransform corner = UIScene.Element("Corner", window, new Vector2(1f, 1f), new Vector2(40f, 40f));
        window.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        // A depth offset must not shift any rectangle; it stays set through the assertions below.
        window.Transform.LocalPosition = new Vector3(0f, 0f, 55f);

        // Rect leaves the element's own scale out; ScreenRect includes it, shrinking the window
        // about its centre at (640, 360).
        Assert.Equal(new Rect(440f, 260f, 400f, 200f), window.Rect);
        AssertRect(new Rect(540f, 310f, 200f, 100f), window.ScreenRect);
        // The child shrinks with it and stays in the window's top-right corner.
        AssertRect(new Rect(720f, 310f, 20f, 20f), corner.ScreenRect);
        Assert.Equal(new Vector2(0.5f, 0.5f), corner.ScreenScale);

        // Undoing the parent's scale must reach the child too: its full-size rectangle is 40x40
        // with its left edge at 840 - 40 = 800.
        window.Transform.LocalScale = Vector3.One;
        AssertRect(new Rect(800f, 260f, 40f, 40f), corner.ScreenRect);
    }

    [Fact]
    public void WorldCornersRunClockwiseFromBottomLeftInScreenPixels()
    {
        Canvas canvas = mScene.Canvas("Canvas");
        RectTransform box = UIScene.Element("Box", canvas, new Vector2(0f, 1f), new Vector2(100f, 50f), new Vector2(10f, -20f));
        Span<Vector2> corners = stackalloc Vector2[4];
        box.GetWorldCorners(corners);
        // The box's top is 20 units below the screen's top and its bottom 20 + 50 = 70. The order
        // is bottom left, top left, top right, bottom right, with y growing downwards.
        Assert.Equal(new Vector2(10f, 70f), corners[0]);
        Assert.Equal(new Vector2(10f, 20f), corners[1]);
        Assert.Equal(new Vector2(110f, 20f), corners[2]);
        Assert.Equal(new Vector2(110f, 70f), corners[3]);
        Vector2 back = box.ScreenToLayout(box.LayoutToScreen(new Vector2(33f, 44f)));
        Assert.Equal(33f, back.X, 3);
        Assert.Equal(44f, back.Y, 3);
    }

    /// <summary>
    /// Compares to two decimals, since scaled values carry floating-point error that an exact Rect
    /// comparison would reject.
    /// </summary>
    private static void AssertRect(Rect expected, Rect actual)
    {
        Assert.Equal(expected.X, actual.X, 2);
        Assert.Equal(expected.Y, actual.Y, 2);
        Assert.Equal(expected.Width, actual.Width, 2);
        Assert.Equal(expected.Height, actual.Height, 2);
    }
}
